namespace Zav.Engine;

/// <summary>Lines written to a <see cref="DebugLog"/> since the capture began.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly DebugLog log;
    private readonly List<LogEntry> lines;

    internal LogCapture(DebugLog log, List<LogEntry> lines)
    {
        this.log = log;
        this.lines = lines;
    }

    public IReadOnlyList<LogEntry> Entries => log.Snapshot(lines);

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => log.EndCapture(lines);
}
