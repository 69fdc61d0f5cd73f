/*
 * Reads the calling thread's own CPU clock through libc, so time it spends blocked or asleep is
 * not counted.
 */
using System.Runtime.InteropServices;

namespace Velmora.Benchmarks;

/// <summary>The calling thread's CPU time (Linux: CLOCK_THREAD_CPUTIME_ID); 0 where it cannot be read.</summary>
internal static class ThreadCpu
{
    private const int ClockThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        // 2 s and 500,000,000 ns give 2000 + 500 = 2500 ms.
        return ClockGetTime(ClockThreadCpuTimeId, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0;
    }
}
