/*
 * Forwards to Platform.Current, looked up anew on each access, so answers and settings follow
 * whichever engine or flow-set platform is current at that moment.
 */
namespace Zav.Engine;

/// <summary>The static door to the current <see cref="Platform"/>.</summary>
public static class Application
{
    public static string DataPath => Platform.Current.DataPath;

    public static SystemLanguage Language => Platform.Current.Language;

    public static string Version => Platform.Current.Version;

    public static bool QuitRequested => Platform.Current.QuitRequested;

    public static int QualityLevel
    {
        get => Platform.Current.QualityLevel;
        set => Platform.Current.QualityLevel = value;
    }

    public static int TargetFrameRate
    {
        get => Platform.Current.TargetFrameRate;
        set => Platform.Current.TargetFrameRate = value;
    }

    public static bool OpenUrl(string? url) => Platform.Current.OpenUrl(url);

    public static void Quit() => Platform.Current.Quit();

    /// <summary>
    /// Two int arguments pick this overload, which leaves out the top: Range(0, 3) gives 0, 1 or 2,
    /// and the empty Range(3, 3) gives 3.
    /// </summary>
    public static int Range(int min, int maxExclusive) => Platform.Current.Range(min, maxExclusive);

    public static float Range(float min, float max) => Platform.Current.Range(min, max);
}
