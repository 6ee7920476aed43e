using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Audio;

/// <summary>Plays its clip through the host's sound device; silent where there is none.</summary>
public sealed class AudioSource : Component
{
    [field: Authored] public SoundClip? Clip { get; set; }
    [field: Authored] public float Volume { get; set; } = 1f;

    /// <summary>How many times <see cref="Play"/> was called.</summary>
    public int PlayCount { get; private set; }

    private float startedAt = float.NegativeInfinity;

    /// <summary>True from a play until the clip's length has passed in real time.</summary>
    public bool IsPlaying => Clip != null && World.Clock.UnscaledTime - startedAt < Clip.Duration;

    /// <summary>Plays the clip from its start; a sound still playing from this source is restarted.</summary>
    public void Play()
    {
        PlayCount++;
        startedAt = World.Clock.UnscaledTime;
        if (Clip != null) World.Audio.Enqueue(this);
    }
}
