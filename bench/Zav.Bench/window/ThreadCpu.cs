/*
 * Reads the calling thread's processor clock through libc; a caller subtracts two readings taken
 * on the same thread.
 */
using System.Runtime.InteropServices;

namespace Zav.Bench;

/// <summary>The processor time the calling thread has used (Linux).</summary>
internal static class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>
    /// A failed call gives NaN, which carries through the caller's arithmetic.
    /// </summary>
    public static double Seconds() => ClockGetTime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds + (t.Nanoseconds / 1e9) : double.NaN;
}
