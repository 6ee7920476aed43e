/*
 * Each test starts the game through `GameProcess.Run` and judges it by exit code, stdout, stderr
 * and any picture left behind. The codes expected are 0 for success, 2 for arguments it refuses
 * and 3 when there is no display. Failures must be a single line on stderr. Only the test that
 * draws a picture needs the virtual screen.
 */
namespace Tapfire.Desktop.Tests;

using Tapfire.TestSupport;

/// <summary>Runs the built game as a process: its screenshot mode on a virtual display, and its command-line errors.</summary>
[Trait("Category", "Process")]
public sealed class ScreenshotTests : IDisposable
{
    private readonly TemporaryFolder folder = new("tapfire-shot-");

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void A_screenshot_run_draws_a_real_picture_and_exits_cleanly()
    {
        var onVirtualScreen = VirtualDisplay.XvfbRun();
        // A folder that does not exist yet: the game must create it, not drop the picture elsewhere.
        var shot = Path.Combine(folder.Path, "nested", "shot.png");

        var result = GameProcess.Run(["--mission", "1", "--screenshot", shot, "--frames", "30", "--seed", "1"], onVirtualScreen, OwnDataFolder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr: {result.Error}");
        var png = PngPixels.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Sorted by how often each colour occurs, so the list's length is the number of distinct
        // colours and `counts[0]` belongs to the commonest. The two checks catch different
        // failures: a blank frame has too few colours, while a small drawing on an empty
        // background may have enough and still be mostly one colour.
        var counts = png.Pixels.GroupBy(p => p).Select(g => g.Count()).OrderDescending().ToList();
        Assert.True(counts.Count > 200, $"only {counts.Count} distinct colours: the picture is nearly flat");
        Assert.True(counts[0] < png.Pixels.Length * 0.8, "one colour covers most of the picture");
    }

    /// <summary>Keeps the game's stored progress out of the user's own data folder.</summary>
    private Dictionary<string, string?> OwnDataFolder => new() { ["XDG_DATA_HOME"] = folder.Path };

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--mission", "-1")]
    [InlineData("--mission", "15")]
    [InlineData("--frames", "abc")]
    public void A_bad_command_line_exits_2_with_one_line(params string[] args)
    {
        var result = GameProcess.Run(args);
        Assert.Equal(2, result.ExitCode);
        // The newline that ends the message would leave an empty last piece, which must not count
        // as a second line.
        var lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("tapfire: ", lines[0]);
        Assert.Empty(result.Output);
    }

    // Checked before the window opens and any frame runs; a folder that does not exist yet is made.
    [Theory]
    [InlineData("/proc/no-such-folder/shot.png", "cannot write the screenshot to /proc/no-such-folder/shot.png: the folder /proc/no-such-folder cannot be made")]
    [InlineData("{folder}", "cannot write the screenshot to {folder}: that is a folder")]
    [InlineData("shot.bmp", "--screenshot writes a PNG file: give a name that ends in .png, not \"shot.bmp\"")]
    public void A_screenshot_that_cannot_be_written_is_one_line_and_exit_2_before_anything_runs(string path, string expected)
    {
        // Attribute arguments must be constants, so `{folder}` stands in for a path known only at
        // run time. The folder's name ends in .png so that the extension is no reason to refuse
        // it. The /proc case works because the kernel lets nobody make folders there.
        var target = path == "{folder}" ? folder.PathTo("a-folder.png") : path;
        if (path == "{folder}") Directory.CreateDirectory(target);

        var result = GameProcess.Run(["--screenshot", target], environment: new Dictionary<string, string?> { ["DISPLAY"] = null });

        // With no display the game is expected to exit with 3, as the next test shows, so a 2 here
        // means the path was refused first.
        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("tapfire: " + expected.Replace("{folder}", target), Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // `File.Exists` is false for a folder, so this also holds in the case where the target is
        // one.
        Assert.False(File.Exists(target));
    }

    [SkippableFact]
    public void Without_a_display_it_says_so_in_one_line()
    {
        VirtualDisplay.RequireLinux();
        // Both variables are cleared because a Linux desktop may offer a window through X or
        // through Wayland.
        var result = GameProcess.Run([], environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, result.ExitCode);
        Assert.Contains("no display", Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Help_prints_the_usage()
    {
        var result = GameProcess.Run(["--help"]);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--screenshot FILE", result.Output);
        // Help that was asked for is not an error, so the usage belongs on stdout and stderr stays
        // empty.
        Assert.Empty(result.Error);
    }
}
