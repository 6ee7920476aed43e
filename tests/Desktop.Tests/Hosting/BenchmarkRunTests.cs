/*
 * Starts the built game with --benchmark-frames on a virtual display and reads the report it
 * prints to standard output. One test checks the form and plausibility of a short run's three
 * lines, the other that drawing allocates nothing in a longer run. Both go through
 * GameProcess.Run, which waits for the exit.
 */
namespace Tapfire.Desktop.Tests.Hosting;

using System.Globalization;
using System.Text.RegularExpressions;
using Tapfire.TestSupport;

/// <summary>The built game's frame benchmark on a virtual display.</summary>
[Trait("Category", "Process")]
public sealed partial class BenchmarkRunTests : IDisposable
{
    /// <summary>
    /// Passed as XDG_DATA_HOME, so the runs keep their data here and not among the player's own.
    /// </summary>
    private readonly TemporaryFolder folder = new("tapfire-bench-");

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void A_benchmark_run_reports_its_first_frame_and_its_frame_times_and_exits_cleanly()
    {
        var result = GameProcess.Run(["--mission", "1", "--benchmark-frames", "20", "--seed", "1"], VirtualDisplay.XvfbRun(),
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = folder.Path });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr: {result.Error}");
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 3, $"stdout: {result.Output}");
        // The allocation line covers the last half of the run: 10 of 20 frames here, 150 of 300 in
        // the test below.
        Assert.Matches(@"^allocated over the last 10 frames: \d+ B a frame stepping, \d+ B a frame drawing$", lines[2]);
        Assert.Matches(@"^first frame after \d+ ms$", lines[0]);
        var figures = Figures().Match(lines[1]);
        Assert.True(figures.Success, lines[1]);
        double Number(string name) => double.Parse(figures.Groups[name].Value, CultureInfo.InvariantCulture);
        // The lower bound rejects a time of zero, and the upper one keeps the median from
        // exceeding the 99th percentile.
        Assert.InRange(Number("median"), 0.01, Number("p99"));
        Assert.InRange(Number("mean"), 0.01, 1000);
        Assert.InRange(Number("processor"), 0.01, 1000);
        Assert.Empty(result.Error);
    }

    [SkippableFact]
    public void Drawing_a_steady_frame_allocates_nothing()
    {
        // The first mission under its briefing and then at rest: the widgets, the figures and the text have
        // long been worked out when the last half of the frames is counted.
        var result = GameProcess.Run(["--mission", "1", "--benchmark-frames", "300", "--seed", "1"], VirtualDisplay.XvfbRun(),
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = folder.Path });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr: {result.Error}");
        Assert.Contains("allocated over the last 150 frames: ", result.Output);
        // Only drawing is held to zero; stepping may allocate. The comma and space before the 0
        // keep a figure such as 10 B from matching.
        Assert.Contains(" B a frame stepping, 0 B a frame drawing", result.Output);
    }

    /// <summary>
    /// The frame count is fixed at 20, so the pattern fits only the short run; its named groups are
    /// what Number looks up.
    /// </summary>
    [GeneratedRegex(@"^frames 20: \d+ fps, mean (?<mean>[\d.]+) ms, p50 (?<median>[\d.]+) ms, p99 (?<p99>[\d.]+) ms, main thread (?<processor>[\d.]+) ms a frame$")]
    private static partial Regex Figures();
}
