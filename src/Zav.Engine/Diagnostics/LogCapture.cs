/*
 * Reads back what a DebugLog collects in one link of its capture chain, until Dispose closes that
 * link.
 */
namespace Zav.Engine;

/// <summary>Lines written to a <see cref="DebugLog"/> since the capture began.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly DebugLog log;
    private readonly DebugLog.CaptureLink link;

    internal LogCapture(DebugLog log, DebugLog.CaptureLink link)
    {
        this.log = log;
        this.link = link;
    }

    /// <summary>
    /// Copied under the log's lock on each read, so a list already taken does not grow.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => log.Snapshot(link.Lines);

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Entries stays readable afterwards.
    /// </summary>
    public void Dispose() => log.EndCapture(link);
}
