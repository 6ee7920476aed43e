namespace Tapfire.Game.Sound;

/// <summary>
/// How one kind of sound is made. A recipe renders a variant of the sound from a seed; the seed moves the
/// noise and nudges the recipe's numbers a little, so variants are the same sound, never the same samples.
/// </summary>
public abstract record SoundRecipe
{
    /// <summary>The longest the sound may last; its tail is cut once it has died away.</summary>
    public float Seconds { get; init; } = 1f;

    /// <summary>How long the end fades to silence: a few milliseconds, longer for a sound cut while it still rings.</summary>
    public float ReleaseSeconds { get; init; } = 0.01f;

    /// <summary>One variant's raw samples at <see cref="SoundSynth.SampleRate"/>, at no level in particular.</summary>
    public abstract float[] Render(int seed);

    protected static int SampleRate => SoundSynth.SampleRate;

    protected float[] Buffer() => new float[(int)(Seconds * SampleRate)];

    /// <summary>Rises from 0 to 1 over <paramref name="seconds"/>: an attack without a click.</summary>
    protected static float Onset(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    /// <summary>An exponential decay with time constant <paramref name="seconds"/>: -60 dB after about seven of them.</summary>
    protected static float Decay(float t, float seconds) => MathF.Exp(-t / seconds);
}
