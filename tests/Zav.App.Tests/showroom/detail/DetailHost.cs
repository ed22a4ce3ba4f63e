using Zav.App.Tests.Shell;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Showroom.Detail;

/// <summary>
/// The city on the installed sample with the showroom open, and a small world-record table of
/// its own: the make "Ax" with a legend scheme car whose rows are "_UR", base and "_EC", a car
/// whose base row has no stars followed by an "_EC" row, and a tuner car.
/// </summary>
internal sealed class DetailHost : IDisposable
{
    public DetailHost()
    {
        City.StartWithoutTutorials();
        City.M.CheckMapPinClick(0);
        City.Host.RunFor(1.1);
        VWR =
        [
            Row("Ax_Alpha_2001_UR", "P.P", tier: 0),
            Row("Ax_Alpha_2001", "P.P.P", tier: 0),
            Row("Ax_Alpha_2001_EC", "P.P.P.P.P", tier: 0),
            Row("Ax_Beta_2002", "0", tier: 1),
            Row("Ax_Beta_2002_EC", "1.1.1", tier: 1),
            Row("Ax_GammaTNR_2003", "1.1", tier: 0),
        ];
        VWR[1].WRNITRO = "120/2.5";
        VWR[1].WRTIRE = "80/95";
        VWR[1].WRDriver = "Kim";
        VWR[1].WRBest = "7.512";
        VWR[1].WRdyno = "7.900";
        VWR[1].WRpp = "612";
        VWR[1].WRevo = "14";
        VWR[1].WRFD = "3.45";
        VWR[1].WRAddon = "Slicks";
        VWR[1].Vision = "Tuned";
        VWR[1].SHIFT = "https://video.example/alpha";
        VWR[5].WRDriver = "n.A.";
        VWR_rating_t1 = Ranking("Ax_Alpha_2001_EC", "Ax_Alpha_2001", "Ax_Zeta_2001", "Ax_Alpha_2001_UR");
        VWR_rating_t2 = Ranking("Ax_Beta_2002");
    }

    public CityHost City { get; } = new();

    public ZAV_ruvudeda S => ZAV_ruvudeda.mgr!;

    public ZAV_ruvudeda.UI UI => S.UI_manager;

    public static string ContentRoot => cachedManifest!.branch!;

    /// <summary>The legend car with a scheme and all three rows.</summary>
    public static dACarData Alpha() => new()
    {
        aCRDB = "Ax_Alpha_2001", aTier = 0, aFpin = 1, aUpgradeCost = 1234567, aRare = StarRarityType.Purple, aLegend = true, aSchemeID = "S1",
        VeskAvailable = true, VeskWR_id = 1,
    };

    /// <summary>A scheme car whose base row has no stars and whose "_EC" row has three.</summary>
    public static dACarData Beta() => new()
    {
        aCRDB = "Ax_Beta_2002", aTier = 1, aRare = StarRarityType.Gold, aSchemeID = "S2", VeskAvailable = true, VeskWR_id = 3,
    };

    /// <summary>A tuner car without a scheme, four gold stars from the pricing table.</summary>
    public static dACarData Gamma() => new()
    {
        aCRDB = "Ax_GammaTNR_2003", aTier = 0, aRare = StarRarityType.Gold, aCountStar = 4, VeskAvailable = true, VeskWR_id = 5,
    };

    /// <summary>Opens the detail screen through the guard and runs until it is built and the frame's destructions are done.</summary>
    public void Open(dACarData? car, int effmode = 0, bool exter = true)
    {
        S.StartIEnumerator(S.InfoCoroutine(car, exter, effmode));
        City.Host.RunUntil(() => !CoroutineExtern.isRunning, 5, "the detail screen");
        City.Host.RunFrame();
    }

    /// <summary>Runs a guarded redraw (variant change, browser) to its end.</summary>
    public void Settle()
    {
        City.Host.RunUntil(() => !CoroutineExtern.isRunning, 5, "the transition");
        City.Host.RunFrame();
    }

    public SceneObject[] Stars() => [.. UI.CarInfo_main_starspace.Children.Where(c => !c.IsDestroyed)];

    public static VeskWR Row(string key, string star, int tier) => new()
    {
        DBName = key, Star = star, Tier = tier, WRNITRO = "0/0", WRTIRE = "0/0", WRDriver = "Lee", WRBest = "9", WRdyno = "9", SHIFT = "",
    };

    public static List<VeskWRrating> Ranking(params string[] keys) => [.. keys.Select(k => new VeskWRrating { DBName = k })];

    public void Dispose() => City.Dispose();
}
