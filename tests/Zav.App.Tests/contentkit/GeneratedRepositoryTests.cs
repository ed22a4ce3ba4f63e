/*
 * Checks the generated sample repository that stands for the content the application loads: its
 * JSON files, car key list, asset archives, pictures and releases. Most tests read one shared
 * sample from SampleCache through Main and Model and must not change it; the last one generates
 * small repositories of its own. Files are parsed with the same lenient or strict JSON reading the
 * application gives them, and the assertions then look for the special cases, named in
 * SampleAnchors, that the sample has to keep. Changing the generator so that one of them
 * disappears fails here.
 */
using System.Text;
using Zav.ContentKit;
using Zav.Engine;

namespace Zav.App.Tests.ContentKit;

public class GeneratedRepositoryTests
{
    static RepositoryFiles Main => SampleCache.Get().Main;
    static SampleModel Model => SampleCache.Get().Model!;

    static string Text(string path) => Encoding.UTF8.GetString(Main[path]);

    // Every content file read back through the reading it gets in the app; the check names what
    // the loaders need of it.
    public static TheoryData<string> Files() => new()
    {
        ContentPaths.ReleaseHistory, ContentPaths.LoadingConfig, ContentPaths.Pricing, ContentPaths.Milestones,
        ContentPaths.NewCars, ContentPaths.OldCars, ContentPaths.Slots, ContentPaths.Unlocks, ContentPaths.Records,
        ContentPaths.Seasons, ContentPaths.Drivers, ContentPaths.Custom, ContentPaths.Collections, ContentPaths.Restoration,
        "Localisation/EN.json", "Localisation/DE.json", "Localisation/FR.json", "Localisation/ES.json",
    };

    /// <summary>
    /// One row runs per path, so a failure names the file. The switch picks the shape and the
    /// reading by path, and the localisation files, which share one shape, end in the default case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void Every_content_file_reads_back_in_its_reading(string path)
    {
        var bytes = Main[path];
        switch (path)
        {
            case ContentPaths.ReleaseHistory:
                var history = Json.Lenient<List<Shapes.ReleasesInfo>>(bytes);
                Assert.NotEmpty(history);
                Assert.All(history, r => Assert.StartsWith("https://", r.action));
                break;
            case ContentPaths.LoadingConfig:
                var ls = Json.Lenient<List<Shapes.LoadingScreenData>>(bytes);
                Assert.Equal(RepositoryGenerator.LoadingScreens, ls.Count);
                // Each loading screen refers to its picture by art_id, so a picture has to exist
                // for every entry.
                Assert.All(ls, l => Assert.True(Main.Contains(ContentPaths.Loading(l.art_id))));
                break;
            case ContentPaths.Pricing:
                var p = Json.Lenient<Shapes.CarPricingData>(bytes).CarPricingCompact;
                Assert.NotEmpty(p.carPricingDict);
                // The profile index selects one of the UandFPairs pictures and counts from zero,
                // hence the upper bound of one less.
                Assert.All(p.carPricingDict.Values, c => Assert.InRange(c.specialFusingSlotProfileIndex, 0, ArtCatalog.UandFPairs - 1));
                // Parts whose key contains a 5 are exempt from needing two values. The
                // AllPartsWithFive car has only such keys, which covers the case where no other
                // part is left.
                Assert.All(p.partPricingDict_HC_SC.Values.SelectMany(parts => parts).Where(kv => !kv.Key.Contains('5')), kv => Assert.True(kv.Value.Count >= 2));
                // A missing SchemeID and an empty one are separate cases, and the sample has to
                // contain both.
                Assert.Contains(p.carPricingDict.Values, c => c.SchemeID == null);
                Assert.Equal("", p.carPricingDict[SampleAnchors.NoRecord].SchemeID);
                Assert.All(p.partPricingDict_HC_SC[SampleAnchors.AllPartsWithFive].Keys, k => Assert.Contains('5', k));
                break;
            case ContentPaths.Milestones:
                var ms = Json.Strict<Shapes.MilestoneCarData>(bytes);
                // The sequences are compared in order, so the file must list the schemes just as
                // the model does.
                Assert.Equal(Model.Schemes, ms.CarMilestoneData.Schemes.Select(s => s.SchemeID));
                Assert.All(ms.CarMilestoneData.Schemes, s => Assert.NotEmpty(s.Milestones));
                break;
            case ContentPaths.NewCars or ContentPaths.OldCars:
                var list = Json.Strict<Shapes.NewCarsData>(bytes);
                Assert.NotEmpty(list.NewCarsInThisAppVersionList.CarDBKeys);
                break;
            case ContentPaths.Slots:
                var slots = Json.Lenient<Shapes.CollectionSlotsData>(bytes);
                // Indexing the first milestone also requires that every slot has at least one.
                Assert.All(slots.CollectionSlots.Values, s => Assert.NotEmpty(s.milestones[0].names));
                break;
            case ContentPaths.Unlocks:
                var unlocks = Json.Lenient<Shapes.CollectionCarsData>(bytes);
                // One slot is kept without an unlock entry, so that a lookup that finds nothing is
                // part of the sample.
                Assert.DoesNotContain(SampleAnchors.SlotWithoutUnlock, unlocks.CollectionCarsUnlock.Keys);
                Assert.NotEmpty(unlocks.CollectionCarsUnlock);
                break;
            case ContentPaths.Records:
                var rows = Json.Lenient<List<Shapes.VeskWR>>(bytes);
                Assert.All(rows, r =>
                {
                    Assert.False(string.IsNullOrEmpty(r.DBName));
                    Assert.False(string.IsNullOrEmpty(r.Star));
                    Assert.InRange(r.Tier, 0, 4);
                    Assert.True(double.TryParse(r.WRBest, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var best));
                    // A best time of zero means the dyno time is needed instead, so only then must
                    // that field parse as a number. Both are parsed with the invariant culture,
                    // because the files use a decimal point.
                    if (best == 0) Assert.True(double.TryParse(r.WRdyno, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _));
                });
                break;
            case ContentPaths.Seasons:
                Assert.All(Json.Lenient<List<Shapes.VeskSeasonData>>(bytes), s => Assert.InRange(s.CodeSeason, 2, 1774));
                break;
            case ContentPaths.Drivers:
                Assert.True(Json.Lenient<List<Shapes.VeskDriverData>>(bytes).Count >= 3);
                break;
            case ContentPaths.Custom:
                Assert.NotEmpty(Json.Lenient<List<Shapes.CarCustomData>>(bytes));
                break;
            case ContentPaths.Collections:
                var coll = Json.Lenient<Shapes.CarCollectionsData>(bytes);
                Assert.All(SampleModel.LegendMarkedElites, k => Assert.NotEmpty(coll.ELITES[k].CARS));
                // The sample needs a legend without a prize and a collection that lists the
                // mystery car, besides the ordinary ones.
                Assert.Contains(coll.LEGENDS.Values, c => c.PRIZE == null);
                Assert.Contains(coll.ELITES.Values.Concat(coll.LEGENDS.Values), c => c.CARS.Contains(SampleModel.Mystery));
                break;
            case ContentPaths.Restoration:
                var rest = Json.Lenient<Dictionary<string, Shapes.crdu>>(bytes);
                Assert.NotEmpty(rest);
                // The second number of each of the nine part lists is that part's share, and the
                // shares of one car must add up to 100.
                Assert.All(rest.Values, r => Assert.Equal(100, new[] { r.WHEELS1, r.ENGINE1, r.ENGINE2, r.INTERIOR1, r.INTERIOR2, r.PAINT1, r.PAINT2, r.PAINT3, r.PAINT4 }.Sum(l => l[1])));
                break;
            default:
                var t = Json.Lenient<Shapes.AliceW>(bytes);
                Assert.NotEmpty(t.TranslationsData);
                break;
        }
    }

    [Fact]
    public void Car_key_list_keeps_its_edge_cases()
    {
        var text = Text(ContentPaths.CarKeys);
        Assert.DoesNotContain('\r', text);
        // The list is split on line feeds alone: a final one would give an empty last key, and a
        // carriage return would stay attached to the key before it.
        Assert.False(text.EndsWith('\n'));
        var keys = text.Split('\n');
        Assert.Equal(2, keys.Count(k => k == SampleAnchors.ListedTwice));
        // The make is the text before the first underscore. At least one has to contain "Mercedes"
        // without being equal to it, so that folding such makes into one has something to work on.
        Assert.Contains(keys, k => k.Split('_')[0] is var make && make.Contains("Mercedes") && make != "Mercedes");
        Assert.Contains(SampleAnchors.MercedesLowerCase, keys);
        Assert.Contains(keys, k => k.Contains("TNR"));
        Assert.True(keys.Length > 300);
    }

    [Fact]
    public void Record_table_places_variant_rows_beside_their_base_row()
    {
        var rows = Json.Lenient<List<Shapes.VeskWR>>(Main[ContentPaths.Records]);
        var names = rows.Select(r => r.DBName).ToList();
        Assert.Contains(names, n => n.EndsWith("_UR"));
        Assert.Contains(names, n => n.EndsWith("_EC"));
        // A _UR row stands directly before its base row and a _EC row directly after it, as in
        // X_UR, X, X_EC. Cutting three characters removes either suffix. A variant at the wrong
        // end of the list has no neighbour there, and the index error fails the test.
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i].EndsWith("_UR")) Assert.Equal(names[i][..^3], names[i + 1]);
            if (names[i].EndsWith("_EC")) Assert.Equal(names[i][..^3], names[i - 1]);
        }
        var stars = rows.Select(r => r.Star).ToHashSet();
        // The first argument is the required subset, so other star values may occur as well.
        Assert.Superset(new HashSet<string> { "0", "1.1", "P.P.P" }, stars);
        Assert.DoesNotContain(SampleAnchors.NoRecord, names);
        var noTimes = rows.Single(r => r.DBName == SampleAnchors.NoTimes);
        // Both times are zero but written differently, so code that looks for a missing time has
        // to compare numbers and not text.
        Assert.Equal(("0", "0.000"), (noTimes.WRBest, noTimes.WRdyno));
        Assert.Equal(2, rows.Single(r => r.DBName == SampleAnchors.ElectroTwo).isEV);

        var seasons = Json.Lenient<List<Shapes.VeskSeasonData>>(Main[ContentPaths.Seasons]);
        // The same car is a milestone in the season at index 2 and a prize at index 6. The count
        // below makes sure no other season names it, so a search meets the milestone first.
        Assert.Equal(SampleAnchors.SeasonMilestoneThenPrize, seasons[2].MilestoneCar);
        Assert.Equal(SampleAnchors.SeasonMilestoneThenPrize, seasons[6].PrizeCar);
        Assert.Equal(2, seasons.Count(s => s.PrizeCar == SampleAnchors.SeasonMilestoneThenPrize || s.MilestoneCar == SampleAnchors.SeasonMilestoneThenPrize));
    }

    // The asset archives as the engine's archive reader sees them: the document format and each
    // component read by the engine's JSON shapes.
    sealed class Doc<T>
    {
        public string format = "";
        /// <summary>
        /// Maps object name to component type name to component. One T serves for the whole
        /// document, so an archive read this way should hold components of a single type.
        /// </summary>
        public Dictionary<string, Dictionary<string, T>> objects = new();
    }

    /// <summary>
    /// The component is looked up by the class name of T, so a shape must be named exactly like the
    /// component in the archive. A missing object or component throws and fails the test.
    /// </summary>
    static T Component<T>(string path, string objectName)
    {
        var doc = Json.Strict<Doc<T>>(Main[path]);
        Assert.Equal(AssetArchive.Format, doc.format);
        return doc.objects[objectName][typeof(T).Name];
    }

    [Fact]
    public void Archives_hold_their_objects_and_components()
    {
        Assert.NotEmpty(Component<Shapes.CarPaintLibrary>(ContentPaths.Catalogue("CarPaintLibrary"), "CarPaintLibrary").CarPaints);
        // Tuner paint IDs must be seven characters long, since the application picks the tuner
        // catalogue by that length. The archive says TunerStars while the component type says TNR,
        // so one name cannot be derived from the other.
        Assert.All(Component<Shapes.CarTNRPaintLibrary>(ContentPaths.Catalogue("CarTunerStarsPaintLibrary"), "CarTunerStarsPaintLibrary").CarTNRPaints,
            p => Assert.Equal(7, p.ID.ToString().Length));
        Assert.NotEmpty(Component<Shapes.CarInteriorLibrary>(ContentPaths.Catalogue("CarInteriorLibrary"), "CarInteriorLibrary").CarInteriors);
        Assert.NotEmpty(Component<Shapes.CarTNRInteriorLibrary>(ContentPaths.Catalogue("CarTunerStarsInteriorLibrary"), "CarTunerStarsInteriorLibrary").CarTNRInteriors);
        Assert.NotEmpty(Component<Shapes.CarCalliperLibrary>(ContentPaths.Catalogue("CarCalliperLibrary"), "CarCalliperLibrary").CarCallipers);
        Assert.NotEmpty(Component<Shapes.CarTNRCalliperLibrary>(ContentPaths.Catalogue("CarTunerStarsCalliperLibrary"), "CarTunerStarsCalliperLibrary").CarTNRCallipers);
        Assert.NotEmpty(Component<Shapes.CarLiveryLibrary>(ContentPaths.Catalogue("CarLiveryLibrary"), "CarLiveryLibrary").CarLiveries);
        Assert.NotEmpty(Component<Shapes.CarTNRLiveryLibrary>(ContentPaths.Catalogue("CarTunerStarsLiveryLibrary"), "CarTunerStarsLiveryLibrary").CarTNRLiveries);

        foreach (var code in SampleTexts.ArchiveLanguages)
        {
            var t = Component<Shapes.TranslationDataAsset>(ContentPaths.LocalisationArchive(code), "TranslationDataAsset");
            Assert.Equal(code, t.LanguageCode);
            // The two lists are parallel: a key and its text share an index, so unequal lengths
            // would leave keys without text.
            Assert.Equal(t.TranslationsFrom.Count, t.TranslationsTo.Count);
            Assert.Contains($"TEXT_CAR_{SampleAnchors.TunerA}_LONG", t.TranslationsFrom);
            Assert.Contains($"TEXT_CAR_{SampleAnchors.TunerA}_MEDIUM", t.TranslationsFrom);
            // This car has no medium name in any archive language, which keeps the case of a
            // missing shorter name in the sample.
            Assert.DoesNotContain($"TEXT_CAR_{SampleAnchors.OnlyLongName}_MEDIUM", t.TranslationsFrom);
            Assert.Contains(t.TranslationsTo, s => s.StartsWith('[') && s.Contains("[-]"));
        }
        // Spanish has a JSON file but no archive, so it is the language whose names must come from
        // the English table.
        Assert.False(Main.Contains(ContentPaths.LocalisationArchive("ES")));

        var visuals = Model.Cars.Where(c => Main.Contains(ContentPaths.Visuals(c.Key))).ToList();
        // At least half of the cars have a visuals archive and at least one has none, so both
        // outcomes of the load occur.
        Assert.InRange(visuals.Count, Model.Cars.Count / 2, Model.Cars.Count - 1);
        var negative = Component<Shapes.CarVisualsData>(ContentPaths.Visuals(SampleAnchors.AllNegativeVisuals), "common");
        // The application drops configurations with a negative duplicate, so this car ends with an
        // empty list although its archive loads.
        Assert.All(negative.GachaConfigs, g => Assert.True(g.duplicate < 0));
        var all = visuals.Select(c => Component<Shapes.CarVisualsData>(ContentPaths.Visuals(c.Key), "common")).SelectMany(v => v.GachaConfigs).ToList();
        Assert.DoesNotContain(all, g => g.LiveryID == int.MaxValue);
        Assert.Contains(all, g => g.duplicate < 0);
    }

    [Fact]
    public void Pictures_decode_except_the_one_left_broken()
    {
        var pictures = Main.Entries.Where(e => e.Key.EndsWith(".png") || e.Key.EndsWith(".jpg")).ToList();
        // Snapshot folders use the folded make, while the car key keeps its own spelling. This is
        // the one picture whose decoding must fail; any other failure, or a success here, fails
        // the comparison below.
        var broken = ContentPaths.Snapshot(SampleModel.FoldMake(SampleAnchors.UndecodablePicture.Split('_')[0]), SampleAnchors.UndecodablePicture, "snap.png");
        foreach (var (path, bytes) in pictures)
            Assert.True(new Texture(4, 4).LoadImage(bytes) == (path != broken), path);
        foreach (var name in new[] { "snap.png", "snap_full.png", "snap_uc.png", "snap_full_uc.png", "snap_full_ec.png", "00.png", "14.png" })
            Assert.True(Main.Contains(ContentPaths.Snapshot("McLaren", SampleAnchors.LegendPrize, name)), name);
        Assert.Contains(Main.Paths, p => p.StartsWith($"Snapshots/Mercedes/{SampleAnchors.MercedesFolded}/"));
        Assert.Contains(Main.Paths, p => p.StartsWith("Gacha/Mercedes/"));
        // One car has no picture under any path, so the case of nothing to show stays covered.
        Assert.DoesNotContain(Main.Paths, p => p.Contains(SampleAnchors.NoPictures));
        Assert.False(Main.Contains(ContentPaths.Brand("Tessaly")));
        Assert.All(Model.Legends.Keys.Concat(Model.Elites.Keys), k => Assert.True(Main.Contains(ContentPaths.CollectionIcon(k))));
    }

    [Fact]
    public void Releases_change_a_few_files_and_main_is_one_commit_past_the_last()
    {
        var repo = SampleCache.Get();
        Assert.Equal(3, repo.Releases.Count);
        // Starts at 1 because each release is compared with the one before it.
        for (int i = 1; i < repo.Releases.Count; i++)
        {
            var (older, newer) = (repo.Releases[i - 1].Files, repo.Releases[i].Files);
            // Counts paths that are new or whose bytes differ. The range below keeps an update
            // small beside the whole content, and the record table has to be among the changes
            // each time.
            var changed = newer.Paths.Where(p => !older.Contains(p) || !older[p].AsSpan().SequenceEqual(newer[p])).ToList();
            Assert.InRange(changed.Count, 2, 40);
            Assert.Contains(ContentPaths.Records, changed);
        }
        var last = repo.Releases[^1].Files;
        // The last release is indexed without a check, so main may alter files but must not add a
        // path, which would throw here.
        var mainChanged = repo.Main.Paths.Where(p => !last[p].AsSpan().SequenceEqual(repo.Main[p])).ToList();
        // Both sides are sorted, so only the set of changed files matters.
        Assert.Equal(new[] { ContentPaths.Translation("DE"), ContentPaths.Translation("FR"), ContentPaths.Custom }.Order(), mainChanged.Order());
        // The car's picture is absent from the first release and present in the last, so an update
        // has to bring in a new file as well as changed ones.
        Assert.False(repo.Releases[0].Files.Contains(ContentPaths.Snapshot("Pellari", SampleAnchors.LatePictures, "snap.png")));
        Assert.True(last.Contains(ContentPaths.Snapshot("Pellari", SampleAnchors.LatePictures, "snap.png")));
    }

    [Fact]
    public void Same_seed_gives_the_same_bytes()
    {
        GeneratedRepository Make(int seed) => RepositoryGenerator.Generate(new GenerateOptions { Seed = seed, Cars = 60, Releases = 2 });
        // Two runs share a seed and the third differs. The key list must change with the seed,
        // otherwise equal bytes would prove nothing about it.
        var (a, b, c) = (Make(5), Make(5), Make(6));
        Assert.Equal(a.Main.Paths, b.Main.Paths);
        Assert.All(a.Main.Entries, e => Assert.True(e.Value.AsSpan().SequenceEqual(b.Main[e.Key]), e.Key));
        Assert.False(a.Main[ContentPaths.CarKeys].AsSpan().SequenceEqual(c.Main[ContentPaths.CarKeys]));

        var dir = Directory.CreateTempSubdirectory("zav-kit-").FullName;
        try
        {
            a.WriteTo(dir);
            // Reading the folder back must return the same tags, generator mark and file bytes, so
            // nothing is lost or altered on disk.
            var back = GeneratedRepository.Load(dir);
            Assert.Equal(a.Releases.Select(r => r.Tag), back.Releases.Select(r => r.Tag));
            Assert.Equal(GeneratedRepository.ThisGenerator, back.Generator);
            Assert.All(a.Main.Entries, e => Assert.True(e.Value.AsSpan().SequenceEqual(back.Main[e.Key]), e.Key));
            // The main folder was filled by the write above, and writing a repository into a
            // folder already in use must be refused.
            Assert.Throws<IOException>(() => a.WriteTo(Path.Combine(dir, "main")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
