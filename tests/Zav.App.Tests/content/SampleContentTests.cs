/*
 * Runs the whole content store over the sample repository that SampleInstall puts into a temporary
 * folder. The install is shared by the tests of this class, while the constructor and Dispose
 * reset the static stores, the open archives and the host around each test. LoadCity brings up the
 * scene and runs both loaders in order; the tests then read the static results and the captured
 * log. SampleAnchors names the cars that stand for particular edge cases.
 */
using Zav.ContentKit;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Content;

/// <summary>The content store over the content kit's installed sample repository.</summary>
public class SampleContentTests : IClassFixture<SampleInstall>, IDisposable
{
    private readonly SampleInstall sample;
    private readonly HeadlessHost host;
    private readonly LogCapture log;

    /// <summary>
    /// xUnit makes a new instance for each test, but the stores are static, so they are cleared
    /// before the host starts. The German system language is what the test of the chosen
    /// translation relies on.
    /// </summary>
    public SampleContentTests(SampleInstall sample)
    {
        this.sample = sample;
        AssetArchive.UnloadAll(false);
        ResetForTests();
        ZAV_alicezation.ResetForTests();
        host = new HeadlessHost(new EngineOptions { DataFolder = sample.DataPath, SystemLanguage = "German" });
        log = Debug.Current.Capture();
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        AssetArchive.UnloadAll(false);
        ResetForTests();
        ZAV_alicezation.ResetForTests();
    }

    /// <summary>The city's order: the scene's store and translation components, first enable, then both loaders.</summary>
    private ZAV_alicezation LoadCity(bool lite = false)
    {
        // Assigned inside the scene callback, which has run by the time LoadScene returns; the
        // null-forgiving use below depends on that.
        ZAV_alicezation? translation = null;
        host.RegisterScene(1, _ =>
        {
            new SceneObject("Database").AddComponent<ZAV_database>();
            translation = new SceneObject("Localisation").AddComponent<ZAV_alicezation>();
            // Disabled while its fields are filled, so that the enabling after the scene load sees
            // the languages and the glossary.
            translation.Enabled = false;
            translation.lite = lite;
            translation.avaL = ["EN", "DE", "FR", "ES"];
            translation.glossary = ["Loading"];
        });
        host.LoadScene(1);
        translation!.Enabled = true;
        // The first loader builds the make list that the second one fills in, so the two calls
        // cannot be swapped.
        InitDatabase();
        UpdateSO_data();
        return translation;
    }

    /// <summary>
    /// The query is lazy and reads the log at the time it is enumerated, so it covers whatever was
    /// logged up to then.
    /// </summary>
    private IEnumerable<string> Problems() =>
        log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Level + ": " + e.Message);

    [Fact]
    public void The_installed_sample_loads_without_a_warning()
    {
        ZAV_alicezation translation = LoadCity();

        Assert.Empty(Problems());
        Assert.True(log.Contains("Database prepared!"));
        Assert.True(log.Contains("Database updated!"));
        Assert.Equal(sample.DataPath + "/resource_cache", CachePath);
        Assert.NotEmpty(cachedLS!);
        Assert.NotEmpty(releases!);
        // German is among the available languages, so DE is chosen and the loaded language data
        // must agree with it.
        Assert.Equal("DE", translation.actL);
        Assert.Equal("DE", ZAV_alicezation.LI!.LanguageCode);

        // Every boss guards a car of the sample, in the boss's own tier.
        for (int tier = 0; tier < 5; tier++)
        {
            foreach (TierBossData boss in TierData![tier]!.Bosses!)
            {
                dACarData car = Car(boss.Car!);
                Assert.True(car.VeskAvailable, boss.Car);
                Assert.Equal(tier, car.aTier);
                // aFpin is used as an index into the tier's UandF array, so it has to stay below
                // its length.
                Assert.True(car.aFpin < TierData[tier]!.UandF!.Length);
            }
        }

        // Every pricing entry's u/f index exists in its car's tier asset.
        foreach (dACarData car in setup!.marks!.SelectMany(m => m.cars!).Where(c => c.VeskAvailable && c.aTier is >= 0 and < 5))
        {
            Assert.True(car.aFpin < TierData![car.aTier]!.UandF!.Length, car.aCRDB);
        }
    }

    [Fact]
    public void The_sample_edge_cases_come_out_as_expected()
    {
        LoadCity();

        // A make that merely contains Mercedes shares one unit with the plain one.
        Assert.Contains(setup!.marks!, m => m.mark == "Mercedes" && m.cars!.Any(c => c.aCRDB == SampleAnchors.MercedesFolded) && m.cars!.Any(c => c.aCRDB == SampleAnchors.MercedesPlain));
        // The folding is case-sensitive: a lower-case mercedesline stays a make of its own.
        Assert.Contains(setup.marks!, m => m.mark == "mercedesline");
        // A key listed twice gives two cars. Nothing is removed, so the count over the makes
        // equals the number of keys.
        Assert.Equal(2, setup.marks!.SelectMany(m => m.cars!).Count(c => c.aCRDB == SampleAnchors.ListedTwice));
        Assert.Equal(aCRDB.Count, setup.marks!.Sum(m => m.cars!.Count));
        // The makes in order of first appearance, worked out from the key file itself.
        string[] lines = File.ReadAllText(ContentRoot.Current + "/aCRDB.txt").Split('\n');
        // Repeats the grouping independently: the make is the text before the first underscore,
        // folded if it contains Mercedes, and Distinct keeps the order of first appearance.
        string[] makes = lines.Select(k => k.Split('_')[0]).Select(m => m.Contains("Mercedes", StringComparison.Ordinal) ? "Mercedes" : m).Distinct().ToArray();
        Assert.Equal(lines.Length, aCRDB.Count);
        Assert.Equal(makes, setup.marks!.Select(m => m.mark));

        dACarData none = Car(SampleAnchors.NoRecord);
        // A car without a record keeps its defaults, so its tier reads 0 as a real tier 0 car's
        // would. Only VeskAvailable tells the two apart.
        Assert.Equal((false, 0, StarRarityType.Null), (none.VeskAvailable, none.aTier, none.aRare));
        Assert.True(Car(SampleAnchors.LegendPrize).aLegend);
        Assert.True(Car(SampleAnchors.LegendMember).aLegend);
        Assert.True(Car(SampleAnchors.RevivalPrize).aLegend);
        // A collection slot without unlock data still marks the car as a collection car, at a cost
        // of 0.
        Assert.Equal((true, 0), (Car(SampleAnchors.SlotWithoutUnlock).aCollections, Car(SampleAnchors.SlotWithoutUnlock).aCollectionCost));
        // Parts with a 5 in their name are passed over, so a car that has no others costs nothing
        // to upgrade.
        Assert.Equal(0, Car(SampleAnchors.AllPartsWithFive).aUpgradeCost);
        Assert.False(Car(SampleAnchors.ElectroTwo).aElectro);
        Assert.Contains(AllRatings(), r => r.DBName == SampleAnchors.NoTimes && r.WRBestET == NoTime);
        VeskWR dyno = VWR![Car(SampleAnchors.DynoTime).VeskWR_id];
        // The expected time is parsed from the record's own dyno text with the invariant culture,
        // so the test holds for whatever value the sample carries.
        Assert.Contains(AllRatings(), r => r.DBName == SampleAnchors.DynoTime && r.WRBestET == float.Parse(dyno.WRdyno!, System.Globalization.CultureInfo.InvariantCulture));

        dACarData season = Car(SampleAnchors.SeasonMilestoneThenPrize);
        // The car is a milestone in one season and a prize in another. The first season in file
        // order that names it in either role must supply the number.
        VeskSeasonData first = VSD!.First(s => s.PrizeCar == season.aCRDB || s.MilestoneCar == season.aCRDB);
        Assert.Equal(first.MilestoneCar, season.aCRDB);
        Assert.Equal(first.CodeSeason, season.aSeasonNum);

        // Variant rows sit beside their base row.
        foreach (dACarData car in setup.marks!.SelectMany(m => m.cars!).Where(c => c.VeskAvailable))
        {
            int i = car.VeskWR_id;
            // VeskWR_id is an index into VWR and must point to the row with exactly the car's key,
            // not to a neighbouring variant row.
            Assert.Equal(car.aCRDB, VWR[i].DBName);
            if (i > 0 && VWR[i - 1].DBName == car.aCRDB + "_UR")
            {
                Assert.Contains(AllRatings(), r => r.DBName == car.aCRDB + "_UR");
            }
        }

        // The car has a long name only, so asking for the short one gives N/A.
        Assert.Equal("N/A", GetNameFromLI(SampleAnchors.OnlyLongName, false));
        Assert.NotEqual("N/A", GetNameFromLI(SampleAnchors.OnlyLongName, true));
    }

    [Fact]
    public void Pictures_fall_back_only_for_the_missing_and_the_undecodable_ones()
    {
        LoadCity();
        var targets = new List<string>();
        foreach (MarkUnit make in setup!.marks!)
        {
            targets.Add("/Icons/Brands/" + make.mark + "_icon.png");
            foreach (dACarData car in make.cars!)
            {
                targets.Add("/Snapshots/" + make.mark + "/" + car.aCRDB + "/snap.png");
                targets.Add("/Icons/Models/" + car.aCRDB + "_icon.png");
            }
        }

        // Duplicate targets are dropped because a car can be listed twice; otherwise ToDictionary
        // would throw and one picture could warn more than once.
        var sprites = targets.Distinct().ToDictionary(t => t, t => GetTexture(t, 512, 512));

        string undecodable = "/Snapshots/Brisant/" + SampleAnchors.UndecodablePicture + "/snap.png";
        string root = ContentRoot.Current!;
        // Works out from the disk which targets must fall back: those without a file, and the one
        // whose file cannot be decoded.
        string[] expected = sprites.Keys.Where(t => !File.Exists(root + t) || t == undecodable).Order().ToArray();
        Assert.Contains(undecodable, expected);
        Assert.Contains(expected, t => t.Contains(SampleAnchors.NoPictures, StringComparison.Ordinal));
        // With the fixed prefix cut off, the warnings must match the expected paths one for one,
        // so an extra or repeated warning fails too.
        Assert.Equal(expected, log.Messages(LogLevel.Warning).Select(w => w["GetTextureFailedFor: ".Length..]).Order());
        Assert.Equal(SnapPlaceholder, sprites[undecodable].Source);
        // A picture that loads carries its own path as its source, which is how a real one is told
        // from a placeholder.
        Assert.All(sprites.Where(p => !expected.Contains(p.Key)), p => Assert.Equal(p.Key, p.Value.Source));
    }

    [Fact]
    public void Visual_configurations_of_the_sample()
    {
        LoadCity();
        SetCarVisualData(SampleAnchors.AllNegativeVisuals);
        // Configurations that are all negative leave an empty array, whereas a car without a
        // configuration file leaves CGDs null.
        Assert.Empty(CGDs!.GachaConfigs!);
        SetCarVisualData(SampleAnchors.NoPictures);
        Assert.Null(CGDs);

        // Takes the first car that has a configuration file, so the test does not depend on a
        // fixed key.
        string key = setup!.marks!.SelectMany(m => m.cars!).First(c => File.Exists(ContentRoot.Resolve("/CVD/" + c.aCRDB))
            && c.aCRDB != SampleAnchors.AllNegativeVisuals).aCRDB!;
        SetCarVisualData(key);
        Assert.NotEmpty(CGDs!.GachaConfigs!);
        Assert.NotEqual(GachaPlaceholder, GetTextureGacha(key, 0).Source);
        // Pictures are numbered from 0, so the array's length is one past the last configuration
        // and gets the placeholder.
        Assert.Equal(GachaPlaceholder, GetTextureGacha(key, CGDs.GachaConfigs!.Length).Source);
        AssetArchive.UnloadAll(false);
        int interior = CGDs.GachaConfigs![0].InteriorID;
        // An interior ID of int.MaxValue is reported as "-1" and others as plain digits. The ID is
        // the last item returned.
        Assert.Equal(interior == int.MaxValue ? "-1" : interior.ToString(System.Globalization.CultureInfo.InvariantCulture), getFromCVD(0, "inter")[^1]);
        // The car without a configuration may log a problem about its own file, and no other
        // problem is accepted.
        Assert.DoesNotContain(Problems(), p => !p.Contains("/CVD/" + SampleAnchors.NoPictures, StringComparison.Ordinal));
    }

    [Fact]
    public void A_loading_picture_of_the_list_decodes()
    {
        LoadCity();
        Sprite? picture = GetLoadingScreen(cachedLS![0].art_id);
        Assert.NotNull(picture);
        Assert.True(picture.Width > 0 && picture.Width <= 3840);
    }

    /// <summary>
    /// Joins the five tier lists. They are null until the second loader has built them, so LoadCity
    /// must come first.
    /// </summary>
    private static IEnumerable<VeskWRrating> AllRatings() =>
        VWR_rating_t1!.Concat(VWR_rating_t2!).Concat(VWR_rating_t3!).Concat(VWR_rating_t4!).Concat(VWR_rating_t5!);

    /// <summary>
    /// Gives the first match for a key that is listed twice, and throws if the key is unknown.
    /// </summary>
    private static dACarData Car(string key) => setup!.marks!.SelectMany(m => m.cars!).First(c => c.aCRDB == key);
}
