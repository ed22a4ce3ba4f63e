/*
 * Checks the two steps that give a car's visual parts their names. SetCarVisualData opens the
 * car's archive and puts its usable configurations in the static CGDs, or null on failure;
 * getFromCVD then takes one configuration, picks the ID for the requested part type and looks its
 * name up in the catalogues held by CVD. Its answer is the name, in one or two pieces, followed by
 * the number as text. The tests of the lookup fill CGDs and CVD directly and open no archive.
 */
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Content;

public class VisualsTests
{
    private static CarVisualsGachaConfig Config(int duplicate, int paint = 1, int interior = 1, int calliper = 1, int livery = 1) =>
        new() { gachaLetter = "A", duplicate = duplicate, PaintID = paint, InteriorID = interior, CalliperID = calliper, LiveryID = livery };

    /// <summary>
    /// The loader expects an object called "common" that carries a CarVisualsData component, in an
    /// archive named after the car key.
    /// </summary>
    private static void WriteVisuals(ContentFolder folder, string key, params CarVisualsGachaConfig[] configs) =>
        folder.Archive("/CVD/" + key, w => w.Add("common", new CarVisualsData { GachaConfigs = configs }));

    [Fact]
    public void Negative_duplicates_are_dropped_and_positions_kept()
    {
        using var folder = new ContentFolder();
        WriteVisuals(folder, "A_B_1", Config(0, paint: 10), Config(-1, paint: 11), Config(2, paint: 12), Config(-5, paint: 13));
        SetCarVisualData("A_B_1");

        // GachaInvertor maps a position in the filtered list back to the archive's list: of
        // duplicates 0, -1, 2, -5 the first and third stay, so filtered position 1 leads to
        // original position 2.
        Assert.Equal([0, 2], CGDs!.GachaInvertor!);
        Assert.Equal([10, 12], CGDs.GachaConfigs!.Select(c => c.PaintID));

        // What was taken stays readable after every archive is released.
        AssetArchive.UnloadAll(false);
        Assert.Equal(12, CGDs.GachaConfigs![1].PaintID);
    }

    [Fact]
    public void All_negative_leaves_no_configuration()
    {
        using var folder = new ContentFolder();
        WriteVisuals(folder, "A_B_1", Config(-1), Config(-2));
        SetCarVisualData("A_B_1");
        // With nothing left the list is empty, not null as after a failed load, and a lookup
        // answers N/A with the requested index.
        Assert.Empty(CGDs!.GachaConfigs!);
        Assert.Equal(["N/A", "0"], getFromCVD(0, "paint"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("loaded twice")]
    [InlineData("no common")]
    [InlineData("no component")]
    [InlineData("outside the root")]
    [InlineData("no content root")]
    public void A_failed_archive_leaves_no_configurations(string failure)
    {
        using var folder = new ContentFolder();
        string key = "A_B_1";
        switch (failure)
        {
            case "loaded twice":
                WriteVisuals(folder, key, Config(0));
                // The first load succeeds and fills CGDs. Asking for the same archive again has to
                // fail and also clear that earlier result, so no old configurations remain.
                SetCarVisualData(key);
                Assert.NotNull(CGDs);
                break;
            case "no common":
                folder.Archive("/CVD/" + key, w => w.Add("other", new CarVisualsData()));
                break;
            case "no component":
                // The object has the right name but carries a component of another type.
                folder.Archive("/CVD/" + key, w => w.Add("common", new CarPaintLibrary()));
                break;
            case "outside the root":
                WriteVisuals(folder, "Elsewhere", Config(0));
                // The archive itself is valid but is moved out of its folder, and the key climbs
                // upwards with "..", which must give no configurations.
                File.Move(folder.Root + "/CVD/Elsewhere", folder.DataPath + "/resource_cache/Elsewhere");
                key = "../../Elsewhere";
                break;
            case "no content root":
                WriteVisuals(folder, key, Config(0));
                cachedManifest = null;
                break;
        }

        using (Debug.Current.Capture())
        {
            SetCarVisualData(key);
        }

        Assert.Null(CGDs);
        Assert.Equal(["N/A", "0"], getFromCVD(0, "paint"));
    }

    /// <summary>
    /// The catalogue is chosen by the length of the ID as text, minus sign included: seven
    /// characters mean the tuner one. So 1000000 and -123456 are tuner IDs, while 999999, 10000000
    /// and -12345 are plain. int.MaxValue stands apart and gives NONE and -1. Interiors return two
    /// zone names, the second starting with a line break.
    /// </summary>
    [Theory]
    [InlineData("paint", 123456, new[] { "Red", "123456" })]
    [InlineData("paint", 1234567, new[] { "Tuner Red", "1234567" })]
    [InlineData("paint", -123456, new[] { "Minus Tuner", "-123456" })]
    [InlineData("paint", 99, new[] { "N/A", "99" })]
    [InlineData("paint", 999999, new[] { "Plain", "999999" })]
    [InlineData("paint", 1000000, new[] { "Tuner", "1000000" })]
    [InlineData("paint", 9999999, new[] { "Tuner", "9999999" })]
    [InlineData("paint", 10000000, new[] { "Plain", "10000000" })]
    [InlineData("paint", -12345, new[] { "Plain", "-12345" })]
    [InlineData("paint", -999999, new[] { "Tuner", "-999999" })]
    [InlineData("paint", int.MaxValue, new[] { "NONE", "-1" })]
    [InlineData("inter", 5, new[] { "Zone A", "\nZone B", "5" })]
    [InlineData("inter", 5000000, new[] { "T1", "\nT2", "5000000" })]
    [InlineData("inter", 6, new[] { "N/A", "6" })]
    [InlineData("calli", 7, new[] { "Gold", "7" })]
    [InlineData("calli", 7000000, new[] { "N/A", "7000000" })]
    [InlineData("liver", 8, new[] { "Stripes", "8" })]
    [InlineData("liver", 8000000, new[] { "Tuner Stripes", "8000000" })]
    [InlineData("liver", int.MaxValue, new[] { "NONE", "-1" })]
    public void Part_names_from_the_catalogues(string type, int id, string[] expected)
    {
        using var folder = new ContentFolder();
        // Every id of the digit-count rows is in both paint catalogues, so only the right one gives the name.
        int[] digitRows = [999999, 1000000, 9999999, 10000000, -12345, -999999];
        // Two paints share ID 123456, and the expected "Red" shows that the first match wins.
        CVD.paints = new CarPaintLibrary
        {
            CarPaints = [new() { Name = "Red", ID = 123456 }, new() { Name = "Second Red", ID = 123456 }, .. digitRows.Select(i => new CarPaint { Name = "Plain", ID = i })],
        };
        CVD.paintsTNR = new CarTNRPaintLibrary
        {
            CarTNRPaints = [new() { Name = "Tuner Red", ID = 1234567 }, new() { Name = "Minus Tuner", ID = -123456 }, .. digitRows.Select(i => new TNRCarPaint { Name = "Tuner", ID = i })],
        };
        CVD.interiors = new CarInteriorLibrary { CarInteriors = [new() { ID = 5, Zone1Name = "Zone A", Zone2Name = "Zone B" }] };
        CVD.interiorsTNR = new CarTNRInteriorLibrary { CarTNRInteriors = [new() { ID = 5000000, Zone1Name = "T1", Zone2Name = "T2" }] };
        CVD.callipers = new CarCalliperLibrary { CarCallipers = [new() { ID = 7, Name = "Gold" }] };
        CVD.liveries = new CarLiveryLibrary { CarLiveries = [new() { ID = 8, NameID = "Stripes" }] };
        CVD.liveriesTNR = new CarTNRLiveryLibrary { CarTNRLiveries = [new() { ID = 8000000, NameID = "Tuner Stripes" }] };

        // The tuner calliper catalogue is absent, as when its archive object lacked the component.
        CGDs = new CarVisualsData { GachaConfigs = [Config(0), Config(0, id, id, id, id)] };
        // Configuration 1 carries the tested ID in all four part fields, so the type alone decides
        // which catalogue is searched.
        Assert.Equal(expected, getFromCVD(1, type));
    }

    /// <summary>
    /// The number returned here is the configuration index and not a part ID: index 5 lies past the
    /// two configurations and comes back as "5". An index of int.MaxValue gives NONE and -1, as
    /// such an ID does.
    /// </summary>
    [Theory]
    [InlineData(1, "wheel", new[] { "N/A", "1" })]
    [InlineData(int.MaxValue, "wheel", new[] { "NONE", "-1" })]
    [InlineData(5, "paint", new[] { "N/A", "5" })]
    public void Unknown_types_and_configurations(int config, string type, string[] expected)
    {
        using var folder = new ContentFolder();
        CGDs = new CarVisualsData { GachaConfigs = [Config(0), Config(0)] };
        Assert.Equal(expected, getFromCVD(config, type));
    }
}
