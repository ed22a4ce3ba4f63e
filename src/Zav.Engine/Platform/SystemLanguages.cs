using System.Globalization;

namespace Zav.Engine;

/// <summary>Maps a culture to the <see cref="SystemLanguage"/> it stands for.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// The language of <paramref name="culture"/>: "zh-Hans", "zh-CN" and "zh-SG" are
    /// simplified Chinese, "zh-Hant", "zh-TW", "zh-HK" and "zh-MO" traditional, a bare "zh"
    /// the generic Chinese; the invariant culture and unlisted languages are Unknown.
    /// </summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var name = culture.Name;
        var language = culture.TwoLetterISOLanguageName;
        if (language == "zh")
        {
            return ChineseScript(name);
        }

        return language switch
        {
            "en" => SystemLanguage.English,
            "ar" => SystemLanguage.Arabic,
            "nl" => SystemLanguage.Dutch,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            _ => SystemLanguage.Unknown,
        };
    }

    private static SystemLanguage ChineseScript(string name)
    {
        var parts = name.Split('-');
        foreach (var part in parts.Skip(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "HANS":
                case "CN":
                case "SG":
                    return SystemLanguage.ChineseSimplified;
                case "HANT":
                case "TW":
                case "HK":
                case "MO":
                    return SystemLanguage.ChineseTraditional;
            }
        }

        return SystemLanguage.Chinese;
    }
}
