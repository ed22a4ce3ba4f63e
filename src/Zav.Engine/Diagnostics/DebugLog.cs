namespace Zav.Engine;

/// <summary>
/// The debug log: every line goes to the listeners (the console by default) and into the open
/// captures of the flow that wrote it. A capture belongs to the logical flow that opened it (the
/// thread and the work started from it, awaits and background tasks included): lines that other
/// threads or flows write, such as another engine's on another test's thread, do not reach it.
/// Tests open a capture to read what was logged.
/// </summary>
public sealed class DebugLog
{
    private readonly object gate = new();
    private readonly AsyncLocal<CaptureLink?> captures = new();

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
            for (var link = captures.Value; link is not null; link = link.Outer)
            {
                if (!link.Closed)
                {
                    link.Lines.Add(entry);
                }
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

    /// <summary>Starts collecting the lines of the calling flow until the returned capture is disposed.</summary>
    public LogCapture Capture()
    {
        var link = new CaptureLink([], captures.Value);
        captures.Value = link;
        return new LogCapture(this, link);
    }

    internal void EndCapture(CaptureLink capture)
    {
        lock (gate)
        {
            capture.Closed = true;
        }

        // Drop the closed captures at the head of this flow's chain.
        var head = captures.Value;
        while (head is { Closed: true })
        {
            head = head.Outer;
        }

        if (head != captures.Value)
        {
            captures.Value = head;
        }
    }

    internal LogEntry[] Snapshot(List<LogEntry> list)
    {
        lock (gate)
        {
            return [.. list];
        }
    }

    // One open capture in a flow's chain, innermost first.
    internal sealed class CaptureLink(List<LogEntry> lines, CaptureLink? outer)
    {
        public List<LogEntry> Lines { get; } = lines;

        public CaptureLink? Outer { get; } = outer;

        public bool Closed { get; set; }
    }
}
