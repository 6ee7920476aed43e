namespace Tapfire.Desktop.Hosting;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// How long ago the process started, in milliseconds (to the kernel's clock tick, 10 ms). On Linux it is
/// read from the process's own status line against the boot clock: the runtime's process class would cost
/// the first frame's report a few milliseconds more (it loads the time zone to give a local time).
/// </summary>
internal static class ProcessAge
{
    private const int BootClock = 7; // CLOCK_BOOTTIME, the clock the kernel's start times count on
    private const int ClockTicksPerSecond = 100; // USER_HZ, fixed for every Linux user program
    private const int StartTimeField = 22;

    public static double Milliseconds()
    {
        if (OperatingSystem.IsLinux() && StartTicks(SafeRead("/proc/self/stat")) is long ticks && SystemClock.Read(BootClock) is TimeSpan now)
            return now.TotalMilliseconds - ticks * 1000.0 / ClockTicksPerSecond;
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>The start time field of a status line, in clock ticks since boot; null when the line is not one.</summary>
    public static long? StartTicks(string? statusLine)
    {
        // The program's name (the second field) is in parentheses and may hold spaces and parentheses itself.
        int nameEnd = statusLine?.LastIndexOf(')') ?? -1;
        if (nameEnd < 0) return null;
        var fields = statusLine![(nameEnd + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int index = StartTimeField - 3; // the fields after the name start with the third
        return index < fields.Length && long.TryParse(fields[index], NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) ? ticks : null;
    }

    private static string? SafeRead(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
