/*
 * Feeds the content loaders damaged or odd data and checks what is left behind: the exception or
 * log entry, the class-wide tables and the fallback texts. Where files are needed, a test builds a
 * temporary content root through ContentFolder or a fixture, damages one piece, runs a loader and
 * reads the static members of ZAV_database. Creating a ContentFolder resets those tables, so a
 * test sets its own values only after that. The last class checks that JSON readers were generated
 * for a list of record types.
 */
using System.Globalization;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Content;

/// <summary>Content that is damaged in ways the loaders must survive with a clear outcome.</summary>
public class ContentFaultTests
{
    /// <summary>A valid archive's bytes with one byte that is not UTF-8 inside a text value.</summary>
    private static byte[] Spoil(byte[] archive, string insideText)
    {
        byte[] marker = System.Text.Encoding.UTF8.GetBytes(insideText);
        int at = archive.AsSpan().IndexOf(marker);
        // IndexOf gives -1 for a missing text, so a fixture whose text has changed fails here with
        // a reason and not at the index below.
        Assert.True(at >= 0, "the archive holds " + insideText);
        byte[] spoilt = [.. archive];
        // The byte 0xFF occurs in no valid UTF-8 text. Overwriting a byte, not inserting one,
        // keeps the length and every later offset, so the text is the only thing damaged.
        spoilt[at] = 0xFF;
        return spoilt;
    }

    /// <summary>
    /// Rewrites the file in place, so the archive must have been written before.
    /// </summary>
    private static void SpoilFile(ContentFolder folder, string relative, string insideText) =>
        folder.Write(relative, Spoil(File.ReadAllBytes(folder.Root + relative), insideText));

    [Fact]
    public void A_visual_archive_with_bad_text_counts_as_absent()
    {
        using var folder = new ContentFolder();
        folder.Archive("/CVD/A_B_1", w => w.Add("common", new CarVisualsData
        {
            GachaConfigs = [new CarVisualsGachaConfig { gachaLetter = "Alpha", PaintID = 1 }],
        }));
        SpoilFile(folder, "/CVD/A_B_1", "Alpha");
        // Starting from a non-null value shows that the failed load itself clears CGDs.
        CGDs = new CarVisualsData();
        using LogCapture log = Debug.Current.Capture();

        SetCarVisualData("A_B_1");

        Assert.Null(CGDs);
        Assert.Contains("not an asset archive", Assert.Single(log.Messages(LogLevel.Error)));
        // With no visuals loaded, the lookup answers with a placeholder pair instead of throwing.
        Assert.Equal(["N/A", "0"], getFromCVD(0, "paint"));
    }

    [Theory]
    [InlineData("CarCalliperLibrary", "Gold")]
    [InlineData("CarTunerStarsPaintLibrary", "Tuner Red")]
    public void A_catalogue_archive_with_bad_text_fails_the_load_naming_its_file(string archive, string insideText)
    {
        using var folder = new ContentFolder();
        SmallContent.Write(folder);
        SpoilFile(folder, SmallContent.ArchiveFile(archive), insideText);
        using LogCapture log = Debug.Current.Capture();

        var e = Assert.Throws<ContentLoadException>(InitDatabase);

        Assert.Equal(SmallContent.ArchiveFile(archive), e.File);
        // The exception thrown to the caller is also the one kept in LastLoadError, so both name
        // the same file.
        Assert.Same(e, LastLoadError);
        Assert.False(log.Contains("Database prepared!"));
    }

    /// <summary>
    /// The three cases are text that cannot be decoded, the right object name with the wrong
    /// component type, and the right component under another object name.
    /// </summary>
    [Theory]
    [InlineData("bad text")]
    [InlineData("no component")]
    [InlineData("no object")]
    public void A_broken_localisation_archive_is_one_error_and_the_texts_are_still_translated(string failure)
    {
        using var fixture = new TranslationFixture();
        // The interface texts come from this JSON file and the car names from the archive, which
        // is why the first can still work when the second is broken.
        fixture.Folder.Write("/Localisation/DE.json", """{"TranslationsData":{"Garage":"Werkstatt","City":"Stadt"}}""");
        fixture.Table("EN", ("TEXT_CAR_A_B_1_LONG", "English name"));
        string archive = "/Libraries/Localisation_DE.ASTC";
        switch (failure)
        {
            case "bad text":
                fixture.Table("DE", ("TEXT_CAR_A_B_1_LONG", "Deutscher Name"));
                SpoilFile(fixture.Folder, archive, "Deutscher");
                break;
            case "no component":
                fixture.Folder.Archive(archive, w => w.Add("TranslationDataAsset", new CarPaintLibrary()));
                break;
            default:
                fixture.Folder.Archive(archive, w => w.Add("Other", new TranslationDataAsset()));
                break;
        }

        // Stands for a table loaded earlier; a failed archive must leave this very object in
        // place.
        var previous = new TranslationDataAsset { TranslationsFrom = ["TEXT_CAR_A_B_1_LONG"], TranslationsTo = ["Before"] };
        ZAV_alicezation.LI = previous;
        Text? info = null;
        TextMesh? world = null;
        ZAV_alicezation component = fixture.Build(c =>
        {
            world = new SceneObject("Sign").AddComponent<TextMesh>();
            world.Text = "City";
            info = SceneObject.Create<RectTransform>("Info").AddComponent<Text>();
            c.avaL = ["DE"];
            c.initTexts3D = [world];
            c.infotemp = info;
        });
        using LogCapture log = Debug.Current.Capture();

        // Enabling the component runs the load, so the log capture and the previous table have to
        // be in place by now.
        component.Enabled = true;

        string error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(archive, error);
        Assert.Same(previous, ZAV_alicezation.LI);
        // The sign's "City" became "Stadt", the info text shows the language code, and a direct
        // lookup still finds "Werkstatt".
        Assert.Equal(("Stadt", "DE", "Werkstatt"), (world!.Text, info!.text, component.GetFinalText("Garage")));
    }

    [Fact]
    public void A_null_translation_gives_the_english_text()
    {
        using var fixture = new TranslationFixture();
        fixture.Folder.Write("/Localisation/DE.json", """{"TranslationsData":{"Garage":null,"City":"Stadt"}}""");
        fixture.Table("EN");
        ZAV_alicezation component = fixture.Build(c => { c.avaL = ["DE"]; c.glossary = ["Garage"]; });

        component.Enabled = true;

        // A JSON null counts as no translation, so both lookups for "Garage" give the key back,
        // while "City" from the same file is translated as usual.
        Assert.Equal(("Garage", "Garage", "Stadt"), (component.GetFinalText("Garage"), component.GetFinalGlossary(0), component.GetFinalText("City")));
    }

    [Fact]
    public void Translation_lookups_match_letter_case_exactly()
    {
        using var fixture = new TranslationFixture();
        fixture.Folder.Write("/Localisation/DE.json", """{"translationsdata":{"Garage":"Werkstatt"}}""");
        fixture.Table("EN", ("TEXT_CAR_A_B_1_LONG", "Long name"), ("text_car_a_b_2_long", "Lower key"));
        ZAV_alicezation component = fixture.Build(c => c.avaL = ["DE"]);

        component.Enabled = true;

        // The member name is matched leniently; the texts and keys are not.
        Assert.Equal(["Werkstatt", "garage", "GARAGE"], new[] { "Garage", "garage", "GARAGE" }.Select(component.GetFinalText));
        Assert.Equal("Long name", GetNameFromLI("A_B_1", true));
        Assert.Equal("N/A", GetNameFromLI("a_b_1", true));
        // A_B_2 is stored only under a lower-case key, so the upper-case key built from the car
        // name misses it. The last assert finds the same entry by its exact spelling.
        Assert.Equal("N/A", GetNameFromLI("A_B_2", true));
        Assert.Equal("N/A", GetDirectLI("TEXT_CAR_A_B_2_LONG"));
        Assert.Equal("Lower key", GetDirectLI("text_car_a_b_2_long"));
    }

    /// <summary>
    /// Besides fractions, words, booleans and objects, this covers whole numbers outside the 32-bit
    /// range: 3000000000 is above the limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("2.5")]
    [InlineData("3000000000")]
    [InlineData("-3000000000")]
    [InlineData("\"fast\"")]
    [InlineData("\"2.5\"")]
    [InlineData("true")]
    [InlineData("{\"a\":1}")]
    public void A_tier_that_is_no_whole_number_keeps_the_row_out_of_every_ranking(string tier)
    {
        using var folder = new ContentFolder();
        string carData = "[" +
            """{"DBName":"A_Odd_1","Tier":""" + tier + ""","WRBest":"5","WRdyno":"0","Star":"1"},""" +
            """{"DBName":"A_Text_2","Tier":"3","WRBest":"6","WRdyno":"0","Star":"1"},""" +
            """{"DBName":"A_Zero_3","Tier":0,"WRBest":"7","WRdyno":"0","Star":"1"},""" +
            """{"DBName":"A_Null_4","Tier":null,"WRBest":"8","WRdyno":"0","Star":"1"}""" + "]";
        JoinFixture.Prepare(folder, ["A_Odd_1", "A_Text_2"], carData);
        using LogCapture log = Debug.Current.Capture();

        UpdateSO_data();

        // A tier of 0 and a null tier both land in the first table, and tier n in table n + 1, so
        // the text "3" is accepted and ranked in the fourth. Neither car here was passed to
        // Prepare: a ranking takes rows without a matching car.
        Assert.Equal(["A_Zero_3", "A_Null_4"], VWR_rating_t1!.Select(r => r.DBName));
        Assert.Equal(["A_Text_2"], VWR_rating_t4!.Select(r => r.DBName));
        Assert.Empty(VWR_rating_t2!.Concat(VWR_rating_t3!).Concat(VWR_rating_t5!));
        Assert.Contains("A_Odd_1", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.True(JoinFixture.Car("A_Odd_1").VeskAvailable);
        // The odd row still joins its car, as VeskAvailable shows, but leaves a tier outside 0 to
        // 4, the range the five tables stand for.
        Assert.NotInRange(JoinFixture.Car("A_Odd_1").aTier, 0, 4);
    }

    [Fact]
    public void Null_rows_end_the_join_only_for_a_car_not_found_before_them()
    {
        using var folder = new ContentFolder();
        string carData = """
            [{"DBName":"A_Before_1","Tier":1,"WRBest":"5","WRdyno":"0","Star":"1"},
             null,
             {"DBName":"A_After_2","Tier":2,"WRBest":"6","WRdyno":"0","Star":"1"}]
            """;
        JoinFixture.Prepare(folder, ["A_Before_1", "A_After_2"], carData);
        folder.Write("/TextData/SeasonData.json", """[{"CodeSeason":4,"KnownSeason":"S4","PrizeCar":"A_Before_1"},null]""");

        // The first car matches before the null rows; the second reaches the world-record null row.
        var e = Assert.Throws<ContentLoadException>(UpdateSO_data);
        Assert.Equal("/TextData/CarData.json", e.File);
        dACarData before = JoinFixture.Car("A_Before_1");
        Assert.Equal((true, 0, 1, 4, "S4"), (before.VeskAvailable, before.VeskWR_id, before.aTier, before.aSeasonNum, before.aSeasonAdapt));
        Assert.False(JoinFixture.Car("A_After_2").VeskAvailable);
        // The exception leaves the update before the first ranking table is set.
        Assert.Null(VWR_rating_t1);

        // With the world-record table whole, the season table's null row fails the car not named before it.
        folder.Write("/TextData/CarData.json", """
            [{"DBName":"A_Before_1","Tier":1,"WRBest":"5","WRdyno":"0","Star":"1"},
             {"DBName":"A_After_2","Tier":2,"WRBest":"6","WRdyno":"0","Star":"1"}]
            """);
        JoinFixture.Prepare(folder, ["A_Before_1", "A_After_2"], File.ReadAllText(folder.Root + "/TextData/CarData.json"));
        // MilestoneCar gives a car its season just as PrizeCar did above. The last row would give
        // A_After_2 season 9, but it lies behind the null row.
        folder.Write("/TextData/SeasonData.json", """[{"CodeSeason":4,"KnownSeason":"S4","MilestoneCar":"A_Before_1"},null,{"CodeSeason":9,"PrizeCar":"A_After_2"}]""");
        e = Assert.Throws<ContentLoadException>(UpdateSO_data);
        Assert.Equal("/TextData/SeasonData.json", e.File);
        Assert.Equal(4, JoinFixture.Car("A_Before_1").aSeasonNum);
        // The world-record row had already been joined when the season table failed, so the car is
        // available while its season stays 0.
        Assert.Equal((true, 0), (JoinFixture.Car("A_After_2").VeskAvailable, JoinFixture.Car("A_After_2").aSeasonNum));
    }

    /// <summary>
    /// The first three cultures have default calendars other than the Gregorian one, and de-DE
    /// separates dates with dots, so formatting by the current culture would change the result.
    /// </summary>
    [Theory]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    [InlineData("fa-IR")]
    [InlineData("de-DE")]
    public void Season_dates_are_gregorian_with_slashes_under_any_culture(string culture)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            // Season 0 starts on 25/02/2016 and each season lasts 14 days: season 2 is 28 days
            // later, on 24/03/2016, and season 1775 is 24850 days later, on 09/03/2084.
            Assert.Equal(["25/02/2016", "24/03/2016", "07/04/2016", "09/03/2084"], new[] { 0, 2, 3, 1775 }.Select(GetDateFromSeasonNum));
        }
        finally
        {
            // The culture belongs to the thread, which later tests may reuse, so it is put back
            // even when the assert fails.
            CultureInfo.CurrentCulture = before;
        }
    }
}

public class ContentRecordReaderTests
{
    [Fact]
    public void The_build_writes_the_readers_of_the_records_the_city_start_reads()
    {
        // The list is kept by hand: a record type left out of it is not checked here.
        Type[] records =
        [
            typeof(CacheManifest), typeof(ZAV_database.LoadingScreenData), typeof(AliceW), typeof(TranslationDataAsset),
            typeof(ZAV_database.CarPricingData), typeof(ZAV_database.CarPrice), typeof(ZAV_database.cPD), typeof(ZAV_database.VeskWR),
            typeof(ZAV_database.VeskSeasonData), typeof(ZAV_database.crdu), typeof(ZAV_database.xyzhw), typeof(CarVisualsData),
            typeof(CarVisualsGachaConfig), typeof(CarPaintLibrary), typeof(ZAV_SO_TierSettings), typeof(JsonGenerated).Assembly.GetType("Zav.Engine.StoredSettingsFile")!,
        ];
        // IsGenerated is not public and is found by its name, so renaming it breaks this test at
        // run time, not at compile time.
        var isGenerated = typeof(JsonGenerated).GetMethod("IsGenerated", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        Assert.DoesNotContain(records, t => !(bool)isGenerated.Invoke(null, [t])!);
    }
}
