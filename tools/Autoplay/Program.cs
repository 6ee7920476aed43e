/*
 * Turns command-line options into runs of the campaign by the bot and prints the results. Main
 * reads all its arguments first, then goes one of two ways: PrintPars measures pars and compares
 * them with those in the mission files, or a loop runs CampaignSweep once for each pair of profile
 * and difficulty. The loop's summaries are collected as sweeps, which CurvePlot draws once the
 * last one is in. The Try methods and Positive return false on unusable text, which Main turns
 * into an error. Missions are counted from 1 in what is typed and printed, and from 0 everywhere
 * between.
 */
namespace Tapfire.Autoplay.Tool;

using System.Diagnostics;
using System.Globalization;
using Tapfire.Autoplay;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.MissionFormat;

/// <summary>
/// Plays the campaign with the bot, headless, and prints one line per mission, a table for each profile
/// and difficulty asked for: <c>dotnet run -c Release --project tools/Autoplay -- --seeds 20</c>.
/// </summary>
public static class Program
{
    /// <summary>
    /// The defaults named here are set separately in Main, so a change to one needs the same change
    /// in the other.
    /// </summary>
    private const string Usage =
        """
        Usage: tapfire-autoplay [options]

          --seeds N          play each mission with the seeds 1 to N (default 20)
          --missions LIST    the missions to play, counted from 1, as 3 or 1,7,14 or 5-9 (default all 14)
          --profile LIST     how the bot plays, one or more of expert (the default: it sees the whole
                             battle and aims exactly) and human (a person's limits: it sees only the
                             screen, a reaction time late, and its finger misses a little), or all
          --difficulty LIST  one or more of recruit, soldier (the default) and veteran, or all
          --plot FILE.png    also draw the curve: games won and median time per mission, a line for
                             each profile and difficulty (all of both unless --profile or --difficulty
                             names some)
          --parallel N       games played at once (default: one per processor)
          --folder DIR       read the mission files from DIR instead of the game's own (mission-01.toml ...)
          --games            also print one line per game
          --pars             print the par each mission would get (the human profile's median winning
                             time on the default difficulty over the seeds 1 to 20, rounded up) beside
                             the par its file sets now; ignores --seeds, --profile and --difficulty
          --help             show this text
        """;

    /// <summary>
    /// Returns 0 after help or a finished run, and 2 when an option cannot be used. Lost games and
    /// pars that no longer hold do not change the exit code.
    /// </summary>
    public static int Main(string[] args)
    {
        int seeds = 20;
        int parallel = Environment.ProcessorCount;
        bool eachGame = false;
        bool pars = false;
        string? folder = null;
        string? plot = null;
        // Null means the option was not given, which is what lets --plot widen the default after
        // the loop.
        List<BotProfile>? profiles = null;
        List<Difficulty>? difficulties = null;
        List<int> missions = [.. Enumerable.Range(0, MissionLibrary.MissionCount)];
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h")
            {
                Console.WriteLine(Usage);
                return 0;
            }
            if (arg == "--games")
            {
                eachGame = true;
                continue;
            }
            if (arg == "--pars")
            {
                pars = true;
                continue;
            }
            // Everything from here on takes a value, so the next argument is consumed even for an
            // unknown option and can be shown in the error. At the end of the line the value is
            // null, which each reader below refuses.
            string? value = i + 1 < args.Length ? args[++i] : null;
            bool read = arg switch
            {
                "--seeds" => Positive(value, out seeds),
                "--parallel" => Positive(value, out parallel),
                "--missions" => TryMissions(value, out missions),
                "--folder" => (folder = value) != null,
                "--profile" => TryList(value, BotProfile.All, n => BotProfile.Named(n) is { } p ? [p] : [], out profiles),
                "--difficulty" => TryList(value, DifficultyTuning.All, n => DifficultyTuning.Named(n) is { } d ? [d] : [], out difficulties),
                "--plot" => (plot = value) is { } file && !file.StartsWith("--", StringComparison.Ordinal),
                _ => false,
            };
            // One bad option ends the run before any game is played.
            if (!read)
            {
                Console.Error.WriteLine($"tapfire-autoplay: cannot use {arg} {value} (try --help)");
                return 2;
            }
        }
        // Only what was not named is widened: "--plot c.png --difficulty veteran" draws every
        // profile, on veteran alone.
        profiles ??= plot != null ? [.. BotProfile.All] : [BotProfile.Expert];
        difficulties ??= plot != null ? [.. DifficultyTuning.All] : [DifficultyTuning.Default];

        var clock = Stopwatch.StartNew();
        if (pars) return PrintPars(missions, parallel, folder, clock);
        var sweeps = new List<CurvePlot.Sweep>();
        foreach (var profile in profiles)
            foreach (var difficulty in difficulties)
            {
                string name = DifficultyTuning.For(difficulty).Name;
                Console.WriteLine($"{profile.Name}, {name}:");
                var summaries = CampaignSweep.Run(missions, seeds, parallel, folder,
                    report: line => Console.WriteLine(line),
                    eachGame: eachGame ? g => Console.WriteLine(FormattableString.Invariant(
                        $"  mission {g.Mission + 1} seed {g.Seed}: {(g.Won ? "won" : "lost")} in {g.Seconds:0} s, health {g.HealthLeft * 100:0} %, kills {g.Kills}/{g.Enemies}, hits {g.Hits}/{g.Shots}")) : null,
                    profile, difficulty);
                // The indices are places in the full lists, not among those chosen, so a
                // difficulty keeps its colour and marker in the picture whichever others are asked
                // for.
                sweeps.Add(new CurvePlot.Sweep(profile.Name, IndexIn(BotProfile.All, profile), name, IndexIn(DifficultyTuning.All, difficulty), summaries));
            }
        // Each sweep plays every listed mission with every seed: 3 missions, 20 seeds and 2 sweeps
        // make 120 games.
        int games = missions.Count * seeds * sweeps.Count;
        Console.WriteLine(FormattableString.Invariant($"{games} games in {clock.Elapsed.TotalSeconds:0} s, {parallel} at a time"));
        if (plot != null)
        {
            CurvePlot.Save(sweeps, plot);
            Console.WriteLine($"the curve is in {plot}");
        }
        return 0;
    }

    /// <summary>Each mission's par as the rule measures it now, beside the one its file sets.</summary>
    private static int PrintPars(List<int> missions, int parallel, string? folder, Stopwatch clock)
    {
        Console.WriteLine($"pars: the {BotProfile.Human.Name} profile on {DifficultyTuning.For(DifficultyTuning.Default).Name}, seeds 1 to {ParRule.Seeds}:");
        int stale = 0;
        foreach (var summary in ParRule.Measure(missions, parallel, folder))
        {
            // Null when the mission did not load or its file sets no par; either way it is counted
            // below as not holding.
            var file = MissionLibrary.LoadOne(folder ?? MissionLibrary.DefaultFolder, summary.Mission, MissionCatalogue.Game).Mission?.ParSeconds;
            var measured = ParRule.ParOf(summary);
            bool holds = file is int set && ParRule.Holds(set, summary);
            if (!holds) stale++;
            Console.WriteLine(FormattableString.Invariant(
                $"mission {summary.Mission + 1}: par = {(measured is int p ? p.ToString(CultureInfo.InvariantCulture) : "none (no game won)")} (median winning time {summary.MedianSeconds:0.0} s, {summary.Wins}/{summary.Games} won); the file says {(file is int f ? $"{f}" : "nothing")}{(holds ? "" : ", more than 25 % away")}"));
        }
        Console.WriteLine(FormattableString.Invariant($"{missions.Count * ParRule.Seeds} games in {clock.Elapsed.TotalSeconds:0} s, {parallel} at a time; {stale} mission(s) to set"));
        return 0;
    }

    /// <summary>
    /// Finds the first equal entry by the type's default equality; an item that is not in the list
    /// gets 0.
    /// </summary>
    private static int IndexIn<T>(IReadOnlyList<T> list, T item)
    {
        for (int i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], item)) return i;
        return 0;
    }

    /// <summary>"human", "expert,human" or "all": the named entries, in the order given.</summary>
    private static bool TryList<T>(string? text, IReadOnlyList<T> all, Func<string, T[]> named, out List<T>? chosen)
    {
        chosen = null;
        if (text == null) return false;
        if (text.Equals("all", StringComparison.OrdinalIgnoreCase))
        {
            chosen = [.. all];
            return true;
        }
        var list = new List<T>();
        foreach (var part in text.Split(','))
        {
            // An empty array stands for an unknown name, because T may be a value type or a class
            // and null would not serve both. One unknown name refuses the whole list.
            var found = named(part.Trim());
            if (found.Length == 0) return false;
            // A repeated name is dropped, so "human,human" plays one sweep, not two.
            if (!list.Contains(found[0])) list.Add(found[0]);
        }
        chosen = list;
        return list.Count > 0;
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so signs, spaces and separators are refused, as are
    /// zero and numbers too large for an int.
    /// </summary>
    private static bool Positive(string? text, out int value)
    {
        value = 0;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
    }

    /// <summary>"3", "1,7,14" or "5-9", counted from 1, into indices counted from 0.</summary>
    private static bool TryMissions(string? text, out List<int> missions)
    {
        missions = [];
        if (text == null) return false;
        foreach (var part in text.Split(','))
        {
            // "5-9" splits into 5 and 9, and a lone "3" is a range that ends where it starts.
            // "1-2-3" has too many ends, and "-3" has an empty first one.
            var ends = part.Split('-');
            if (ends.Length > 2 || !Positive(ends[0], out int first)) return false;
            int last = first;
            if (ends.Length == 2 && !Positive(ends[1], out last)) return false;
            // Since first is at most last, checking last against the count bounds both. A backward
            // range such as "9-5" is refused, not swapped.
            if (first > last || last > MissionLibrary.MissionCount) return false;
            // "5-9" adds the indices 4 to 8.
            for (int m = first; m <= last; m++) missions.Add(m - 1);
        }
        return missions.Count > 0;
    }
}
