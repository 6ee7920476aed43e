namespace Tapfire.Desktop.Tests.Hosting;

using Tapfire.Desktop.Hosting;

public class ProcessAgeTests
{
    [Theory]
    [InlineData("4242 (dotnet) S 1 4242 4242 0 -1 4194560 9000 0 12 0 30 8 0 0 20 0 18 0 987654 300000000 20000", 987654L)]
    // The program's name may hold spaces and parentheses; only the last closing one ends it.
    [InlineData("7 (my (odd) game) R 1 7 7 0 -1 0 0 0 0 0 0 0 0 0 20 0 1 0 55 1000 10", 55L)]
    [InlineData("7 (short) R 1 7", null)]
    [InlineData("7 (game) R 1 7 7 0 -1 0 0 0 0 0 0 0 0 0 20 0 1 0", null)] // ends just before the start time
    [InlineData("7 (game) R 1 7 7 0 -1 0 0 0 0 0 0 0 0 0 20 0 1 0 soon 1000 10", null)]
    [InlineData("no name here", null)]
    [InlineData(null, null)]
    public void The_start_time_is_the_twenty_second_field_of_the_status_line(string? line, long? ticks) =>
        Assert.Equal(ticks, ProcessAge.StartTicks(line));

    [Fact]
    public void This_process_is_as_old_as_the_runtime_s_process_class_says()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        double expected = (DateTime.Now - self.StartTime).TotalMilliseconds;
        double age = ProcessAge.Milliseconds();
        // Both count from the kernel's start time, to its clock tick (10 ms).
        Assert.InRange(age, expected - 50, expected + 50);
        Assert.True(ProcessAge.Milliseconds() >= age);
    }
}
