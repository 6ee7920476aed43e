namespace Tapfire.SoundCheck;

using Tapfire.Engine.Audio;

/// <summary>
/// One clip's figures over all its variants, as rendered to 16-bit samples: the longest variant, the
/// highest peak, the mean loudness and how far the variants spread around it, how much a small speaker
/// loses (the worst variant), how much of it lies above 2 kHz (on average), and the worst (loudest) last 5 ms.
/// </summary>
internal sealed record ClipFigures(string Name, int Variants, float Seconds, float PeakDb, float Loudness, float LoudnessSpread, float SmallSpeakerDb, float BrightDb, float TailDb)
{
    public static ClipFigures Measure(string name, IReadOnlyList<float[]> variants, int sampleRate)
    {
        var loudness = variants.Select(v => Engine.Audio.Loudness.LoudestWindow(v, sampleRate)).ToList();
        return new ClipFigures(
            name,
            variants.Count,
            variants.Max(v => v.Length) / (float)sampleRate,
            variants.Max(v => Engine.Audio.Loudness.Decibels(Engine.Audio.Loudness.Peak(v))),
            loudness.Average(),
            loudness.Max() - loudness.Min(),
            variants.Min(v => Engine.Audio.Loudness.SmallSpeakerChange(v, sampleRate)),
            variants.Average(v => Engine.Audio.Loudness.ChangeAbove(2000f, v, sampleRate)),
            variants.Max(v => Engine.Audio.Loudness.TailUnderPeak(v, sampleRate)));
    }

    /// <summary>The samples as a 16-bit file holds them, so the figures are those of what is written.</summary>
    public static float[] As16Bit(ReadOnlySpan<float> samples)
    {
        var stored = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) stored[i] = MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue) / short.MaxValue;
        return stored;
    }
}
