namespace Tapfire.Game.Battle;
/// <summary>Put on a mission root: the mission's name and the briefing the player reads when it starts.</summary>
public sealed class MissionBriefing : Behaviour
{
    [Authored] public string missionName = "";
    [Authored] public string briefing = "";
}
