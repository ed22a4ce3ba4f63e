using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The values the city scene carries, read from the data files under "scenes/city/" beside the
/// binaries: glossary, clip lists, popup table and tutorial steps.
/// </summary>
public static class CityValues
{
    /// <summary>The folder of the city's data files; tests may point it elsewhere.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "scenes", "city");

    public static CityGlossary Glossary() => Read<CityGlossary>("glossary.json");

    public static CityClips Clips() => Read<CityClips>("clips.json");

    public static CityPopupTable Popups() => Read<CityPopupTable>("popups.json");

    public static ZAV_SO_tutorials Tutorials() => Read<ZAV_SO_tutorials>("tutorials.json");

    /// <summary>Reads one data file strictly; a missing or broken file is logged and gives empty values.</summary>
    public static T Read<T>(string file)
        where T : new()
    {
        var path = Path.Combine(Folder, file);
        try
        {
            return Json.Strict<T>(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonReadException)
        {
            Debug.LogError($"City scene values '{file}' cannot be read: {e.Message}");
            return new T();
        }
    }
}
