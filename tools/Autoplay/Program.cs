namespace Tapfire.Autoplay.Tool;

using System.Diagnostics;
using System.Globalization;
using Tapfire.Autoplay;
using Tapfire.Game.MissionFormat;

/// <summary>
/// Plays the campaign with the bot, headless, and prints one line per mission:
/// <c>dotnet run -c Release --project tools/Autoplay -- --seeds 20</c>.
/// </summary>
public static class Program
{
    private const string Usage =
        """
        Usage: tapfire-autoplay [options]

          --seeds N        play each mission with the seeds 1 to N (default 20)
          --missions LIST  the missions to play, counted from 1, as 3 or 1,7,14 or 5-9 (default all 14)
          --parallel N     games played at once (default: one per processor)
          --folder DIR     read the mission files from DIR instead of the game's own (mission-01.toml ...)
          --profile NAME   how the bot plays: expert (the default: sees the whole battle, aims exactly)
                           or human (a person's limits: sees only the screen, a reaction time late)
          --games          also print one line per game
          --help           show this text
        """;

    public static int Main(string[] args)
    {
        int seeds = 20;
        int parallel = Environment.ProcessorCount;
        bool eachGame = false;
        string? folder = null;
        var profile = BotProfile.Expert;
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
            string? value = i + 1 < args.Length ? args[++i] : null;
            bool read = arg switch
            {
                "--seeds" => Positive(value, out seeds),
                "--parallel" => Positive(value, out parallel),
                "--missions" => TryMissions(value, out missions),
                "--folder" => (folder = value) != null,
                "--profile" => (profile = BotProfile.Named(value ?? "")!) != null,
                _ => false,
            };
            if (!read)
            {
                Console.Error.WriteLine($"tapfire-autoplay: cannot use {arg} {value} (try --help)");
                return 2;
            }
        }

        var clock = Stopwatch.StartNew();
        CampaignSweep.Run(missions, seeds, parallel, folder,
            report: line => Console.WriteLine(line),
            eachGame: eachGame ? g => Console.WriteLine(FormattableString.Invariant(
                $"  mission {g.Mission + 1} seed {g.Seed}: {(g.Won ? "won" : "lost")} in {g.Seconds:0} s, health {g.HealthLeft * 100:0} %, kills {g.Kills}/{g.Enemies}, hits {g.Hits}/{g.Shots}")) : null,
            profile: profile);
        Console.WriteLine(FormattableString.Invariant($"{missions.Count * seeds} games in {clock.Elapsed.TotalSeconds:0} s, {parallel} at a time"));
        return 0;
    }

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
            var ends = part.Split('-');
            if (ends.Length > 2 || !Positive(ends[0], out int first)) return false;
            int last = first;
            if (ends.Length == 2 && !Positive(ends[1], out last)) return false;
            if (first > last || last > MissionLibrary.MissionCount) return false;
            for (int m = first; m <= last; m++) missions.Add(m - 1);
        }
        return missions.Count > 0;
    }
}
