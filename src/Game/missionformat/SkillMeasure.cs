namespace Tapfire.Game.MissionFormat;

/// <summary>What a mission's skill star asks of the player, besides winning.</summary>
public enum SkillMeasure
{
    /// <summary>Finish with at least the target share of the soldier's health, in percent.</summary>
    Health,

    /// <summary>Hit with at least the target share of the shots fired, in percent.</summary>
    Accuracy,
}
