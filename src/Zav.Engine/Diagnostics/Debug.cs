namespace Zav.Engine;

/// <summary>
/// The app's door to the debug log. <see cref="Current"/> is the running engine's log;
/// an engine installs its own when it starts.
/// </summary>
public static class Debug
{
    public static DebugLog Current { get; set; } = new();

    public static void Log(string message) => Current.Info(message);

    public static void LogWarning(string message) => Current.Warning(message);

    public static void LogError(string message) => Current.Error(message);
}
