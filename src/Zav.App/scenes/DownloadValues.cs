using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The values the download scene carries, read from the data files under "scenes/download/" beside
/// the binaries: update filters, the agreement's first text, the languages with a translation, the
/// sound clips, the glossary and the popup table.
/// </summary>
public static class DownloadValues
{
    /// <summary>The folder of the download scene's data files; tests may point it elsewhere.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "scenes", "download");

    public static DownloadSceneValues Values() => Read<DownloadSceneValues>("values.json");

    public static CityGlossary Glossary() => Read<CityGlossary>("glossary.json");

    public static CityPopupTable Popups() => Read<CityPopupTable>("popups.json");

    /// <summary>Reads one data file strictly; a missing or broken file is logged and gives empty values.</summary>
    static T Read<T>(string file)
        where T : new()
    {
        string path = Path.Combine(Folder, file);
        try
        {
            return Json.Strict<T>(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonReadException)
        {
            Debug.LogError($"Download scene values '{file}' cannot be read: {e.Message}");
            return new T();
        }
    }
}
