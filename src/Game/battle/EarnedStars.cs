namespace Tapfire.Game.Battle;

using Tapfire.Game.MissionFormat;

/// <summary>
/// The three stars of one battle: one for the win, one for a win at or under the mission's par, one for a
/// win that meets the mission's skill measure (at least half the health left, unless the file asks for
/// another). A lost battle earns none.
/// </summary>
public readonly record struct EarnedStars(bool Win, bool Time, bool Skill)
{
    public int Count => (Win ? 1 : 0) + (Time ? 1 : 0) + (Skill ? 1 : 0);

    /// <param name="figures">What the player did.</param>
    /// <param name="won">Whether the battle was won.</param>
    /// <param name="parSeconds">The mission's par; none gives no time star.</param>
    /// <param name="skill">The mission's skill measure.</param>
    public static EarnedStars Judge(BattleFigures figures, bool won, int? parSeconds, MissionSkill skill)
    {
        if (!won) return default;
        bool time = parSeconds is int par && figures.Seconds <= par;
        // In whole numbers, so that exactly half the health is half.
        bool met = skill.Measure == SkillMeasure.Accuracy
            ? (long)figures.Hits * 100 >= (long)skill.Target * figures.ShotsFired && figures.ShotsFired > 0
            : (long)figures.Health * 100 >= (long)skill.Target * figures.MaxHealth;
        return new EarnedStars(true, time, met);
    }
}
