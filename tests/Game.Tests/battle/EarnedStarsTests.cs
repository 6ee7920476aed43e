/*
 * Tests EarnedStars.Judge with figures built by hand, so no world or battle is needed. Each row
 * goes through Figures, which feeds counts and times into BattleFigures as a battle would, and
 * then into the judge with a par and a skill target.
 */
namespace Tapfire.Game.Tests.Battle;

using Tapfire.Game.Battle;
using Tapfire.Game.MissionFormat;

/// <summary>The three stars: the win, a win at or under par, a win that meets the mission's skill measure; a loss earns none.</summary>
public sealed class EarnedStarsTests
{
    private static BattleFigures Figures(float seconds, int health, int maxHealth, int hits, int shots)
    {
        var f = new BattleFigures();
        // The clock starts at 10, not 0, so that the judged time must be the difference: an end at
        // 55 means 45 seconds.
        f.Start(10);
        for (int i = 0; i < shots; i++) f.CountShot();
        for (int i = 0; i < hits; i++) f.CountHit();
        f.Update(10 + seconds, 3, 3, health, maxHealth, decided: true);
        return f;
    }

    /// <summary>
    /// The rows stand at the limits. Health 100 of 200 is exactly 50% and earns the skill star, 99
    /// does not; 7 hits of 10 meet 70%, 69 of 100 miss it. No shots fired fails even a target of
    /// 1%. Without a par there is no time star.
    /// </summary>
    [Theory]
    //        won    seconds par   health max  hits shots measure  target   win    time   skill
    [InlineData(true, 45f, 45, 100, 200, 0, 0, SkillMeasure.Health, 50, true, true, true)]
    [InlineData(true, 45.01f, 45, 100, 200, 0, 0, SkillMeasure.Health, 50, true, false, true)]
    [InlineData(true, 30f, 45, 99, 200, 0, 0, SkillMeasure.Health, 50, true, true, false)]
    [InlineData(true, 30f, null, 200, 200, 0, 0, SkillMeasure.Health, 50, true, false, true)]
    [InlineData(true, 30f, 45, 10, 200, 7, 10, SkillMeasure.Accuracy, 70, true, true, true)]
    [InlineData(true, 30f, 45, 10, 200, 69, 100, SkillMeasure.Accuracy, 70, true, true, false)]
    [InlineData(true, 30f, 45, 200, 200, 0, 0, SkillMeasure.Accuracy, 1, true, true, false)]
    [InlineData(false, 10f, 45, 200, 200, 10, 10, SkillMeasure.Health, 50, false, false, false)]
    public void Each_star_asks_for_its_own_thing_and_all_ask_for_the_win(bool won, float seconds, int? par, int health, int maxHealth, int hits, int shots, SkillMeasure measure, int target, bool win, bool time, bool skill)
    {
        var stars = EarnedStars.Judge(Figures(seconds, health, maxHealth, hits, shots), won, par, new MissionSkill(measure, target));

        Assert.Equal((win, time, skill), (stars.Win, stars.Time, stars.Skill));
        Assert.Equal((win ? 1 : 0) + (time ? 1 : 0) + (skill ? 1 : 0), stars.Count);
    }
}
