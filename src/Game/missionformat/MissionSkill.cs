namespace Tapfire.Game.MissionFormat;

/// <summary>The skill star's measure and its target, a percentage: at least that much health left, or that share of shots on target.</summary>
public sealed record MissionSkill(SkillMeasure Measure, int Target)
{
    /// <summary>Finish with at least half the health: the star a mission gives unless its file asks for another.</summary>
    public static readonly MissionSkill Default = new(SkillMeasure.Health, 50);

    /// <summary>The names mission files use, in the order error messages list them.</summary>
    public static readonly IReadOnlyList<(string Name, SkillMeasure Measure)> Names =
    [
        ("health", SkillMeasure.Health),
        ("accuracy", SkillMeasure.Accuracy),
    ];

    /// <summary>What the player reads on the briefing: "Finish with at least 50 % of your health".</summary>
    public string Describe() => Measure switch
    {
        SkillMeasure.Accuracy => $"Hit with at least {Target} % of your shots",
        _ => Target == 50 ? "Finish with at least half your health" : $"Finish with at least {Target} % of your health",
    };
}
