namespace Tapfire.Autoplay;

using Tapfire.Game.Content;

/// <summary>
/// A mission's par, the time at or under which a win earns its time star: the median winning time of the
/// bot's <c>human</c> profile on the default difficulty over the seeds 1 to <see cref="Seeds"/>, from the
/// end of the briefing, in whole seconds rounded up. The bot measures the game; the par follows it, and a
/// mission file's par that has drifted more than <see cref="Tolerance"/> from it is stale.
/// </summary>
public static class ParRule
{
    /// <summary>Enough games that the median of the wins stands still (the wins' times spread by about a quarter either way), few enough to play in seconds.</summary>
    public const int Seeds = 20;

    /// <summary>How far a file's par may lie from the time measured now, as a share of that time.</summary>
    public const float Tolerance = 0.25f;

    /// <summary>Plays the missions (counted from 0) as the rule says and sums up each.</summary>
    public static IReadOnlyList<MissionSummary> Measure(IReadOnlyList<int> missions, int parallelism, string? folder = null) =>
        CampaignSweep.Run(missions, Seeds, parallelism, folder, profile: BotProfile.Human, difficulty: DifficultyTuning.Default);

    /// <summary>The par the games give; none when none was won.</summary>
    public static int? ParOf(MissionSummary summary) => summary.Wins == 0 ? null : (int)MathF.Ceiling(summary.MedianSeconds);

    /// <summary>True when a file's par lies within the tolerance of the median winning time measured now.</summary>
    public static bool Holds(int filePar, MissionSummary measured) =>
        measured.Wins > 0 && MathF.Abs(filePar - measured.MedianSeconds) <= Tolerance * measured.MedianSeconds;
}
