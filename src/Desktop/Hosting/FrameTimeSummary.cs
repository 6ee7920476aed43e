namespace Tapfire.Desktop.Hosting;

using System.Globalization;

/// <summary>Frame times of a run of frames in milliseconds: the mean, the median and the 99th percentile.</summary>
public readonly record struct FrameTimeSummary(int Frames, double Mean, double Median, double P99)
{
    public double FramesPerSecond => Mean > 0 ? 1000.0 / Mean : 0;

    /// <summary>"60 fps, mean 16.67 ms, p50 16.60 ms, p99 18.20 ms".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{FramesPerSecond:0} fps, mean {Mean:0.00} ms, p50 {Median:0.00} ms, p99 {P99:0.00} ms");
}
