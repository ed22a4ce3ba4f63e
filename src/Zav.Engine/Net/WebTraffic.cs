namespace Zav.Engine;

/// <summary>
/// The account of one engine's web requests: how many are in flight, a progress count that
/// grows with every step any of them makes, and the stall limit new requests take. A request
/// joins the account of the engine current when it is made; requests made with no engine share
/// <see cref="Unowned"/>.
/// </summary>
public sealed class WebTraffic
{
    private readonly object gate = new();
    private long progressCount;
    private int inFlight;

    /// <summary>The account of requests made while no engine is current.</summary>
    public static WebTraffic Unowned { get; } = new();

    /// <summary>The calling flow's account: the current engine's, else <see cref="Unowned"/>.</summary>
    public static WebTraffic Current => Engine.Current?.Web ?? Unowned;

    /// <summary>How long a transfer may go without receiving a byte before it fails.</summary>
    public TimeSpan InactivityLimit { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>Counts every step a request of this account made (bytes received, completion).</summary>
    public long ProgressCount => Interlocked.Read(ref progressCount);

    /// <summary>Requests sent and not yet done.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>
    /// Blocks until some request makes progress after <paramref name="seen"/> (a value of
    /// <see cref="ProgressCount"/>), no request is in flight, or <paramref name="max"/> passes.
    /// </summary>
    public bool WaitForProgress(long seen, TimeSpan max)
    {
        var deadline = Environment.TickCount64 + (long)max.TotalMilliseconds;
        lock (gate)
        {
            while (Interlocked.Read(ref progressCount) == seen && InFlight > 0)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }

                Monitor.Wait(gate, TimeSpan.FromMilliseconds(left));
            }

            return true;
        }
    }

    internal void Sent() => Interlocked.Increment(ref inFlight);

    internal void Ended()
    {
        Interlocked.Decrement(ref inFlight);
        Progressed();
    }

    internal void Progressed()
    {
        lock (gate)
        {
            Interlocked.Increment(ref progressCount);
            Monitor.PulseAll(gate);
        }
    }
}
