namespace Tapfire.Desktop.Tests.Hosting;

using System.Globalization;
using System.Text.RegularExpressions;
using Tapfire.TestSupport;
using Xunit.Abstractions;

/// <summary>The built game's frame benchmark on a virtual display.</summary>
[Trait("Category", "Process")]
public sealed partial class BenchmarkRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly TemporaryFolder folder = new("tapfire-bench-");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_benchmark_run_reports_its_first_frame_and_its_frame_times_and_exits_cleanly()
    {
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed (apt-get install xvfb xauth); the window cannot be opened here.");
            return;
        }
        var result = GameProcess.Run(["--mission", "1", "--benchmark-frames", "20", "--seed", "1"], GameProcess.OnVirtualScreen(xvfb),
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = folder.Path });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr: {result.Error}");
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^first frame after \d+ ms$", lines[0]);
        var figures = Figures().Match(lines[1]);
        Assert.True(figures.Success, lines[1]);
        double Number(string name) => double.Parse(figures.Groups[name].Value, CultureInfo.InvariantCulture);
        Assert.InRange(Number("median"), 0.01, Number("p99"));
        Assert.InRange(Number("mean"), 0.01, 1000);
        Assert.InRange(Number("processor"), 0.01, 1000);
        Assert.Empty(result.Error);
    }

    [GeneratedRegex(@"^frames 20: \d+ fps, mean (?<mean>[\d.]+) ms, p50 (?<median>[\d.]+) ms, p99 (?<p99>[\d.]+) ms, main thread (?<processor>[\d.]+) ms a frame$")]
    private static partial Regex Figures();
}
