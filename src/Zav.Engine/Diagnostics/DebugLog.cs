namespace Zav.Engine;

/// <summary>
/// The debug log: every line goes to the listeners (the console by default) and, while a
/// capture is open, into its list. Tests open a capture to read what was logged.
/// Writes come from the main thread; the lock only guards against a web request's
/// background completion logging at the same moment.
/// </summary>
public sealed class DebugLog
{
    private readonly object gate = new();
    private readonly List<List<LogEntry>> captures = [];

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Whether lines are echoed to standard error (the default).</summary>
    public bool EchoToConsole { get; set; } = true;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            foreach (var c in captures)
            {
                c.Add(entry);
            }
        }

        if (EchoToConsole)
        {
            Console.Error.WriteLine(level switch
            {
                LogLevel.Warning => "[warn] " + message,
                LogLevel.Error => "[error] " + message,
                _ => "[info] " + message,
            });
        }

        Written?.Invoke(entry);
    }

    /// <summary>Starts collecting lines until the returned capture is disposed.</summary>
    public LogCapture Capture()
    {
        var list = new List<LogEntry>();
        lock (gate)
        {
            captures.Add(list);
        }

        return new LogCapture(this, list);
    }

    internal void EndCapture(List<LogEntry> list)
    {
        lock (gate)
        {
            captures.Remove(list);
        }
    }

    internal LogEntry[] Snapshot(List<LogEntry> list)
    {
        lock (gate)
        {
            return [.. list];
        }
    }
}
