namespace Tapfire.Desktop.CommandLine;

using Tapfire.Autoplay;
using Tapfire.Game.Content.Hud;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed record HostOptions
{
    /// <summary>Start this mission at once instead of the main menu, counted from 0 (the option counts from 1, as the menu does).</summary>
    public int? MissionIndex { get; init; }

    /// <summary>Render <see cref="Frames"/> frames, save the last one here as a PNG and quit.</summary>
    public string? ScreenshotPath { get; init; }

    public int Frames { get; init; } = DefaultScreenshotFrames;

    /// <summary>Seed of the world's shared random generator, for a game that replays the same way.</summary>
    public int? Seed { get; init; }

    /// <summary>Render this many frames as fast as the machine can, print their frame times and quit.</summary>
    public int? BenchmarkFrames { get; init; }

    /// <summary>Let the bot play every mission started, through the pointer as a person would; the person watches.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How the bot plays with <see cref="Autoplay"/>: the expert, or a player with a person's limits.</summary>
    public BotProfile AutoplayProfile { get; init; } = BotProfile.Expert;

    /// <summary>Show this replay file in the window, over the main menu (which Esc goes back to).</summary>
    public string? ReplayPath { get; init; }

    /// <summary>True when <see cref="Frames"/> was given: a screenshot of a replay then shows that frame of it, not its last.</summary>
    public bool FramesGiven { get; init; }

    public bool ShowHelp { get; init; }

    public const int DefaultScreenshotFrames = 60;

    /// <summary>The help text: the options, then the controls (the same list the pause menu shows). Ends with a newline.</summary>
    public static readonly string Usage =
        """
        Usage: tapfire [options]

          --mission N          start mission N (1 to 14, as the menu counts them) instead of the
                               main menu; it plays as a try-out: winning it stores no progress
                               and unlocks nothing
          --seed N             seed the game's random generator (a whole number)
          --autoplay           the bot plays each mission you start (with --mission N, that one) while
                               you watch; the menus and the end panels stay yours
          --profile NAME       how the bot plays with --autoplay: expert (the default) or human (a
                               person's limits: it sees only the screen, a reaction time late)
          --replay FILE        watch a replay (the game keeps them in its data folder, in replays/),
                               at 1x, 2x or 4x or paused; Esc goes on to the main menu
          --screenshot FILE    render some frames, save the last one to FILE (PNG) and quit; with
                               --replay and no --frames, the replay's last frame
          --frames N           how many frames to render before the screenshot (default 60)
          --benchmark-frames N
                               render N frames with no frame cap, print their mean, median and
                               99th-percentile frame times and quit
          --help               show this text

        In the game:
        """ + "\n" + string.Concat(ControlsList.Rows.Select(r => $"  {r.Keys,-18} {r.Action}\n"))
        + "  Esc on the main menu quits.\n";
}
