/*
 * Turns the argument list into one immutable options record, or into null and a single sentence
 * about the first mistake met. Parse walks the list once from left to right; an option that takes
 * a value moves the shared index on past it, so the loop next sees the following option. Each
 * accepted option replaces the record with a changed copy, so a repeated option keeps its last
 * value. Rules between options are checked only after the walk, which lets them come in any order.
 */
namespace Tapfire.Desktop.CommandLine;

using System.Globalization;
using Tapfire.Autoplay;
using Tapfire.Game.Battle;

/// <summary>Reads <see cref="HostOptions"/> from the command line; every mistake becomes one readable sentence.</summary>
public static class HostOptionsParser
{
    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong and the result is null.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HostOptions();
        bool framesGiven = false;
        // Needed because the profile has a default: the record alone can't tell "--profile expert"
        // from no --profile at all.
        bool profileGiven = false;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    // Returns a fresh record, dropping options read so far and leaving later
                    // arguments unchecked; a mistake before --help is still reported instead.
                    return new HostOptions { ShowHelp = true };
                case "--mission":
                    if (!TryInteger(args, ref i, arg, out int mission, out error)) return null;
                    // Counted as the main menu counts them, from 1.
                    if (mission < 1 || mission > Gameplay.missionCount)
                        return Fail($"--mission must be 1 to {Gameplay.missionCount}, not {mission}", out error);
                    // Stored from 0: "--mission 1" gives index 0, and the highest number accepted
                    // gives missionCount - 1.
                    options = options with { MissionIndex = mission - 1 };
                    break;
                case "--seed":
                    if (!TryInteger(args, ref i, arg, out int seed, out error)) return null;
                    options = options with { Seed = seed };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--profile":
                    if (i + 1 >= args.Count) return Fail("--profile needs a name: expert or human", out error);
                    // The index moves before the name is looked up, so args[i] in the message is
                    // the rejected name itself.
                    if (BotProfile.Named(args[++i]) is not { } profile) return Fail($"--profile must be expert or human, not \"{args[i]}\"", out error);
                    options = options with { AutoplayProfile = profile };
                    profileGiven = true;
                    break;
                case "--frames":
                    if (!TryInteger(args, ref i, arg, out int frames, out error)) return null;
                    if (frames < 1) return Fail($"--frames must be at least 1, not {frames}", out error);
                    options = options with { Frames = frames, FramesGiven = true };
                    framesGiven = true;
                    break;
                case "--benchmark-frames":
                    if (!TryInteger(args, ref i, arg, out int benchmarkFrames, out error)) return null;
                    if (benchmarkFrames < 1) return Fail($"--benchmark-frames must be at least 1, not {benchmarkFrames}", out error);
                    options = options with { BenchmarkFrames = benchmarkFrames };
                    break;
                case "--replay":
                    // A following argument that starts with "--" counts as a missing name, so
                    // "--replay --autoplay" fails here rather than taking "--autoplay" as the
                    // file.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        return Fail("--replay needs a file name", out error);
                    options = options with { ReplayPath = args[++i] };
                    break;
                case "--screenshot":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        return Fail("--screenshot needs a file name", out error);
                    // The file is written in the format its name says; only PNG is promised.
                    if (!args[i + 1].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail($"--screenshot writes a PNG file: give a name that ends in .png, not \"{args[i + 1]}\"", out error);
                    options = options with { ScreenshotPath = args[++i] };
                    break;
                default:
                    return Fail(arg.StartsWith('-') ? $"unknown option {arg} (try --help)" : $"unexpected argument \"{arg}\" (try --help)", out error);
            }
        }
        if (profileGiven && !options.Autoplay)
            return Fail("--profile only makes sense with --autoplay", out error);
        if (framesGiven && options.ScreenshotPath == null)
            return Fail("--frames only makes sense with --screenshot", out error);
        if (options.BenchmarkFrames != null && options.ScreenshotPath != null)
            return Fail("--benchmark-frames and --screenshot cannot be combined", out error);
        if (options.ReplayPath != null && (options.MissionIndex != null || options.Autoplay || options.BenchmarkFrames != null))
            return Fail("--replay shows a battle already played: it cannot be combined with --mission, --autoplay or --benchmark-frames", out error);
        return options;
    }

    /// <summary>
    /// Reads the argument after the option at i and leaves i on it, even when it is not a number.
    /// Success sets error to null, which Parse relies on when it returns its options.
    /// </summary>
    private static bool TryInteger(IReadOnlyList<string> args, ref int i, string option, out int value, out string? error)
    {
        value = 0;
        error = null;
        if (i + 1 >= args.Count)
        {
            error = $"{option} needs a whole number";
            return false;
        }
        string text = args[++i];
        // Only digits with an optional leading sign pass, whatever the machine's culture: "-5" is
        // read, while "1,000", "2.0" and "3000000000" (too big for an int) are refused. Ranges are
        // left to the caller.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            error = $"{option} needs a whole number, not \"{text}\"";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Always returns null, so a caller can set the error and leave Parse in one return statement.
    /// </summary>
    private static HostOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
