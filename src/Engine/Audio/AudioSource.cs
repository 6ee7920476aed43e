using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Audio;

/// <summary>
/// Plays its clip through the host's sound device; silent where there is none. Each play takes a voice of
/// its own, so plays in quick succession overlap instead of cutting each other off.
/// </summary>
public sealed class AudioSource : Component
{
    [field: Authored] public SoundClip? Clip { get; set; }
    [field: Authored] public float Volume { get; set; } = 1f;

    /// <summary>When true, loudness and stereo position follow where the source is relative to the listener.</summary>
    [field: Authored] public bool Spatial { get; set; } = true;

    [field: Authored] public SoundChannel Channel { get; set; } = SoundChannel.Effects;

    /// <summary>How many times <see cref="Play"/> was called.</summary>
    public int PlayCount { get; private set; }

    private float startedAt = float.NegativeInfinity;

    /// <summary>True from a play until the clip's length has passed in real time.</summary>
    public bool IsPlaying => Clip != null && World.Clock.UnscaledTime - startedAt < Clip.Duration;

    /// <summary>Plays the clip from its start, <paramref name="loudness"/> times the source's volume.</summary>
    public void Play(float loudness = 1f)
    {
        PlayCount++;
        startedAt = World.Clock.UnscaledTime;
        if (Clip != null) World.Audio.Play(this, loudness);
    }
}
