namespace Tapfire.Desktop.Rendering;

using System.Globalization;
using Tapfire.Desktop.Hosting;

/// <summary>
/// The figures F3 shows: the frame rate and the mean, median and 99th-percentile frame times of the
/// last two seconds or so, the same figures <c>--benchmark-frames</c> prints. The text is renewed twice
/// a second, so it can be read and costs nothing in the frames between.
/// </summary>
internal sealed class FrameTimeOverlay
{
    private const int Frames = 120;
    private const double RenewEveryMilliseconds = 500;

    private readonly FrameTimes times = new(Frames);
    private double sinceRenewed = RenewEveryMilliseconds;

    public string Rate { get; private set; } = "";

    public string Times { get; private set; } = "";

    public void Add(double milliseconds)
    {
        times.Add(milliseconds);
        sinceRenewed += milliseconds;
        if (sinceRenewed < RenewEveryMilliseconds) return;
        sinceRenewed = 0;
        var summary = times.Summarise();
        Rate = string.Create(CultureInfo.InvariantCulture, $"{summary.FramesPerSecond:0} fps");
        Times = string.Create(CultureInfo.InvariantCulture, $"mean {summary.Mean:0.0}  p50 {summary.Median:0.0}  p99 {summary.P99:0.0} ms");
    }
}
