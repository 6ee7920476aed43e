namespace Tapfire.Desktop.Hosting;

using System.Runtime.InteropServices;

/// <summary>The system's clocks by their POSIX number (CLOCK_THREAD_CPUTIME_ID, CLOCK_BOOTTIME and the like).</summary>
internal static partial class SystemClock
{
    /// <summary>The clock's reading; null where the system has no such clock (it is asked of Linux only).</summary>
    public static unsafe TimeSpan? Read(int clock)
    {
        if (!OperatingSystem.IsLinux()) return null;
        long* time = stackalloc long[2];
        return ClockGetTime(clock, time) == 0 ? TimeSpan.FromTicks(time[0] * TimeSpan.TicksPerSecond + time[1] / 100) : null;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static unsafe partial int ClockGetTime(int clock, long* time);
}
