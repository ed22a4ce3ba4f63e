namespace Zav.App;

/// <summary>The city's glossary texts by id (English; each also a translation key).</summary>
public sealed class CityGlossary
{
    public string[] glossary = [];
}
