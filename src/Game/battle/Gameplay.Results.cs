namespace Tapfire.Game.Battle;

using Tapfire.Game.Common;

// How a decided battle ends for the player: its stars, the records it sets (only for a mission the menu
// started, never for a try-out or a replay), the figures on the end panels, and watching it again.
public sealed partial class Gameplay
{
    /// <summary>The battle's stars and records, once it is decided.</summary>
    public BattleResult? result { get; private set; }

    /// <summary>True when this battle's win may set records: the menu started it and it is no replay.</summary>
    private bool keepsRecords => currentMissionIndex >= 0 && !isReplay;

    private void Conclude()
    {
        var briefing = mission?.SceneObject.Find<MissionBriefing>();
        var stars = EarnedStars.Judge(figures, didWin, briefing?.parSeconds, briefing?.skill ?? MissionFormat.MissionSkill.Default);
        var difficulty = RequireConfig().difficulty;
        float? before = null;
        bool newBest = false;
        if (didWin && keepsRecords)
        {
            var records = MissionRecords.Of(World, missionCount);
            before = records.BestSecondsOf(missionIndex, difficulty);
            newBest = records.RecordWin(missionIndex, difficulty, stars.Count, figures.Seconds);
        }
        result = new BattleResult(stars, newBest, before);
        hud?.ShowResult(this, briefing);
    }

    /// <summary>The end panels' "WATCH REPLAY": the battle just played, shown by the host.</summary>
    public void watchReplay()
    {
        if (isReplay || !isDecided) return;
        RequireConfig().setup.Replays?.WatchLastBattle();
    }

    /// <summary>The line under the stars, for the victory panel.</summary>
    internal string BestLine() => result == null ? "" : isReplay ? "" : FiguresText.Best(result, keepsRecords);
}
