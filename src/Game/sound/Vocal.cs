namespace Tapfire.Game.Sound;

/// <summary>
/// A voice without words: a buzzing pulse whose pitch glides one way (down for a groan, up for a shout),
/// sounded through three resonances that move from one vowel to another, with breath mixed in. Each
/// variant is another throat: its pitch and its vowels a little higher or lower.
/// </summary>
public sealed record Vocal : SoundRecipe
{
    public float FromHz { get; init; } = 160f;
    public float ToHz { get; init; } = 100f;
    public float Formant1From { get; init; } = 700f;
    public float Formant1To { get; init; } = 450f;
    public float Formant2From { get; init; } = 1200f;
    public float Formant2To { get; init; } = 850f;
    public float Formant3Hz { get; init; } = 2600f;

    /// <summary>Breath under the buzz, at the start and at the end.</summary>
    public float BreathFrom { get; init; } = 0.1f;
    public float BreathTo { get; init; } = 0.3f;
    public float AttackSeconds { get; init; } = 0.03f;

    /// <summary>How much the voice weakens from its start to its end (0: not at all).</summary>
    public float Fading { get; init; } = 0.5f;

    public override float[] Render(int seed)
    {
        var noise = new NoiseSource(seed);
        float throat = noise.Vary(0.12f), vowel = noise.Vary(0.06f);
        var first = new SweptFilter(6f);
        var second = new SweptFilter(9f);
        var third = new SweptFilter(12f);
        third.Tune(Formant3Hz * vowel, SampleRate);
        var samples = Buffer();
        float seconds = samples.Length / (float)SampleRate;
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float u = t / seconds;
            if (i % 32 == 0)
            {
                first.Tune(Lerp(Formant1From, Formant1To, u) * vowel, SampleRate);
                second.Tune(Lerp(Formant2From, Formant2To, u) * vowel, SampleRate);
            }
            // Fast at first, then settling: the pitch only ever moves one way.
            float glide = 1f - (1f - u) * (1f - u);
            float hz = FromHz * throat * MathF.Pow(ToHz / FromHz, glide);
            float step = hz / SampleRate;
            phase += step;
            if (phase >= 1) phase -= 1;
            float pulse = Saw((float)phase, step) + Lerp(BreathFrom, BreathTo, u) * noise.Next();
            float voice = first.Next(pulse).Band + 0.6f * second.Next(pulse).Band + 0.25f * third.Next(pulse).Band;
            samples[i] = voice * Onset(t, AttackSeconds) * (1f - Fading * u);
        }
        return samples;
    }

    private static float Lerp(float from, float to, float u) => from + (to - from) * u;

    // A sawtooth with its jump smoothed over a sample either side, so its overtones do not fold back as whistles.
    private static float Saw(float phase, float step)
    {
        float saw = 2f * phase - 1f;
        if (phase < step)
        {
            float x = phase / step;
            saw -= x + x - x * x - 1f;
        }
        else if (phase > 1f - step)
        {
            float x = (phase - 1f) / step;
            saw -= x * x + x + x + 1f;
        }
        return saw;
    }
}
