namespace Zav.App;

/// <summary>A translation file: English text to translated text.</summary>
public class AliceW
{
    public OrderedDictionary<string, string>? TranslationsData;
}
