/*
 * Checks how HostOptionsParser turns an argument list into either a set of options or one sentence
 * of complaint. Parse returns the options and hands the complaint out through its second
 * parameter: readable arguments leave the error null, mistakes leave the options null. The cases
 * go from single options to those that need or exclude one another. They work on the argument list
 * alone and start no game.
 */
namespace Tapfire.Desktop.Tests.CommandLine;

using Tapfire.Desktop.CommandLine;

public class HostOptionsParserTests
{
    [Fact]
    public void No_arguments_open_the_menu_in_a_window()
    {
        var options = HostOptionsParser.Parse([], out var error);
        Assert.Null(error);
        // The expected object is a fresh one, so this passes only if HostOptions compares by value
        // and Parse changed no default.
        Assert.Equal(new HostOptions(), options);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // A value may begin with a dash, as -7 does after --seed. The list also meets two needs
        // tested below: --frames comes with --screenshot, and --profile with --autoplay.
        var options = HostOptionsParser.Parse(["--mission", "14", "--seed", "-7", "--screenshot", "out/shot.png", "--frames", "5", "--autoplay", "--profile", "human"], out var error);
        Assert.Null(error);
        Assert.True(options!.Autoplay);
        // The profile must be the shared Human instance itself, not an equal copy.
        Assert.Same(Tapfire.Autoplay.BotProfile.Human, options.AutoplayProfile);
        Assert.Equal(13, options.MissionIndex);
        Assert.Equal(-7, options.Seed);
        Assert.Equal("out/shot.png", options.ScreenshotPath);
        Assert.Equal(5, options.Frames);
    }

    [Theory]
    [InlineData("1", 0)]
    [InlineData("14", 13)]
    public void Missions_are_counted_from_1_as_the_menu_counts_them(string mission, int index) =>
        Assert.Equal(index, HostOptionsParser.Parse(["--mission", mission], out _)!.MissionIndex);

    [Fact]
    public void Help_wins_over_everything_else()
    {
        // Without --help, --bogus would be refused as an unknown option. It stands after --help
        // here, so a mistake later in the list must not turn help into an error.
        var options = HostOptionsParser.Parse(["--mission", "2", "--help", "--bogus"], out var error);
        Assert.Null(error);
        Assert.True(options!.ShowHelp);
    }

    /// <summary>
    /// Each row gives a fragment of the sentence, not all of it. A null second argument leaves the
    /// option last with no value. In the rows where --frames follows --screenshot or --replay, the
    /// next option must not be swallowed as a file name.
    /// </summary>
    [Theory]
    [InlineData("--mission", "0", "1 to 14, not 0")]
    [InlineData("--mission", "15", "1 to 14, not 15")]
    [InlineData("--mission", "-1", "1 to 14")]
    [InlineData("--mission", "two", "whole number")]
    [InlineData("--mission", "1.5", "whole number")]
    [InlineData("--mission", null, "whole number")]
    [InlineData("--seed", "x", "whole number")]
    [InlineData("--screenshot", null, "file name")]
    [InlineData("--screenshot", "--frames", "file name")]
    [InlineData("--screenshot", "shot.bmp", "ends in .png")]
    [InlineData("--screenshot", "shot", "ends in .png")]
    [InlineData("--frames", "3", "only makes sense with --screenshot")]
    [InlineData("--benchmark-frames", "0", "at least 1")]
    [InlineData("--benchmark-frames", "many", "whole number")]
    [InlineData("--benchmark-frames", null, "whole number")]
    [InlineData("--profile", "human", "only makes sense with --autoplay")]
    [InlineData("--profile", "novice", "expert or human")]
    [InlineData("--profile", null, "needs a name")]
    [InlineData("--fullscreen", null, "unknown option --fullscreen")]
    [InlineData("level1", null, "unexpected argument")]
    [InlineData("--replay", null, "needs a file name")]
    [InlineData("--replay", "--frames", "needs a file name")]
    public void A_mistake_is_one_sentence_and_no_options(string first, string? second, string expected)
    {
        string[] args = second == null ? [first] : [first, second];
        var options = HostOptionsParser.Parse(args, out var error);
        Assert.Null(options);
        Assert.Contains(expected, error);
        // The sentence must stay on one line, wherever the refused argument is quoted in it.
        Assert.DoesNotContain("\n", error!, StringComparison.Ordinal);
    }

    [Fact]
    public void A_benchmark_run_is_read_and_cannot_also_take_a_screenshot()
    {
        Assert.Equal(500, HostOptionsParser.Parse(["--mission", "14", "--benchmark-frames", "500"], out _)!.BenchmarkFrames);
        Assert.Null(HostOptionsParser.Parse(["--benchmark-frames", "5", "--screenshot", "a.png"], out var error));
        Assert.Contains("cannot be combined", error);
    }

    [Theory]
    [InlineData("--mission", "3")]
    [InlineData("--autoplay", null)]
    [InlineData("--benchmark-frames", "5")]
    public void A_replay_is_a_battle_already_played_and_takes_no_mission_bot_or_benchmark(string option, string? value)
    {
        // FramesGiven tells a --frames that was typed from a frame count left at its default:
        // false here, true once --frames 9 is added.
        var replay = HostOptionsParser.Parse(["--replay", "last.replay", "--screenshot", "a.png"], out _)!;
        Assert.Equal(("last.replay", false), (replay.ReplayPath, replay.FramesGiven));
        Assert.True(HostOptionsParser.Parse(["--replay", "last.replay", "--screenshot", "a.png", "--frames", "9"], out _)!.FramesGiven);

        string[] args = value == null ? ["--replay", "r", option] : ["--replay", "r", option, value];
        Assert.Null(HostOptionsParser.Parse(args, out var error));
        Assert.Contains("--replay shows a battle already played", error);
    }

    [Fact]
    public void Frames_must_be_positive()
    {
        // The screenshot is asked for so that the zero is what gets refused; --frames alone would
        // fail for want of --screenshot.
        Assert.Null(HostOptionsParser.Parse(["--screenshot", "a.png", "--frames", "0"], out var error));
        Assert.Contains("at least 1", error);
    }
}
