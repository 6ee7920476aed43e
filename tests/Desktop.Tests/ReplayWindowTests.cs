namespace Tapfire.Desktop.Tests;

using Tapfire.TestSupport;

/// <summary>
/// The replay of a battle the bot played in the window: the battle's figures reach stdout in one line when
/// it is decided, its replay is kept in the data folder, and the window shows that replay's last frame;
/// a replay it cannot play is refused in one line before any window opens.
/// </summary>
[Trait("Category", "Process")]
public sealed class ReplayWindowTests : IDisposable
{
    private readonly TemporaryFolder folder = new("tapfire-replay-window-");

    public void Dispose() => folder.Dispose();

    private Dictionary<string, string?> Environment => new() { ["XDG_DATA_HOME"] = folder.Path, ["TAPFIRE_REPORT_SCENES"] = "1" };

    [SkippableFact]
    public void A_battle_played_in_the_window_reports_its_figures_keeps_its_replay_and_the_replay_shows()
    {
        var onVirtualScreen = VirtualDisplay.XvfbRun();
        var played = GameProcess.Run(["--mission", "1", "--autoplay", "--seed", "1", "--screenshot", folder.PathTo("played.png"), "--frames", "1400"], onVirtualScreen, Environment);
        Assert.True(played.ExitCode == 0, $"exit code {played.ExitCode}; stderr: {played.Error}");
        var figures = Assert.Single(played.Output.Split('\n'), line => line.StartsWith("figures ", StringComparison.Ordinal));
        Assert.StartsWith("figures mission=1 difficulty=soldier outcome=won seconds=", figures);
        Assert.Contains(" stars=", figures);

        var replay = Path.Combine(folder.Path, "tapfire", "replays", "mission-01-last.replay");
        Assert.True(File.Exists(replay), played.Output);
        var shot = folder.PathTo("replay.png");
        var watched = GameProcess.Run(["--replay", replay, "--screenshot", shot], onVirtualScreen, Environment);
        Assert.True(watched.ExitCode == 0, $"exit code {watched.ExitCode}; stderr: {watched.Error}");
        Assert.Contains("scene replay", watched.Output);
        var png = PngPixels.Read(shot);
        Assert.True(png.Pixels.Distinct().Count() > 200, "the replay's picture is nearly flat");
    }

    [Theory]
    [InlineData("not a replay at all", "this is not a replay of the game")]
    [InlineData(null, "cannot read")]
    public void A_replay_that_cannot_be_played_is_one_line_and_exit_2_before_any_window(string? contents, string expected)
    {
        var path = folder.PathTo("bad.replay");
        if (contents != null) File.WriteAllText(path, contents);

        var result = GameProcess.Run(["--replay", path], environment: new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"tapfire: cannot play the replay {path}: ", line);
        Assert.Contains(expected, line);
    }
}
