namespace Tapfire.Game.Battle;

using Tapfire.Game.MissionFormat;

/// <summary>Put on a mission root: the mission's name and the briefing the player reads when it starts, with what its stars ask for.</summary>
public sealed class MissionBriefing : Behaviour
{
    [Authored] public string missionName = "";
    [Authored] public string briefing = "";

    /// <summary>Whole seconds at or under which a win earns the time star; none when the mission sets no par.</summary>
    [Authored] public int? parSeconds;

    /// <summary>What the skill star asks for.</summary>
    [Authored] public MissionSkill skill = MissionSkill.Default;
}
