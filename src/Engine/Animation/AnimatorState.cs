namespace Tapfire.Engine.Animation;

/// <summary>A named state of a layer: a pose clip with a length, looping or held on its last pose.</summary>
public sealed class AnimatorState(string name, PoseClip clip, float length = 1f, bool loop = true)
{
    public string Name { get; } = name;
    public PoseClip Clip { get; } = clip;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;

    /// <summary>A float parameter that multiplies the state's playback speed, or null.</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>
    /// A non-looping state that leaves its layer with no current state once it reaches its end (poses
    /// nothing from then on), so a one-shot such as a flinch plays again on the next plain play.
    /// Without it the state stays current, holding its last pose.
    /// </summary>
    public bool ClearsLayerAtEnd { get; init; }
}
