namespace Tapfire.Desktop.Hosting;

using System.Globalization;

/// <summary>
/// Times a run of frames for <c>--benchmark-frames</c>: from the first frame that shows the scene, the
/// given number of frames, each from the end of the frame before it to its own end. Writes one line
/// when the first frame is shown and one with the figures when the run is complete.
/// </summary>
public sealed class FrameBenchmark(int frames, TextWriter output)
{
    private readonly FrameTimes times = new(frames);
    private bool started;
    private TimeSpan? processorAtFirstFrame;

    /// <summary>Records a frame that has just been shown; true once the run is complete.</summary>
    public bool Record(bool showsScene, double milliseconds)
    {
        if (!started)
        {
            if (!showsScene) return false;
            started = true;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame after {ProcessAge.Milliseconds():0} ms"));
            output.Flush();
            processorAtFirstFrame = ThreadProcessorTime.Now();
        }
        times.Add(milliseconds);
        if (times.Count < frames) return false;
        output.WriteLine(Figures(times.Summarise(), ThreadProcessorTime.Now() - processorAtFirstFrame));
        output.Flush();
        return true;
    }

    /// <summary>
    /// "frames N: ..., main thread P ms a frame": the summary, and the processor time the window's thread
    /// used per frame after the first (left out where the system cannot tell).
    /// </summary>
    public static string Figures(FrameTimeSummary summary, TimeSpan? mainThreadAfterFirstFrame)
    {
        var line = $"frames {summary.Frames}: {summary}";
        if (summary.Frames < 2 || mainThreadAfterFirstFrame is not TimeSpan time) return line;
        return string.Create(CultureInfo.InvariantCulture, $"{line}, main thread {time.TotalMilliseconds / (summary.Frames - 1):0.00} ms a frame");
    }

    /// <summary>The processor time of the calling thread so far, for <see cref="Figures"/>.</summary>
    public static TimeSpan? MainThreadTime() => ThreadProcessorTime.Now();
}
