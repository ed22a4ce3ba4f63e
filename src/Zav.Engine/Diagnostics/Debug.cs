namespace Zav.Engine;

/// <summary>
/// The app's door to the debug log: one log for the process (<see cref="Default"/>) unless a
/// flow sets its own through <see cref="Current"/>. Captures opened on a log collect only the
/// lines written in the flow that opened them (see <see cref="DebugLog.Capture"/>), so tests
/// running side by side each read their own lines.
/// </summary>
public static class Debug
{
    private static readonly AsyncLocal<DebugLog?> SetInFlow = new();

    /// <summary>The log of the process, echoed to the console.</summary>
    public static DebugLog Default { get; } = new();

    /// <summary>The log the calling flow writes to: the one set here in the flow, else <see cref="Default"/>.</summary>
    public static DebugLog Current
    {
        get => SetInFlow.Value ?? Default;
        set => SetInFlow.Value = value;
    }

    public static void Log(string message) => Current.Info(message);

    public static void LogWarning(string message) => Current.Warning(message);

    public static void LogError(string message) => Current.Error(message);
}
