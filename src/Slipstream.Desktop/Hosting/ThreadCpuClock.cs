using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// The processor time the calling thread has used, in nanoseconds: a frame's own work, without the
/// time the system gave the processor to other programs. Where the system has no such clock
/// (not Linux) it reads the wall clock.
/// </summary>
public static partial class ThreadCpuClock
{
    const int ThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    static readonly bool Available = OperatingSystem.IsLinux() && Environment.Is64BitProcess && Reads();

    static bool Reads()
    {
        try { return ClockGetTime(ThreadCpuTimeId, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    public static long NowNanoseconds()
    {
        if (Available && ClockGetTime(ThreadCpuTimeId, out var time) == 0) return time.Seconds * 1_000_000_000 + time.Nanoseconds;
        return (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
    }

    public static double MillisecondsSince(long startNanoseconds) => (NowNanoseconds() - startNanoseconds) / 1e6;
}
