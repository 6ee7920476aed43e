using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Audio;

/// <summary>
/// Plays its clip through the host's sound device; silent where there is none. A source is one voice: a
/// play while it still sounds starts the clip again from the beginning, fading out what was playing, while
/// other sources (another soldier, another weapon) sound beside it.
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

    /// <summary>The voice this source sounds on, given by the output at its first play; 0 before it.</summary>
    internal long Voice { get; set; }

    private float startedAt = float.NegativeInfinity;
    private float playLength;

    /// <summary>True from a play until that play's length has passed in real time.</summary>
    public bool IsPlaying => World.Clock.UnscaledTime - startedAt < playLength;

    /// <summary>Plays the clip from its start, <paramref name="loudness"/> times the source's volume.</summary>
    public void Play(float loudness = 1f)
    {
        PlayCount++;
        startedAt = World.Clock.UnscaledTime;
        playLength = Clip != null ? World.Audio.Play(this, loudness) : 0f;
    }
}
