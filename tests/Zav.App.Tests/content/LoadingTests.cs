/*
 * Tests InitDatabase against a small content set written by SmallContent. The loader opens the
 * catalogue archives first, then sets the tables in the order of TableSteps, and last builds the
 * makes, for which it needs the make list asset. The results are static fields of ZAV_database,
 * and the tests compare references to see which steps have run. Archives left open by one load
 * block the next, so a test that loads twice calls AssetArchive.UnloadAll in between.
 */
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Content;

public class LoadingTests
{
    [Fact]
    public void Loads_every_table_and_groups_the_cars()
    {
        using var folder = new ContentFolder();
        SmallContent.Write(folder);
        using LogCapture log = Debug.Current.Capture();

        InitDatabase();

        Assert.True(log.Contains("Database prepared!"));
        // A_B_1 and A_E_3 share the leading A and fall under one make; the comparison also fixes
        // the order of makes and cars.
        Assert.Equal(["A", "C"], setup!.marks!.Select(m => m.mark));
        Assert.Equal(["A_B_1", "A_E_3"], setup.marks![0].cars!.Select(c => c.aCRDB));
        Assert.Equal("S1", CPC.CarPricingCompact.carPricingDict!["A_Zero_2001"].SchemeID);
        Assert.Equal(5, CMD.CarMilestoneData.Schemes![0].Milestones![0].UnlockCost![0].Amount);
        // NEWest_list is filled from NewCarsInThisAppVersionList.json and NEW_list from
        // OldCarsInThisAppVersionList.json, so mixing up the two files would swap these results.
        Assert.Equal(["A_B_1"], NEWest_list.NewCarsInThisAppVersionList.CarDBKeys!);
        Assert.Empty(NEW_list.NewCarsInThisAppVersionList.CarDBKeys!);
        Assert.Equal(["Slot1", "Slot2"], CSD.CollectionSlots!.Keys);
        Assert.Equal(300f, CcusD![0].Ruvudeda_InfoPreview_PosWH.w);
        Assert.Equal(["Other", "IconicCars_V2", "LegendsRevival"], CcolD.ELITES!.Keys);
        Assert.Equal(10, CarRestorationData!["A_B_1"].WHEELS1![0]);
        Assert.Null(CarRestorationData["A_B_1"].ENGINE2);
        Assert.Equal(["1.2.0", "1.1.0"], releases!.Select(r => r.version));
    }

    [Fact]
    public void Seven_catalogue_archives_stay_open_and_the_eighth_is_released()
    {
        using var folder = new ContentFolder();
        SmallContent.Write(folder);
        using (Debug.Current.Capture())
        {
            InitDatabase();
        }

        string[] open = AssetArchive.AllLoaded.Select(a => a.FullPath).ToArray();
        // AllLoaded gives full paths, so the expected ones are made full too. Both sides are
        // sorted below, because the order of the open archives is not part of the rule.
        string[] expected = SmallContent.Catalogues.Take(7).Select(c => Path.GetFullPath(folder.Root + SmallContent.ArchiveFile(c.Object))).ToArray();
        Assert.Equal(expected.Order(), open.Order());
        Assert.Equal("Tuner Red", CVD.paintsTNR!.CarTNRPaints![0].Name);

        // The eighth can be opened again; the seven cannot until all are released.
        using (Debug.Current.Capture())
        {
            Assert.NotNull(AssetArchive.LoadFromFile(folder.Root + SmallContent.ArchiveFile("CarTunerStarsPaintLibrary")));
            Assert.Null(AssetArchive.LoadFromFile(folder.Root + SmallContent.ArchiveFile("CarPaintLibrary")));
        }

        // Passing false closes the archives but keeps the objects loaded from them, so the
        // catalogues can still be read below.
        AssetArchive.UnloadAll(false);
        Assert.Equal("Gold", CVD.callipers!.CarCallipers![0].Name);
        Assert.Equal(8000000, CVD.liveriesTNR!.CarTNRLiveries![0].ID);
    }

    [Fact]
    public void A_failure_midway_keeps_the_earlier_tables()
    {
        using var folder = new ContentFolder();
        SmallContent.Write(folder);
        File.Delete(folder.Root + "/Libraries/QtzSvcs/CollectionSlots.json");
        // The references from before the load are kept: a table that was reached is a new object,
        // one that was not is still the same.
        List<string> keysBefore = aCRDB;
        CarPricingData pricingBefore = CPC;
        using LogCapture log = Debug.Current.Capture();

        var e = Assert.Throws<ContentLoadException>(InitDatabase);

        Assert.Equal("/Libraries/QtzSvcs/CollectionSlots.json", e.File);
        Assert.Contains("CollectionSlots.json", e.Message);
        Assert.Same(e, LastLoadError);
        Assert.NotSame(pricingBefore, CPC);
        Assert.Equal(["A_B_1"], NEWest_list.NewCarsInThisAppVersionList.CarDBKeys!);
        // The key list is read after the collection slots, so it is not reached.
        Assert.Same(keysBefore, aCRDB);
        // The makes are built after the tables, so a failed table leaves no setup.
        Assert.Null(setup);
        Assert.False(log.Contains("Database prepared!"));
        // The exception must also end the loader's hold on garbage collection, or the rest of the
        // process would run on inside that region.
        Assert.NotEqual(System.Runtime.GCLatencyMode.NoGCRegion, System.Runtime.GCSettings.LatencyMode);
    }

    /// <summary>The first loader's tables after the catalogues, in its order, with their files.</summary>
    private static readonly (string File, Func<object?> Table)[] TableSteps =
    [
        (PricingFile, () => CPC),
        ("/Libraries/QtzSvcs/CarMilestoneData.json", () => CMD),
        ("/Libraries/QtzSvcs/NewCarsInThisAppVersionList.json", () => NEWest_list),
        ("/Libraries/QtzSvcs/OldCarsInThisAppVersionList.json", () => NEW_list),
        ("/Libraries/QtzSvcs/CollectionSlots.json", () => CSD),
        ("/aCRDB.txt", () => aCRDB),
        ("/TextData/CarCustomData.json", () => CcusD),
        ("/TextData/CarCollectionsData.json", () => CcolD),
        ("/TextData/CarRestorationData.json", () => CarRestorationData),
        ("/release-history.json", () => releases),
    ];

    /// <summary>
    /// The numbers are indexes into TableSteps in rising order, since the first one is taken as the
    /// expected failure. The pairs check that, with two files missing, the earlier step is reported
    /// whichever file is noticed first.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(0, 3)]
    [InlineData(2, 8)]
    public void The_first_missing_table_in_order_fails_the_loader_and_only_the_tables_before_it_are_set(params int[] missing)
    {
        using var folder = new ContentFolder();
        SmallContent.Write(folder);
        // A complete first load gives each table an object to compare with.
        using (Debug.Current.Capture())
        {
            InitDatabase();
        }

        // Without this the seven archives still open could not be opened again, and the second
        // load would fail at a catalogue instead of a table.
        AssetArchive.UnloadAll(false);
        // Each Table function reads its static field when called, so the same list serves for the
        // state before and after.
        object?[] before = TableSteps.Select(s => s.Table()).ToArray();
        foreach (int step in missing)
        {
            File.Delete(folder.Root + TableSteps[step].File);
        }

        using (Debug.Current.Capture())
        {
            var e = Assert.Throws<ContentLoadException>(InitDatabase);
            Assert.Equal(TableSteps[missing[0]].File, e.File);
            Assert.Same(e, LastLoadError);
        }

        // With 2 and 8 missing, steps 0 and 1 hold new objects, while 2 to 9 keep their old ones,
        // even those whose files are intact.
        for (int i = 0; i < TableSteps.Length; i++)
        {
            if (i < missing[0])
            {
                Assert.NotSame(before[i], TableSteps[i].Table());
            }
            else
            {
                Assert.Same(before[i], TableSteps[i].Table());
            }
        }
    }

    [Theory]
    [InlineData("missing archive")]
    [InlineData("missing object")]
    [InlineData("no content root")]
    public void A_broken_catalogue_archive_fails_the_first_step(string failure)
    {
        using var folder = new ContentFolder();
        SmallContent.Write(folder);
        string file = SmallContent.ArchiveFile("CarInteriorLibrary");
        switch (failure)
        {
            case "missing archive":
                File.Delete(folder.Root + file);
                break;
            case "missing object":
                // The archive opens but holds no object under the expected name; the error still
                // names the archive file.
                folder.Archive(file, w => w.Add("Other", new CarInteriorLibrary()));
                break;
            default:
                // Without a manifest there is no content root, so the very first catalogue fails
                // and the expected file changes to the calliper archive.
                cachedManifest = null;
                file = SmallContent.ArchiveFile("CarCalliperLibrary");
                break;
        }

        using (Debug.Current.Capture())
        {
            Assert.Equal(file, Assert.Throws<ContentLoadException>(InitDatabase).File);
        }
    }

    [Fact]
    public void An_object_without_its_catalogue_leaves_the_field_absent()
    {
        using var folder = new ContentFolder();
        SmallContent.Write(folder);
        // The object has the right name but the wrong type. This is no load error: the field stays
        // null and the catalogues after it still load.
        folder.Archive(SmallContent.ArchiveFile("CarLiveryLibrary"), w => w.Add("CarLiveryLibrary", new CarPaintLibrary()));
        using (Debug.Current.Capture())
        {
            InitDatabase();
        }

        Assert.Null(CVD.liveries);
        Assert.NotNull(CVD.liveriesTNR);
    }

    [Fact]
    public void Strict_files_need_exact_keys_and_lenient_files_do_not()
    {
        using var folder = new ContentFolder();
        SmallContent.Write(folder);
        // The milestone key differs from the property in its first letter's case, so the strict
        // reader passes over it and Schemes stays null. The pricing keys differ in case as well,
        // yet the lenient reader matches them. Neither reader objects to the unknown key.
        folder.Write("/Libraries/QtzSvcs/CarMilestoneData.json", """{"carMilestoneData":{"Schemes":[{"SchemeID":"S1"}]},"Unknown":1}""")
            .Write("/Libraries/QtzSvcs/CarPricingCompact.json", """{"carpricingcompact":{"CARPRICINGDICT":{"K":{"schemeid":"S9"}},"partPricingDict_HC_SC":{}},"Unknown":[1]}""");
        using (Debug.Current.Capture())
        {
            InitDatabase();
        }

        Assert.Null(CMD.CarMilestoneData.Schemes);
        Assert.Equal("S9", CPC.CarPricingCompact.carPricingDict!["K"].SchemeID);
    }

    [Fact]
    public void The_make_list_asset_is_required()
    {
        using var folder = new ContentFolder();
        SmallContent.Write(folder);
        // The library is static and shared with other tests, so the finally block has to put it
        // back even when an assertion fails.
        ResourceLibrary saved = Resources.Library;
        Resources.Library = new ResourceLibrary(folder.DataPath + "/no-resources");
        try
        {
            using LogCapture log = Debug.Current.Capture();
            // The error gives the resource name here, as this asset does not come from the content
            // root.
            Assert.Equal("CarData/NotTouch", Assert.Throws<ContentLoadException>(InitDatabase).File);
            Assert.False(log.Contains("Database prepared!"));
            // The make list is needed after the last table, so the releases are already set.
            Assert.NotNull(releases);
        }
        finally
        {
            Resources.Library = saved;
        }
    }
}
