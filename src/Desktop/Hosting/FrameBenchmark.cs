namespace Tapfire.Desktop.Hosting;

using System.Globalization;

/// <summary>
/// Times a run of frames for <c>--benchmark-frames</c>: from the first frame that shows the scene, the
/// given number of frames, each from the end of the frame before it to its own end. Writes one line
/// when the first frame is shown, one with the figures when the run is complete, and one with the bytes
/// the window's thread allocated a frame over the steady part of the run: the last
/// <see cref="SteadyFrames"/> frames, or the second half of a shorter run.
/// </summary>
public sealed class FrameBenchmark(int frames, TextWriter output)
{
    public const int SteadyFrames = 600;

    private readonly FrameTimes times = new(frames);
    private bool started;
    private TimeSpan? processorAtFirstFrame;
    private long steppingAllocated, drawingAllocated;

    private int SteadyFrom => Math.Max(frames - SteadyFrames, frames / 2);

    /// <summary>Records a frame that has just been shown, with what its step and its drawing allocated; true once the run is complete.</summary>
    public bool Record(bool showsScene, double milliseconds, long steppingBytes = 0, long drawingBytes = 0)
    {
        if (!started)
        {
            if (!showsScene) return false;
            started = true;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame after {ProcessAge.Milliseconds():0} ms"));
            output.Flush();
            processorAtFirstFrame = ThreadProcessorTime.Now();
        }
        if (times.Count >= SteadyFrom)
        {
            steppingAllocated += steppingBytes;
            drawingAllocated += drawingBytes;
        }
        times.Add(milliseconds);
        if (times.Count < frames) return false;
        output.WriteLine(Figures(times.Summarise(), ThreadProcessorTime.Now() - processorAtFirstFrame));
        int steady = frames - SteadyFrom;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"allocated over the last {steady} frames: {(double)steppingAllocated / steady:0} B a frame stepping, {(double)drawingAllocated / steady:0} B a frame drawing"));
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
