namespace Tapfire.Engine.Animation;

/// <summary>A named layer of an animator's definition, its default weight and its states; the first state plays at the start.</summary>
public sealed class AnimatorLayer(string name, float defaultWeight, IReadOnlyList<AnimatorState> states)
{
    public string Name { get; } = name;
    public float DefaultWeight { get; } = defaultWeight;
    public IReadOnlyList<AnimatorState> States { get; } = states;

    /// <summary>When false the layer starts with no state (it poses nothing until one is played).</summary>
    public bool PlaysFirstStateAtStart { get; init; } = true;
}
