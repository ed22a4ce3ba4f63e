using Zav.Engine;

namespace Zav.App;

public partial class ZAV_alicezation
{
    /// <summary>The English localisation archive, the fallback for every language.</summary>
    internal const string EnglishArchive = "/Libraries/Localisation_EN.ASTC";

    /// <summary>
    /// The translation of an English text; the text itself when no translation is loaded, it is no
    /// key, or the file gives it no text (JSON null).
    /// </summary>
    public string GetFinalText(string text)
    {
        OrderedDictionary<string, string?>? dictionary = translation?.TranslationsData;
        return text != null && dictionary != null && dictionary.TryGetValue(text, out string? translated) && translated != null ? translated : text!;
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
    internal static AliceW? ReadTranslation(string file, string text) =>
        string.IsNullOrWhiteSpace(text) ? null : Complete(ContentFiles.Parse<AliceW>(file, text, strict: false));

    /// <summary>A translation file's bytes, read as <see cref="ReadTranslation(string, string)"/> reads its text.</summary>
    internal static AliceW? ReadTranslation(string file, byte[] utf8)
    {
        ReadOnlySpan<byte> rest = utf8;
        if (rest.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            rest = rest[3..];
        }

        return rest.Trim(" \t\r\n"u8).IsEmpty ? null : Complete(ContentFiles.Parse<AliceW>(file, utf8, strict: false));
    }

    private static AliceW Complete(AliceW read)
    {
        read.TranslationsData ??= new OrderedDictionary<string, string?>(StringComparer.Ordinal);
        return read;
    }
}
