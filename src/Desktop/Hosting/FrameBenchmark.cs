using System.Diagnostics;
using System.Globalization;

namespace Tapfire.Desktop.Hosting;

/// <summary>
/// Times a run of frames for <c>--benchmark-frames</c>: from the first frame that shows the scene, the
/// given number of frames, each from the end of the frame before it to its own end. Writes one line
/// when the first frame is shown and one with the figures when the run is complete.
/// </summary>
internal sealed class FrameBenchmark(int frames, TextWriter output)
{
    private readonly FrameTimes times = new(frames);
    private bool started;

    /// <summary>Records a frame that has just been shown; true once the run is complete.</summary>
    public bool Record(bool showsScene, double milliseconds)
    {
        if (!started)
        {
            if (!showsScene) return false;
            started = true;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame after {SinceProcessStart():0} ms"));
            output.Flush();
        }
        times.Add(milliseconds);
        if (times.Count < frames) return false;
        output.WriteLine($"frames {frames}: {times.Summarise()}");
        output.Flush();
        return true;
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
