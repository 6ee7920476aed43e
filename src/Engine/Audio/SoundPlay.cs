namespace Tapfire.Engine.Audio;

/// <summary>
/// One sound to start: the clip and which of its variants, the voice it sounds on (one per source: a voice
/// still sounding is faded out as the new play starts), its loudness from 0 up, its stereo position from
/// -1 (left) to 1 (right) and its pitch as a playback speed (1 as recorded).
/// </summary>
public readonly record struct SoundPlay(SoundClip Clip, int Variant, long Voice, float Volume, float Pan, float Pitch = 1f)
{
    public float[] Samples => Clip.Variants[Variant];

    /// <summary>How long the play sounds, in seconds.</summary>
    public float Duration => Samples.Length / (Clip.SampleRate * Pitch);
}
