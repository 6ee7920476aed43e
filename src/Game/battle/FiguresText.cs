namespace Tapfire.Game.Battle;

using System.Globalization;
using Tapfire.Game.Common;
using Tapfire.Game.MissionFormat;

/// <summary>The battle's figures as the end panels show them, and as the one line a script reads.</summary>
public static class FiguresText
{
    /// <summary>A battle time as minutes, seconds and tenths: 0:41.3, 12:05.0.</summary>
    public static string Time(float seconds)
    {
        // Tenths, rounded down: a time shown never claims to be better than it was.
        long tenths = (long)Math.Floor(Math.Max(0f, seconds) * 10f + 1e-3f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    /// <summary>Two lines: the time, the enemies down and the shots on target; the damage taken and the grenades thrown.</summary>
    public static string Panel(BattleFigures f) => string.Create(CultureInfo.InvariantCulture,
        $"TIME  {Time(f.Seconds)}      ENEMIES DOWN  {f.EnemiesDown}/{f.Enemies}      HITS  {f.Hits}/{f.ShotsFired}{Percent(f)}\nDAMAGE TAKEN  {f.DamageTaken}      GRENADES THROWN  {f.GrenadesThrown}");

    private static string Percent(BattleFigures f) =>
        f.ShotsFired == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"  ({(int)Math.Floor(f.Accuracy * 100f)} %)");

    /// <summary>What each star asks for, as its caption: "WIN", "PAR 0:45", "HALF HEALTH".</summary>
    public static (string Win, string Time, string Skill) StarCaptions(int? parSeconds, MissionSkill skill) => (
        "WIN",
        parSeconds is int par ? $"PAR {Time(par)}" : "NO PAR",
        skill.Measure == SkillMeasure.Accuracy ? $"{skill.Target} % HITS" : skill.Target == 50 ? "HALF HEALTH" : $"{skill.Target} % HEALTH");

    /// <summary>The briefing's line of what the three stars ask for: "★ WIN   ★ PAR 0:45   ★ HALF HEALTH".</summary>
    public static string Goals(int? parSeconds, MissionSkill skill)
    {
        var (win, time, rest) = StarCaptions(parSeconds, skill);
        return parSeconds is null ? $"\u2605 {win}      \u2605 {rest}" : $"\u2605 {win}      \u2605 {time}      \u2605 {rest}";
    }

    /// <summary>The line under the stars: a new best, the best to beat, or why none is kept.</summary>
    public static string Best(BattleResult result, bool keptRecords)
    {
        if (!keptRecords) return "A try-out: no best time is kept";
        if (result.IsNewBest) return result.PreviousBest is float before ? $"NEW BEST TIME  ·  was {Time(before)}" : "BEST TIME SET";
        return result.PreviousBest is float best ? $"BEST TIME  {Time(best)}" : "";
    }

    /// <summary>
    /// The one line the window writes for scripts when a battle is decided (TAPFIRE_REPORT_SCENES=1):
    /// words and numbers separated by spaces, each figure as name=value.
    /// </summary>
    public static string Report(int mission, Difficulty difficulty, bool won, BattleFigures f, BattleResult result) => string.Create(CultureInfo.InvariantCulture,
        $"figures mission={mission + 1} difficulty={difficulty.ToString().ToLowerInvariant()} outcome={(won ? "won" : "lost")} seconds={f.Seconds:0.000} enemies_down={f.EnemiesDown} enemies={f.Enemies} shots={f.ShotsFired} hits={f.Hits} damage_taken={f.DamageTaken} grenades={f.GrenadesThrown} stars={result.Stars.Count} new_best={(result.IsNewBest ? 1 : 0)}");
}
