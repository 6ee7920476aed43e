namespace Tapfire.Engine.Audio;

/// <summary>
/// Measures sounds the way a sound engineer compares them by ear. Loudness is the broadcast meter's: the
/// signal K-weighted (a lift of 4 dB above about 1.5 kHz and a roll-off below about 60 Hz, the ear's own
/// leaning), its mean square taken over the loudest 100 ms window, in dB (LUFS; a full-scale 1 kHz sine
/// reads about -3). Peaks and levels are in dB of full scale.
/// </summary>
public static class Loudness
{
    /// <summary>Short enough to catch a gunshot's crack, long enough to hear its weight.</summary>
    public const float WindowSeconds = 0.1f;

    /// <summary>What the meters report for silence: lower than any real sound reads.</summary>
    public const float Silence = -120f;

    /// <summary>20 log10 of an amplitude, floored at <see cref="Silence"/>.</summary>
    public static float Decibels(double amplitude) =>
        amplitude > 0 ? MathF.Max(Silence, (float)(20 * Math.Log10(amplitude))) : Silence;

    /// <summary>The amplitude that is <paramref name="decibels"/> dB.</summary>
    public static float Gain(float decibels) => MathF.Pow(10f, decibels / 20f);

    /// <summary>The largest sample, as an amplitude.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>The loudness of the loudest <see cref="WindowSeconds"/> of a mono sound; a shorter sound counts as padded with silence.</summary>
    public static float LoudestWindow(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighting = KWeighting(sampleRate);
        int window = Math.Max(1, (int)MathF.Round(WindowSeconds * sampleRate));
        var squares = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            double s = weighting.Shelf.Next(weighting.Rumble.Next(samples[i]));
            squares[i] = s * s;
        }
        double sum = 0, loudest = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += squares[i];
            if (i >= window) sum -= squares[i - window];
            loudest = Math.Max(loudest, sum);
        }
        double meanSquare = loudest / window;
        return meanSquare > 0 ? MathF.Max(Silence, (float)(-0.691 + 10 * Math.Log10(meanSquare))) : Silence;
    }

    /// <summary>
    /// How much quieter the sound is through a small speaker, which gives nothing below about 200 Hz: its
    /// loudness through a 200 Hz high-pass less its full loudness. A sound made of bass alone reads far below 0.
    /// </summary>
    public static float SmallSpeakerChange(ReadOnlySpan<float> samples, int sampleRate) => ChangeAbove(200f, samples, sampleRate);

    /// <summary>The loudness of what lies above <paramref name="hz"/> (through a gentle high-pass) less the whole sound's: near 0 for a bright sound.</summary>
    public static float ChangeAbove(float hz, ReadOnlySpan<float> samples, int sampleRate)
    {
        var filtered = samples.ToArray();
        Biquad.HighPass(hz, 0.707, sampleRate).Apply(filtered);
        return LoudestWindow(filtered, sampleRate) - LoudestWindow(samples, sampleRate);
    }

    /// <summary>The loudest sample of the last <paramref name="seconds"/>, in dB under the whole sound's peak (a fade-out reads far below 0).</summary>
    public static float TailUnderPeak(ReadOnlySpan<float> samples, int sampleRate, float seconds = 0.005f)
    {
        float peak = Peak(samples);
        if (!(peak > 0f)) return Silence;
        int tail = Math.Min(samples.Length, Math.Max(1, (int)(seconds * sampleRate)));
        return Decibels(Peak(samples[^tail..])) - Decibels(peak);
    }

    // The two stages of the weighting, derived for any sample rate from the same analogue shapes the
    // broadcast meters use (at 48 kHz they give those meters' published coefficients).
    private static (Biquad Shelf, Biquad Rumble) KWeighting(int sampleRate)
    {
        double k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
        const double q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);

        k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        const double rq = 0.5003270373238773;
        a0 = 1 + k / rq + k * k;
        var rumble = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / rq + k * k) / a0);
        return (shelf, rumble);
    }
}
