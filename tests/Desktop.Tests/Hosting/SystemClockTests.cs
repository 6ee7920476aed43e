/*
 * Reads system clocks by number through SystemClock.Read, which gives null for a number that names
 * no clock and, off Linux, for the thread clock too.
 */
namespace Tapfire.Desktop.Tests.Hosting;

using Tapfire.Desktop.Hosting;

public class SystemClockTests
{
    private const int ThreadClock = 3; // CLOCK_THREAD_CPUTIME_ID
    private const int BootClock = 7; // CLOCK_BOOTTIME

    [Fact]
    public void The_thread_s_processor_clock_advances_with_work_and_the_boot_clock_reads()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Null(SystemClock.Read(ThreadClock));
            return;
        }
        var before = Assert.NotNull(SystemClock.Read(ThreadClock));
        double sum = 0;
        // This clock counts only processor time spent by the thread, so the test must work, not
        // sleep. The check on the sum keeps the result in use.
        for (int i = 0; i < 2_000_000; i++) sum += Math.Sqrt(i);
        Assert.True(sum > 0);
        Assert.True(SystemClock.Read(ThreadClock) > before);
        Assert.True(SystemClock.Read(BootClock) > TimeSpan.Zero);
        Assert.Null(SystemClock.Read(4096)); // no such clock
    }
}
