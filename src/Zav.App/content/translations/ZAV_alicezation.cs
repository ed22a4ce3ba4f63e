using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The translation component. English text is its own translation key: the component loads the
/// active language's translation file, translates the scene's texts, and answers
/// <see cref="GetFinalText"/> and <see cref="GetFinalGlossary"/>. Outside the light mode it also
/// loads the localisation table <see cref="LI"/> from the language's localisation archive (the
/// English one when there is none). It starts disabled; its work runs once, at the first enable.
/// </summary>
public partial class ZAV_alicezation : Component
{
    /// <summary>Light mode: no localisation archive, no 3D texts; the merge skips boss messages and tutorial tips.</summary>
    public bool lite;

    /// <summary>The single instance of the current scene.</summary>
    public static ZAV_alicezation? mgr;

    /// <summary>Active language code; empty means that the system language decides at creation.</summary>
    public string actL = "";

    /// <summary>Codes for which a translation exists.</summary>
    public List<string> avaL = new();

    /// <summary>English texts by id; ids are fixed by their users.</summary>
    public string[] glossary = [];

    public bool needUpdateLocalisationFile;

    /// <summary>The localisation table of the active language; outlives scene changes.</summary>
    public static TranslationDataAsset? LI;

    private AliceW? translation;

    /// <summary>Translation file text handed over by the download scene; read in place of the file when not empty.</summary>
    public string trans_share = "";

    /// <summary>Translates each label of <c>initTextsUI</c>, in order.</summary>
    partial void TranslateTextsUI();

    /// <summary>Translates each 3D text of <c>initTexts3D</c>, in order.</summary>
    partial void TranslateTexts3D();

    /// <summary>Shows a language code in <c>infotemp</c>.</summary>
    partial void ShowLanguage(string code);

    /// <summary>Adds the texts of <c>initTextsUI</c>, then those of <c>initTexts3D</c>.</summary>
    partial void CollectLabelTexts(List<string?> into);

    /// <summary>Restores the class-wide state (tests only).</summary>
    internal static void ResetForTests()
    {
        mgr = null;
        LI = null;
        TutorialTips = null;
        PopupTexts = null;
    }

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(actL))
        {
            actL = GetLanguageCode(Application.Language);
        }

        mgr = this;
    }

    /// <summary>The first-enable work; runs once per instance.</summary>
    protected override void Start()
    {
        try
        {
            FirstEnable();
        }
        catch (ContentLoadException e)
        {
            // The work stops at the failing step; what was done before it remains.
            Debug.LogError(e.Message);
        }
    }

    /// <summary>
    /// Makes the table of a localisation archive <see cref="LI"/>. A missing archive stops the
    /// first-enable work (a <see cref="ContentLoadException"/>). An archive that is there but cannot
    /// be read, or lacks its table, is logged once; <see cref="LI"/> keeps its previous value and the
    /// texts that the translation file translates are still translated.
    /// </summary>
    private static void TryLoadTable(string file)
    {
        string path = ContentFiles.PathOf(file);
        if (!File.Exists(path))
        {
            throw new ContentLoadException(file, "file missing");
        }

        ContentArchiveTypes.Register();
        using var burst = LoadBurst.For(file);
        AssetArchive? archive = AssetArchive.LoadFromFile(path);
        if (archive == null)
        {
            // The archive has said why it cannot be loaded.
            return;
        }

        TranslationDataAsset? table = archive.LoadObject("TranslationDataAsset")?.GetComponent<TranslationDataAsset>();
        if (table == null)
        {
            Debug.LogError(new ContentLoadException(file, "no TranslationDataAsset table").Message);
            return;
        }

        LI = table;
    }

    private void FirstEnable()
    {
        if (avaL.Contains(actL))
        {
            string file = "/Localisation/" + actL + ".json";
            translation = trans_share.Length > 0 ? ReadTranslation(file, trans_share) : ReadTranslation(file, ContentFiles.ReadBytes(file));
            TranslateTextsUI();

            if (!lite)
            {
                string archive = "/Libraries/Localisation_" + actL + ".ASTC";
                TryLoadTable(ContentRoot.FileExists(archive) ? archive : EnglishArchive);
                TranslateTexts3D();
            }

            ShowLanguage(actL);
        }
        else
        {
            if (!lite)
            {
                TryLoadTable(EnglishArchive);
            }

            ShowLanguage("EN");
        }
    }
}
