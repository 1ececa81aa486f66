using System.Runtime.InteropServices;

namespace Airlift.Bench;

/// <summary>
/// The calling thread's own processor time, which unlike the wall clock does not grow while the
/// thread waits for the rasteriser or for a core on a busy machine. Linux only; zero elsewhere.
/// </summary>
internal static partial class ThreadClock
{
    const int ThreadCpuTime = 3;

    /// <summary>Nanoseconds of processor time this thread has used.</summary>
    public static long Nanoseconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        Span<long> time = stackalloc long[2];
        return ClockGetTime(ThreadCpuTime, ref MemoryMarshal.GetReference(time)) == 0 ? time[0] * 1_000_000_000 + time[1] : 0;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, ref long time);
}
