using Zav.App.Tests.Shell;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Showroom;

/// <summary>
/// The city on a headless host with the showroom open at its make window, started with no set
/// files. Tests that need exact content replace the store's tables with a small fixture of their
/// own (<see cref="UseCars"/>, <see cref="Car"/>) after the start-up; the host resets them.
/// </summary>
internal sealed class ShowroomHost : IDisposable
{
    public ShowroomHost(bool open = true, bool keepSets = false)
    {
        if (!keepSets)
        {
            DeleteSets();
        }

        City = new CityHost();
        City.StartWithoutTutorials();
        if (open)
        {
            Open();
        }
    }

    public CityHost City { get; }

    public HeadlessHost Host => City.Host;

    public ZAV_ruvudeda S => ZAV_ruvudeda.mgr ?? throw new InvalidOperationException("no showroom");

    public ZAV_ruvudeda.UI UI => S.UI_manager;

    public static string SetsFolder => Path.Combine(CityHost.SampleFolder, "RuvuDeda", "Settings");

    /// <summary>Opens the showroom from its city pin and waits for its make window.</summary>
    public void Open()
    {
        City.M.CheckMapPinClick(0);
        Settle();
    }

    /// <summary>Runs until no guarded transition runs any more, then a frame for the deferred destruction.</summary>
    public void Settle()
    {
        Host.RunUntil(() => !CoroutineExtern.isRunning, 10, "the showroom's transition to end");
        Host.RunFrame();
    }

    /// <summary>Starts a task through the transition guard, as the showroom's controls do, and lets it finish.</summary>
    public void Run(System.Collections.IEnumerator task)
    {
        S.StartIEnumerator(task);
        Settle();
    }

    /// <summary>Clicks BACK and lets its transition finish.</summary>
    public void Back()
    {
        UI.BACK.GetComponent<Button>()!.onClick.Invoke();
        Settle();
    }

    /// <summary>The live cells of the current car list or collection screen, in creation order.</summary>
    public SceneObject[] Cells => SceneObject.FindAllWithTag("AS_car").Where(c => !c.IsDestroyed).ToArray();

    /// <summary>The names the cells show, in creation order (<see cref="UseCars"/> names every car after its key).</summary>
    public string[] CellKeys(SceneObject? grid = null) => Cells.Where(c => grid is null || c.Parent == grid).Select(NameOfCell).ToArray();

    public static string NameOfCell(SceneObject cell) =>
        cell.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault()?.text ?? "?";

    public static dACarData Car(string key, int tier = 0, StarRarityType rare = StarRarityType.Gold, int stars = 0, int season = 0,
        bool collections = false, bool legend = false, bool isNew = false, string? scheme = null, int wr = -1) => new()
    {
        aCRDB = key,
        aTier = tier,
        aRare = rare,
        aCountStar = stars,
        aSeasonNum = season,
        aCollections = collections,
        aLegend = legend,
        aNew = isNew,
        aSchemeID = scheme,
        VeskAvailable = wr >= 0,
        VeskWR_id = Math.Max(0, wr),
    };

    /// <summary>Replaces the make list with units built from the cars' keys, in order of first appearance.</summary>
    public static void UseCars(params dACarData[] cars)
    {
        var marks = new List<MarkUnit>();
        foreach (var car in cars)
        {
            var make = MakeOf(car.aCRDB!);
            var unit = marks.FirstOrDefault(u => u.mark == make);
            if (unit is null)
            {
                marks.Add(unit = new MarkUnit { mark = make, cars = [] });
            }

            unit.cars!.Add(car);
        }

        setup = new AZAV { marks = marks };
        UseNames([.. cars.Select(c => (c.aCRDB!, c.aCRDB!))]);
    }

    /// <summary>Gives the localisation table medium names: pairs of car key and name.</summary>
    public static void UseNames(params (string Key, string Name)[] names) =>
        ZAV_alicezation.LI = new TranslationDataAsset
        {
            TranslationsFrom = [.. names.Select(n => "TEXT_CAR_" + n.Key + "_MEDIUM")],
            TranslationsTo = [.. names.Select(n => n.Name)],
        };

    public void Dispose()
    {
        City.Dispose();
        DeleteSets();
    }

    private static void DeleteSets()
    {
        var folder = Path.Combine(CityHost.SampleFolder, "RuvuDeda");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
