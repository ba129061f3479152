using System.Runtime.InteropServices;

namespace LastBell.Bench.Rendering;

/// <summary>The CPU time the calling thread has used, from the C library's per-thread clock (Linux).</summary>
public static partial class ThreadCpu
{
    private const int ThreadCpuClock = 3;

    public static double Seconds() => clock_gettime(ThreadCpuClock, out var time) == 0 ? time.Seconds + time.Nanoseconds / 1e9 : double.NaN;

    [LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
