using System.Runtime.InteropServices;

namespace Velmora.Benchmark;

/// <summary>
/// The processor time this thread has used, in nanoseconds: a frame measured by it is not stretched when a busy machine
/// takes the core away mid-frame. Linux only; elsewhere it reads 0 and the report leaves its line out.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static bool IsAvailable { get; } = OperatingSystem.IsLinux() && Read() > 0;

    public static long Read()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        return ClockGetTime(ThreadCpuTime, out var time) == 0 ? (time.Seconds * 1_000_000_000L) + time.Nanoseconds : 0;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
