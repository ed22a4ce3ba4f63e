namespace Zav.App;

/// <summary>
/// The localisation table carried by a localisation archive: parallel arrays of keys
/// ("TEXT_CAR_" + car key + "_LONG" / "_MEDIUM", character names) and their texts.
/// </summary>
public class TranslationDataAsset
{
    public string? LanguageCode;
    public string? ProjectName;
    public int ProjectVersion;
    public string[]? TranslationsFrom;
    public string[]? TranslationsTo;
}
