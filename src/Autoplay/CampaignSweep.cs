namespace Tapfire.Autoplay;

using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.MissionFormat;

/// <summary>Plays missions with many seeds, several games at once, and sums each mission up.</summary>
public static class CampaignSweep
{
    /// <summary>
    /// Plays every mission of <paramref name="missions"/> (counted from 0) with the seeds 1 to
    /// <paramref name="seeds"/>, at most <paramref name="parallelism"/> games at a time. Each mission's
    /// line is handed to <paramref name="report"/> as soon as its last game ends, in mission order.
    /// </summary>
    public static IReadOnlyList<MissionSummary> Run(IReadOnlyList<int> missions, int seeds, int parallelism, string? folder = null, Action<MissionSummary>? report = null, Action<MissionOutcome>? eachGame = null, BotProfile? profile = null, Difficulty difficulty = DifficultyTuning.Default)
    {
        var entries = missions.ToDictionary(m => m, m => MissionLibrary.LoadOne(folder ?? MissionLibrary.DefaultFolder, m, MissionCatalogue.Game));
        foreach (var entry in entries.Values)
            if (!entry.IsPlayable) throw new InvalidOperationException(entry.Error);

        var games = missions.SelectMany(m => Enumerable.Range(1, seeds).Select(seed => (Mission: m, Seed: seed))).ToList();
        var results = missions.ToDictionary(m => m, _ => new List<MissionOutcome>());
        var summaries = new MissionSummary?[missions.Count];
        int reported = 0;
        var gate = new object();
        Parallel.ForEach(games, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parallelism) }, game =>
        {
            var outcome = MissionRun.Play(entries[game.Mission], game.Seed, profile, difficulty);
            lock (gate)
            {
                eachGame?.Invoke(outcome);
                var list = results[game.Mission];
                list.Add(outcome);
                int at = IndexOf(missions, game.Mission);
                if (list.Count == seeds) summaries[at] = MissionSummary.Of(game.Mission, list);
                while (reported < summaries.Length && summaries[reported] is { } done)
                {
                    report?.Invoke(done);
                    reported++;
                }
            }
        });
        return summaries.Select(s => s!).ToList();
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value) return i;
        return -1;
    }
}
