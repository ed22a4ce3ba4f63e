using Zav.Engine;

namespace Zav.App;

public partial class ZAV_alicezation
{
    /// <summary>The English localisation archive, the fallback for every language.</summary>
    internal const string EnglishArchive = "/Libraries/Localisation_EN.ASTC";

    /// <summary>The translation of an English text; the text itself when no translation is loaded or it is no key.</summary>
    public string GetFinalText(string text)
    {
        OrderedDictionary<string, string>? dictionary = translation?.TranslationsData;
        return text != null && dictionary != null && dictionary.TryGetValue(text, out string? translated) ? translated : text!;
    }

    /// <summary>The translation of glossary entry <paramref name="id"/>, which must lie within the scene's glossary.</summary>
    public string GetFinalGlossary(int id) => GetFinalText(glossary[id]);

    /// <summary>The language code for a system language; every language without a translation code is "EN".</summary>
    public static string GetLanguageCode(SystemLanguage language) => language switch
    {
        SystemLanguage.Arabic => "AR",
        SystemLanguage.Chinese => "ZH",
        SystemLanguage.French => "FR",
        SystemLanguage.German => "DE",
        SystemLanguage.Italian => "IT",
        SystemLanguage.Japanese => "JA",
        SystemLanguage.Korean => "KO",
        SystemLanguage.Polish => "PL",
        SystemLanguage.Portuguese => "PT-BR",
        SystemLanguage.Russian => "RU",
        SystemLanguage.Spanish => "ES",
        SystemLanguage.ChineseTraditional => "ZH-TW",
        _ => "EN",
    };

    /// <summary>
    /// A translation file's text: empty (or white space only) means no translation; a file without
    /// "TranslationsData" counts as an empty translation, so lookups give the English text.
    /// </summary>
    internal static AliceW? ReadTranslation(string file, string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        AliceW read = ContentFiles.Parse<AliceW>(file, text, strict: false);
        read.TranslationsData ??= new OrderedDictionary<string, string>(StringComparer.Ordinal);
        return read;
    }

    /// <summary>Loads the localisation table of an archive (object "TranslationDataAsset").</summary>
    private static TranslationDataAsset LoadTable(string file)
    {
        ContentArchiveTypes.Register();
        string path = ContentFiles.PathOf(file);
        AssetArchive archive = AssetArchive.LoadFromFile(path) ?? throw new ContentLoadException(file, "archive could not be loaded");
        ArchiveObject obj = archive.LoadObject("TranslationDataAsset") ?? throw new ContentLoadException(file, "archive holds no object \"TranslationDataAsset\"");
        return obj.GetComponent<TranslationDataAsset>() ?? throw new ContentLoadException(file, "object holds no TranslationDataAsset");
    }
}
