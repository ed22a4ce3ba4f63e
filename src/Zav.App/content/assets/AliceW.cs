namespace Zav.App;

/// <summary>A translation file: English text to translated text (null where the file writes JSON null).</summary>
public class AliceW
{
    public OrderedDictionary<string, string?>? TranslationsData;
}
