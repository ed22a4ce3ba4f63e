using System.Runtime;

namespace Zav.App;

/// <summary>
/// One content loader's run without garbage collections. A loader reads tables that stay alive,
/// so a collection in its middle finds nearly everything alive and only copies it; asking the
/// runtime for the loader's allocations up front spares those copies. The budget is a multiple of
/// the bytes of the files the loader reads, capped; when the loader allocates more, the runtime
/// simply collects again. The scope always ends on dispose, whether the loader returned or threw.
/// </summary>
internal readonly struct LoadBurst : IDisposable
{
    /// <summary>Allocation per byte of file read, with room to spare (the large tables allocate about two).</summary>
    private const long PerFileByte = 3;

    private const long Slack = 8L << 20;

    /// <summary>The largest budget asked for: the heap's peak must stay modest on large content.</summary>
    private const long MaxBudget = 160L << 20;

    private readonly bool started;

    private LoadBurst(bool started) => this.started = started;

    /// <summary>Starts a run without collections sized for reading the given content files (missing ones count as empty).</summary>
    public static LoadBurst For(params string[] files)
    {
        long bytes = 0;
        foreach (string file in files)
        {
            if (ContentRoot.Resolve(file) is { } path)
            {
                try
                {
                    bytes += new FileInfo(path).Length;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
        }

        long budget = Math.Min(MaxBudget, bytes * PerFileByte + Slack);
        try
        {
            return new LoadBurst(GCSettings.LatencyMode != GCLatencyMode.NoGCRegion && GC.TryStartNoGCRegion(budget, disallowFullBlockingGC: true));
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            return default;
        }
    }

    public void Dispose()
    {
        // The region is over already when the loader allocated past the budget.
        if (started && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            try
            {
                GC.EndNoGCRegion();
            }
            catch (InvalidOperationException)
            {
            }
        }
    }
}
