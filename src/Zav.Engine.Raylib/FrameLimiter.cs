using System.Diagnostics;

namespace Zav.Engine.Raylib;

/// <summary>
/// Holds the window to a frame rate by absolute deadlines: after a frame it sleeps until about a
/// millisecond before the next deadline, then naps in ever shorter stretches and spins at most the
/// last fraction of that millisecond, so an idle window costs next to nothing between frames. Deadlines advance by the period from the previous one,
/// so a late frame is made up by the next; a frame later than a whole period starts the schedule
/// afresh instead of racing to catch up.
/// </summary>
internal sealed class FrameLimiter
{
    /// <summary>How long before the deadline one long sleep gives way to short naps and, at the very end, spinning.</summary>
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000;

    private long deadline = Stopwatch.GetTimestamp();

    /// <summary>Waits for the next frame's deadline at <paramref name="fps"/> frames per second; 0 or less waits not at all.</summary>
    public void Wait(int fps)
    {
        var now = Stopwatch.GetTimestamp();
        if (fps <= 0)
        {
            deadline = now;
            return;
        }

        var period = Stopwatch.Frequency / fps;
        deadline += period;
        if (deadline < now - period || deadline > now + period)
        {
            // Far behind (a stall) or a rate changed to a slower one: start from now.
            deadline = now + period;
        }

        // Sleeping wakes a little late, by up to about a millisecond: sleep short of the deadline,
        // then in ever shorter naps while they still fit, and spin only what is left.
        for (var margin = SpinTicks; margin >= SpinTicks / 8; margin /= 2)
        {
            var sleep = deadline - Stopwatch.GetTimestamp() - margin;
            if (sleep > 0)
            {
                Nap(sleep);
            }
        }

        while (Stopwatch.GetTimestamp() < deadline)
        {
            Thread.SpinWait(20);
        }
    }

    /// <summary>
    /// Sleeps for <paramref name="ticks"/> of the stopwatch. The runtime's own sleep counts whole
    /// milliseconds (a nap under one does not sleep at all, it only yields), so on Linux the
    /// system's own sleep takes the exact time.
    /// </summary>
    private static unsafe void Nap(long ticks)
    {
        if (OperatingSystem.IsLinux())
        {
            var nanoseconds = (long)(ticks * (1e9 / Stopwatch.Frequency));
            var span = new TimeSpec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
            // Interrupted by a signal, it wakes early: the loop above sleeps what is left.
            _ = nanosleep(&span, null);
            return;
        }

        Thread.Sleep(TimeSpan.FromSeconds(ticks / (double)Stopwatch.Frequency));
    }

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = false)]
    private static extern unsafe int nanosleep(TimeSpec* duration, TimeSpec* remaining);
}
