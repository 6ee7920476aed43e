namespace Tapfire.Desktop.Tests.Hosting;

using Tapfire.Desktop.Hosting;

public class FrameTimesTests
{
    [Theory]
    // Nearest rank: the median of 1..100 is 50, the 99th percentile 99; one slow frame in a hundred is the 100th.
    [InlineData(100, 0, 50.5, 50, 99)]
    [InlineData(100, 1000, 59.5, 50, 99)]
    // Fewer frames than ranks: the 99th percentile of ten frames is the slowest of them.
    [InlineData(10, 0, 5.5, 5, 10)]
    [InlineData(1, 0, 1, 1, 1)]
    public void The_summary_has_the_mean_the_median_and_the_99th_percentile(int frames, double lastFrame, double mean, double median, double p99)
    {
        var times = new FrameTimes(frames);
        // Added out of order, so the ring's order cannot stand in for sorting.
        foreach (var t in Enumerable.Range(1, frames).Reverse()) times.Add(t == frames && lastFrame > 0 ? lastFrame : t);

        var summary = times.Summarise();
        Assert.Equal(frames, summary.Frames);
        Assert.Equal(mean, summary.Mean, 6);
        Assert.Equal(median, summary.Median);
        Assert.Equal(p99, summary.P99);
    }

    [Fact]
    public void Only_the_last_frames_count_once_the_ring_is_full()
    {
        var times = new FrameTimes(4);
        foreach (var t in new double[] { 100, 100, 100, 2, 4, 6, 8 }) times.Add(t);
        var summary = times.Summarise();
        Assert.Equal((4, 5.0, 4.0, 8.0), (summary.Frames, summary.Mean, summary.Median, summary.P99));
        Assert.Equal("200 fps, mean 5.00 ms, p50 4.00 ms, p99 8.00 ms", summary.ToString());
    }

    [Fact]
    public void No_frames_summarise_to_nothing()
    {
        Assert.Equal(default, new FrameTimes(8).Summarise());
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameTimes(0));
    }
}
