namespace Tapfire.Engine.Animation;

/// <summary>
/// The shared definition of an animator: layers in blending order (each later layer blends over the
/// earlier ones by its weight) and the parameters with their defaults. A shared asset.
/// </summary>
public sealed class AnimatorDefinition(IReadOnlyList<AnimatorLayer> layers)
{
    public IReadOnlyList<AnimatorLayer> Layers { get; } = layers;
    public IReadOnlyDictionary<string, float> FloatParameters { get; init; } = new Dictionary<string, float>();
    public IReadOnlyDictionary<string, int> IntegerParameters { get; init; } = new Dictionary<string, int>();
}
