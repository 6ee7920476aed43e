/*
 * Starts the built game through GameProcess.Run and judges it from outside, by its exit code,
 * standard output and standard error. One run names a display that should not exist, the other
 * asks only for help.
 */
namespace Tapfire.Desktop.Tests.Hosting;

using Tapfire.Desktop.CommandLine;
using Tapfire.Game.Content.Hud;
using Tapfire.TestSupport;

/// <summary>The built game started as a process where no window is needed.</summary>
[Trait("Category", "Process")]
public class HostProcessTests
{
    [SkippableFact]
    public void A_display_that_does_not_exist_is_one_line_and_exit_3()
    {
        VirtualDisplay.RequireLinux();
        var result = GameProcess.Run([], environment: new Dictionary<string, string?> { ["DISPLAY"] = ":4711", ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, result.ExitCode);
        // Splitting drops the empty piece after the final newline, so a second message fails here
        // but the line's own ending does not.
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("tapfire: ", line);
        Assert.Contains(":4711", line);
        Assert.Empty(result.Output);
    }

    [Fact]
    public void Help_ends_its_last_line_and_lists_every_control()
    {
        var result = GameProcess.Run(["--help"]);
        Assert.Equal(0, result.ExitCode);
        Assert.Equal(HostOptions.Usage, result.Output);
        Assert.EndsWith("\n", result.Output);
        // The rows come from the game's own list of controls, so a row whose keys are missing from
        // the help text fails here.
        Assert.All(ControlsList.Rows, row => Assert.Contains($"{row.Keys}", result.Output));
        Assert.Contains("F3", result.Output);
    }
}
