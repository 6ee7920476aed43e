namespace Tapfire.Game.Battle;

using Tapfire.Game.MissionFormat;

// Whether alerting can still change anything: engaged enemies alert their neighbours every frame, which
// with many soldiers is a search of every pair, and almost always finds nobody left to alert.
public sealed partial class Gameplay
{
    private long alertableCheckedAtFrame = -1;
    private int alertableCheckedCount;
    private bool anyAlertable;

    /// <summary>
    /// False when every listed soldier has noticed the target or is on the player's team, so that alerting
    /// would change nothing. Soldiers only ever go from unaware to aware, so the answer is worked out once a
    /// frame (again if the list grows) and holds for the rest of the frame.
    /// </summary>
    internal bool anySoldierCanBeAlerted()
    {
        long frame = World.Clock.FrameCount;
        if (frame == alertableCheckedAtFrame && soldiers.Count == alertableCheckedCount) return anyAlertable;
        alertableCheckedAtFrame = frame;
        alertableCheckedCount = soldiers.Count;
        anyAlertable = false;
        foreach (var soldier in soldiers)
            if (!soldier.hasNoticedTarget && soldier.teamIndex != MissionSoldier.PlayerTeam)
            {
                anyAlertable = true;
                break;
            }
        return anyAlertable;
    }
}
