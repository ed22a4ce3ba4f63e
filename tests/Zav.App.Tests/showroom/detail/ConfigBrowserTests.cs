/*
 * Checks how a car's visual configurations are read from its archive and shown, first as a block
 * on the detail screen and then in a browser with wrapping arrows. The constructor fills the part
 * catalogue and writes archives and one picture to disk, where opening a car finds them by key.
 * Tests open a car, start the browser with InfoGachaCall("start") and let Settle finish that
 * transition. The arrow calls take effect at once and need no Settle.
 */
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Showroom.Detail;

/// <summary>
/// The configuration block of the detail screen and the configuration browser, on visual archives
/// written into the content root under keys of the make "Cf" that the sample does not use.
/// </summary>
public sealed class ConfigBrowserTests : IDisposable
{
    /// <summary>
    /// Livery ID of a configuration that has no livery; the browser shows it as "NONE" with ID -1.
    /// </summary>
    private const int NoPart = int.MaxValue;

    /// <summary>
    /// Created before the constructor body runs, which matters because Archive and Picture take
    /// their folder from the manifest through ContentRoot.
    /// </summary>
    private readonly DetailHost d = new();

    public ConfigBrowserTests()
    {
        CVD = new CarVisualDataJson
        {
            paints = new CarPaintLibrary { CarPaints = [new CarPaint { ID = 101, Name = "Red" }, new CarPaint { ID = 102, Name = "Blue" }, new CarPaint { ID = 103, Name = "Gold" }] },
            interiors = new CarInteriorLibrary { CarInteriors = [new CarInterior { ID = 201, Zone1Name = "Black", Zone2Name = "Grey" }] },
            callipers = new CarCalliperLibrary { CarCallipers = [new CarCalliper { ID = 301, Name = "Yellow" }] },
            liveries = new CarLiveryLibrary { CarLiveries = [new CarLivery { ID = 401, NameID = "Stripes" }] },
        };
        // The last number of each entry is its duplicate value, and entries with a negative one
        // are not offered. Here the -1 entry drops out, leaving Red, Blue and Gold as 1 to 3 of 3.
        Archive("Cf_Three_2001", (101, 201, 301, 401, 0), (102, 999, 301, NoPart, -1), (102, 201, 301, NoPart, 1), (103, 201, 301, 401, 4));
        // The -2 entry is dropped too, so this car has a single configuration and no browser
        // button.
        Archive("Cf_One_2001", (101, 201, 301, 401, 0), (102, 201, 301, 401, -2));
        // The picture number is the zero-based position among the offered configurations, so 1
        // belongs to Blue, shown as "#2/3", even though Blue is third in the archive.
        Picture("Cf_Three_2001", 1);
    }

    public void Dispose() => d.Dispose();

    private ZAV_ruvudeda.UI UI => d.UI;

    private static ZAV_database.dACarData Car(string key) => new() { aCRDB = key, aTier = 0 };

    private static void Archive(string key, params (int paint, int inter, int calli, int livery, int duplicate)[] configs)
    {
        // Doubled braces are literal ones in an interpolated string. The letter, livery zone set
        // and wheel name are the same throughout because no test here looks at them.
        var list = string.Join(",", configs.Select(c =>
            $"{{\"gachaLetter\":\"A\",\"duplicate\":{c.duplicate},\"PaintID\":{c.paint},\"InteriorID\":{c.inter},\"CalliperID\":{c.calli},\"LiveryZonesSetID\":1,\"LiveryID\":{c.livery},\"WheelBundleName\":\"W\"}}"));
        var path = Path.Combine(DetailHost.ContentRoot, "CVD", key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{\"format\":\"zav-archive/1\",\"objects\":{\"common\":{\"CarVisualsData\":{\"GachaInvertor\":[],\"GachaConfigs\":[" + list + "]}}}}");
    }

    private static void Picture(string key, int index)
    {
        var folder = Path.Combine(DetailHost.ContentRoot, "Gacha", "Cf", key);
        Directory.CreateDirectory(folder);
        // Any readable image will do, since tests compare only the source path. Overwriting lets
        // the constructor run again over a file that is already there.
        File.Copy(Path.Combine(ResourceLibrary.DefaultRoot, "UI", "random.png"), Path.Combine(folder, index + ".jpg"), overwrite: true);
    }

    [Fact]
    public void The_detail_screen_names_the_first_configuration_and_offers_the_browser_for_two_or_more()
    {
        // Set before opening, because the bracketed IDs are written while the screen is being
        // built.
        d.S.PROmode = true;
        d.Open(Car("Cf_Three_2001"));
        Assert.True(UI.CarInfo_CVD.ActiveSelf);
        Assert.Equal(("Red", "Black\nGrey", "Yellow", "Stripes"), (UI.CarInfo_CVD_p.text, UI.CarInfo_CVD_i.text, UI.CarInfo_CVD_c.text, UI.CarInfo_CVD_l.text));
        Assert.Equal(("[101]", "[201]", "[301]", "[401]"), (UI.CarInfo_CVD_pid.text, UI.CarInfo_CVD_iid.text, UI.CarInfo_CVD_cid.text, UI.CarInfo_CVD_lid.text));
        Assert.True(UI.CarInfo_main_gacha.ActiveSelf);
        // The archive must be unloaded again once its configurations have been read.
        Assert.Empty(AssetArchive.AllLoaded);

        d.S.PROmode = false;
        d.Open(Car("Cf_One_2001"));
        Assert.False(UI.CarInfo_main_gacha.ActiveSelf);
        // The ID texts held "[101]" and the like from the previous car, so they have to be
        // emptied, not just left alone.
        Assert.All(new[] { UI.CarInfo_CVD_pid, UI.CarInfo_CVD_iid, UI.CarInfo_CVD_cid, UI.CarInfo_CVD_lid }, t => Assert.Equal("", t.text));

        // No archive exists under this key, so the whole block is hidden along with the button.
        d.Open(Car("Cf_Missing_2001"));
        Assert.False(UI.CarInfo_CVD.ActiveSelf);
        Assert.False(UI.CarInfo_main_gacha.ActiveSelf);
    }

    [Fact]
    public void The_browser_opens_at_the_first_configuration_and_its_arrows_wrap_around()
    {
        d.Open(Car("Cf_Three_2001"));
        d.S.InfoGachaCall("start");
        d.Settle();
        Assert.Equal(3, d.S.ActiveSection);
        Assert.Equal("#1/3", UI.CarGacha_option.text);
        // The first configuration has no picture file, so each car image falls back to the
        // placeholder.
        Assert.All(UI.CarGacha_Car, i => Assert.Equal("UI/legacy/0", i.sprite!.Source));

        // Back from position 1 of 3 wraps to 3. The two steps forward then pass through 1 and end
        // at 2.
        d.S.InfoGachaCall("cur-");
        Assert.Equal("#3/3", UI.CarGacha_option.text);
        Assert.Equal("Gold", UI.CarGacha_CVD_p.text);
        d.S.InfoGachaCall("cur+");
        d.S.InfoGachaCall("cur+");
        Assert.Equal("#2/3", UI.CarGacha_option.text);
        Assert.All(UI.CarGacha_Car, i => Assert.Equal("/Gacha/Cf/Cf_Three_2001/1.jpg", i.sprite!.Source));
        // An unknown command leaves the position unchanged.
        d.S.InfoGachaCall("other");
        Assert.Equal("#2/3", UI.CarGacha_option.text);

        // Every opening starts again at the first configuration.
        d.S.InfoGachaCall("start");
        d.Settle();
        Assert.Equal("#1/3", UI.CarGacha_option.text);
    }

    [Fact]
    public void With_one_configuration_both_arrows_stay_on_it()
    {
        d.Open(Car("Cf_One_2001"));
        d.S.InfoGachaCall("start");
        d.Settle();
        d.S.InfoGachaCall("cur+");
        Assert.Equal("#1/1", UI.CarGacha_option.text);
        d.S.InfoGachaCall("cur-");
        // The stored position counts from 0, while the label counts from 1.
        Assert.Equal(0, UI.CarGacha_ccur);
    }

    [Fact]
    public void The_browser_names_one_interior_zone_and_a_missing_part_with_its_placeholders()
    {
        d.S.PROmode = true;
        d.Open(Car("Cf_Three_2001"));
        d.S.InfoGachaCall("start");
        d.Settle();
        // Only the first zone appears here, whereas the detail screen shows both zones of the same
        // interior on two lines.
        Assert.Equal("Black", UI.CarGacha_CVD_i.text);

        d.S.InfoGachaCall("cur+");
        Assert.Equal(("Blue", "Black", "NONE", "[-1]"), (UI.CarGacha_CVD_p.text, UI.CarGacha_CVD_i.text, UI.CarGacha_CVD_l.text, UI.CarGacha_CVD_lid.text));

        // The mode is read on each step, so switching it off empties the IDs at the next arrow
        // without reopening the browser.
        d.S.PROmode = false;
        d.S.InfoGachaCall("cur+");
        Assert.All(new[] { UI.CarGacha_CVD_pid, UI.CarGacha_CVD_iid, UI.CarGacha_CVD_cid, UI.CarGacha_CVD_lid }, t => Assert.Equal("", t.text));
    }

    [Fact]
    public void An_interior_the_catalogue_lacks_shows_its_placeholder_and_id_in_the_pro_display()
    {
        // Interior 999 is not in the catalogue, but with duplicate 0 the entry is kept: a missing
        // part alone does not drop a configuration. The ID still shows which part was not found.
        Archive("Cf_Odd_2001", (101, 999, 301, 401, 0), (101, 201, 301, 401, 0));
        d.S.PROmode = true;
        d.Open(Car("Cf_Odd_2001"));
        Assert.Equal(("N/A", "[999]"), (UI.CarInfo_CVD_i.text, UI.CarInfo_CVD_iid.text));
        d.S.InfoGachaCall("start");
        d.Settle();
        Assert.Equal(("N/A", "[999]"), (UI.CarGacha_CVD_i.text, UI.CarGacha_CVD_iid.text));
    }
}
