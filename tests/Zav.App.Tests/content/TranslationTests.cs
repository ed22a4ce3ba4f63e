/*
 * Checks where the translation component gets its texts: a JSON file per language for the
 * interface, and a table from an archive, held in the static LI, for names looked up through
 * ZAV_database. Most tests write the files, build a scene with a disabled component, enable it
 * once and then query it. The merge tests call UpdateLocalisationFiles without enabling and
 * compare the files it writes. Instance, table and manifest are static, so a test sets up the
 * state it depends on before the component is built or enabled.
 */
using Zav.Engine;

namespace Zav.App.Tests.Content;

public class TranslationTests
{
    /// <summary>
    /// "Empty" has an entry with no text, which differs from a key without an entry: the first
    /// gives an empty string, the second gives the key itself.
    /// </summary>
    private const string German = """{"TranslationsData":{"Garage":"Werkstatt","Empty":""}}""";

    /// <summary>
    /// Chinese maps to ZH, yet ChineseSimplified falls through to EN just as Dutch and Unknown do.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, "DE")]
    [InlineData(SystemLanguage.Chinese, "ZH")]
    [InlineData(SystemLanguage.ChineseSimplified, "EN")]
    [InlineData(SystemLanguage.ChineseTraditional, "ZH-TW")]
    [InlineData(SystemLanguage.Portuguese, "PT-BR")]
    [InlineData(SystemLanguage.Arabic, "AR")]
    [InlineData(SystemLanguage.Dutch, "EN")]
    [InlineData(SystemLanguage.Unknown, "EN")]
    public void Language_codes(SystemLanguage language, string code) => Assert.Equal(code, ZAV_alicezation.GetLanguageCode(language));

    [Fact]
    public void Creation_takes_the_system_language_and_registers_the_instance()
    {
        using var fixture = new TranslationFixture(SystemLanguage.German);
        // The component is not enabled here, so both the language and the static mgr are set by
        // creation alone. A language the scene has put in actL is kept over the system language.
        ZAV_alicezation component = fixture.Build(_ => { });
        Assert.Equal("DE", component.actL);
        Assert.Same(component, ZAV_alicezation.mgr);

        ZAV_alicezation forced = fixture.Build(c => c.actL = "EN");
        Assert.Equal("EN", forced.actL);
    }

    [Fact]
    public void German_file_and_table_with_english_table_as_fallback()
    {
        using var fixture = new TranslationFixture();
        fixture.Folder.Write("/Localisation/DE.json", German);
        // Only the EN archive exists at first, so a German component has to fall back to it for
        // names while its interface texts come from DE.json.
        fixture.Table("EN", ("TEXT_CAR_A_B_1_LONG", "English name"));
        ZAV_alicezation component = fixture.Build(c => { c.avaL = ["DE"]; c.glossary = ["Garage", "Missing", "Empty"]; });

        component.Enabled = true;
        Assert.Equal("Werkstatt", component.GetFinalText("Garage"));
        Assert.Equal(["Werkstatt", "Missing", ""], [component.GetFinalGlossary(0), component.GetFinalGlossary(1), component.GetFinalGlossary(2)]);
        Assert.Equal("English name", ZAV_database.GetNameFromLI("A_B_1", true));

        fixture.Table("DE", ("TEXT_CAR_A_B_1_LONG", "Deutscher Name"));
        // The loaded archives are released and a new component is built, because a component loads
        // its table only at its first enable. With a DE archive present, its name now replaces the
        // English one.
        AssetArchive.UnloadAll(false);
        fixture.Build(c => c.avaL = ["DE"]).Enabled = true;
        Assert.Equal("Deutscher Name", ZAV_database.GetNameFromLI("A_B_1", true));
    }

    [Fact]
    public void Handed_over_text_wins_over_the_file()
    {
        using var fixture = new TranslationFixture();
        fixture.Folder.Write("/Localisation/DE.json", German);
        fixture.Table("EN");
        // The handed-over JSON spells its property in lower case and is still read, so property
        // names match without regard to case.
        ZAV_alicezation component = fixture.Build(c => { c.avaL = ["DE"]; c.trans_share = """{"translationsdata":{"Garage":"Halle"}}"""; });
        component.Enabled = true;
        Assert.Equal("Halle", component.GetFinalText("Garage"));
    }

    [Fact]
    public void A_language_without_translation_loads_only_the_english_table()
    {
        using var fixture = new TranslationFixture();
        fixture.Folder.Write("/Localisation/DE.json", German);
        fixture.Table("EN", ("Boss_Kai", "Kai"));
        // EN is not in avaL, so DE.json stays unused although it exists, and "Garage" comes back
        // as its own key.
        ZAV_alicezation component = fixture.Build(c => { c.actL = "EN"; c.avaL = ["DE"]; });
        component.Enabled = true;
        Assert.Equal("Garage", component.GetFinalText("Garage"));
        Assert.Equal("Kai", ZAV_database.GetDirectLI("Boss_Kai"));
    }

    [Fact]
    public void Light_mode_opens_no_archive()
    {
        using var fixture = new TranslationFixture();
        fixture.Folder.Write("/Localisation/DE.json", German);
        fixture.Table("EN", ("Boss_Kai", "Kai"));
        // The EN archive is there to be found, so the null table and the empty archive list show
        // that light mode skips it, not that it was missing.
        ZAV_alicezation component = fixture.Build(c => { c.lite = true; c.avaL = ["DE"]; });
        component.Enabled = true;
        Assert.Equal("Werkstatt", component.GetFinalText("Garage"));
        Assert.Null(ZAV_alicezation.LI);
        Assert.Empty(AssetArchive.AllLoaded);
    }

    [Theory]
    [InlineData("missing file")]
    [InlineData("invalid file")]
    [InlineData("missing english table")]
    [InlineData("no content root")]
    public void A_failed_first_enable_stops_with_an_error_and_keeps_the_table(string failure)
    {
        using var fixture = new TranslationFixture();
        var previous = new TranslationDataAsset { TranslationsFrom = [], TranslationsTo = [] };
        // This marker table is set before the enable so that Assert.Same can show that a failure
        // leaves the earlier table in place.
        ZAV_alicezation.LI = previous;
        fixture.Folder.Write("/Localisation/DE.json", German);
        fixture.Table("EN");
        switch (failure)
        {
            case "missing file":
                File.Delete(fixture.Folder.Root + "/Localisation/DE.json");
                break;
            case "invalid file":
                fixture.Folder.Write("/Localisation/DE.json", "{\"TranslationsData\":");
                break;
            case "missing english table":
                File.Delete(fixture.Folder.Root + "/Libraries/Localisation_EN.ASTC");
                break;
            default:
                // The files stay on disk; without the manifest the component has no content root
                // to find them under.
                ZAV_database.cachedManifest = null;
                break;
        }

        ZAV_alicezation component = fixture.Build(c => c.avaL = ["DE"]);
        using LogCapture log = Debug.Current.Capture();
        component.Enabled = true;

        Assert.NotEmpty(log.Messages(LogLevel.Error));
        Assert.Same(previous, ZAV_alicezation.LI);
        // The language file is read before the English table, so only the missing table leaves
        // German texts already in use. The other failures stop earlier and the key comes back
        // unchanged.
        Assert.Equal(failure == "missing english table" ? "Werkstatt" : "Garage", component.GetFinalText("Garage"));
    }

    /// <summary>
    /// Blank text, or valid JSON without TranslationsData, counts as having no translations: no
    /// error is logged and the table still loads. Truncated JSON, by contrast, is a failure that
    /// stops the enable.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("""{"Other":{"Garage":"X"}}""")]
    public void Empty_file_or_one_without_translations_gives_english(string text)
    {
        using var fixture = new TranslationFixture();
        fixture.Folder.Write("/Localisation/DE.json", text);
        fixture.Table("EN");
        ZAV_alicezation component = fixture.Build(c => c.avaL = ["DE"]);
        using LogCapture log = Debug.Current.Capture();
        component.Enabled = true;
        Assert.Equal("Garage", component.GetFinalText("Garage"));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.NotNull(ZAV_alicezation.LI);
    }

    [Fact]
    public void The_first_enable_work_runs_once()
    {
        using var fixture = new TranslationFixture();
        fixture.Folder.Write("/Localisation/DE.json", German);
        fixture.Table("EN");
        ZAV_alicezation component = fixture.Build(c => c.avaL = ["DE"]);
        component.Enabled = true;
        component.Enabled = false;
        // The file changes between the two enables, so the old "Werkstatt" afterwards shows that
        // it was not read again.
        fixture.Folder.Write("/Localisation/DE.json", """{"TranslationsData":{"Garage":"Neu"}}""");
        component.Enabled = true;
        Assert.Equal("Werkstatt", component.GetFinalText("Garage"));
    }

    [Fact]
    public void The_merge_adds_missing_texts_once_and_keeps_translations()
    {
        using var fixture = new TranslationFixture();
        fixture.Folder.Write("/Localisation/DE.json", German);
        using (Debug.Current.Capture())
        {
            // The merge takes boss messages from the database's TierData, so the database has to
            // be created before it runs.
            ZAV_database.Create(fixture.Folder.DataPath);
        }

        ZAV_alicezation.TutorialTips = () => ["Tip one"];
        // The null entry must be skipped, and "Garage", already in the file, must not be added a
        // second time or lose its translation.
        ZAV_alicezation.PopupTexts = () => ["Header", null, "OK", "Garage"];
        ZAV_alicezation component = fixture.Build(c => { c.avaL = ["DE", "FR"]; c.glossary = ["Garage", "Loading"]; });

        component.UpdateLocalisationFiles();
        string german = fixture.Folder.Read("/Localisation/DE.json");
        // A second merge over its own output must change nothing, so the file is compared with the
        // text read after the first.
        component.UpdateLocalisationFiles();

        Assert.Equal(german, fixture.Folder.Read("/Localisation/DE.json"));
        // Existing entries keep their place and text, even the empty one; new keys follow with
        // themselves as text, glossary first and popup texts last.
        Assert.StartsWith("""{"TranslationsData":{"Garage":"Werkstatt","Empty":"","Loading":"Loading",""", german);
        Assert.Contains("\"Tip one\":\"Tip one\"", german);
        Assert.EndsWith("""
            "Header":"Header","OK":"OK"}}
            """, german);
        string? message = ZAV_database.TierData![0]!.Bosses![0].Message;
        // Json.Compact quotes and escapes the message, so it is searched for in the form it has
        // inside the file.
        Assert.Contains(Json.Compact(message) + ":" + Json.Compact(message), german);
        Assert.StartsWith("""{"TranslationsData":{"Garage":"Garage","Loading":"Loading",""", fixture.Folder.Read("/Localisation/FR.json"));
    }

    [Fact]
    public void The_merge_in_light_mode_skips_boss_messages_and_tips_and_leaves_a_broken_file()
    {
        using var fixture = new TranslationFixture();
        fixture.Folder.Write("/Localisation/DE.json", "{broken");
        ZAV_alicezation.TutorialTips = () => ["Tip one"];
        ZAV_alicezation component = fixture.Build(c => { c.lite = true; c.avaL = ["DE", "FR"]; c.glossary = ["Garage"]; });
        using LogCapture log = Debug.Current.Capture();

        component.UpdateLocalisationFiles();

        // A file that cannot be parsed is logged and left untouched, and the merge goes on to the
        // next language, so FR.json is still written.
        Assert.Equal("{broken", fixture.Folder.Read("/Localisation/DE.json"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("/Localisation/DE.json", StringComparison.Ordinal));
        Assert.Equal("""{"TranslationsData":{"Garage":"Garage"}}""", fixture.Folder.Read("/Localisation/FR.json"));
    }
}
