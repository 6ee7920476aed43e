namespace Tapfire.Autoplay;

using System.Globalization;

/// <summary>
/// The games of one mission in one line: how many were won, and over the won games (all of them when none
/// was won) the median time, the median health left and the median hits of the median shots.
/// </summary>
public sealed record MissionSummary(int Mission, int Games, int Wins, float MedianSeconds, float MedianHealthLeft, int MedianHits, int MedianShots)
{
    public static MissionSummary Of(int mission, IReadOnlyCollection<MissionOutcome> games)
    {
        var counted = games.Where(g => g.Won).ToList();
        if (counted.Count == 0) counted = [.. games];
        return new MissionSummary(
            mission,
            games.Count,
            games.Count(g => g.Won),
            Median(counted.Select(g => g.Seconds)),
            Median(counted.Select(g => g.HealthLeft)),
            (int)MathF.Round(Median(counted.Select(g => (float)g.Hits))),
            (int)MathF.Round(Median(counted.Select(g => (float)g.Shots))));
    }

    /// <summary>For example "mission 3: 19/20 won, median 74 s, health left 41 %, hits 63/140", the mission counted from 1.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"mission {Mission + 1}: {Wins}/{Games} won, median {MathF.Round(MedianSeconds):0} s, health left {MathF.Round(MedianHealthLeft * 100f):0} %, hits {MedianHits}/{MedianShots}");

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return 0f;
        int middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) * 0.5f;
    }
}
