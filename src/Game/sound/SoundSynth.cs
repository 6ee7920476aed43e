namespace Tapfire.Game.Sound;

using Tapfire.Engine.Audio;

/// <summary>
/// Makes the game's sounds from their recipes, so the game ships without sound files. Each variant is
/// rendered from a seed of its own, so a sound is the same on every run; it is made safe to play (no
/// offset, its tail trimmed once it has died away and faded to silence, so it never ends in a click) and
/// made at the loudness its place in the mix asks for.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = SoundMixer.DefaultSampleRate;

    /// <summary>Where a tail counts as died away: far under anything heard over the battle.</summary>
    private const float DiedAwayDecibels = -70f;

    /// <summary>
    /// Renders <paramref name="variants"/> variants of <paramref name="recipe"/>, from seeds counted up from
    /// <paramref name="seed"/>, each at <paramref name="loudness"/> (over its loudest 100 ms, K-weighted),
    /// when the clip's samples are first asked for.
    /// </summary>
    public static SoundClip Make(string name, float loudness, SoundRecipe recipe, int seed, int variants = 1, float pitchVariation = 0f, float levelVariation = 0f) =>
        new(name, () => [.. Enumerable.Range(seed, variants).Select(s => Finish(recipe.Render(s), recipe.ReleaseSeconds, loudness))], SampleRate)
        {
            PitchVariation = pitchVariation,
            LevelVariation = levelVariation,
        };

    /// <summary>A rendered variant made ready: no offset, the tail trimmed and faded out over <paramref name="releaseSeconds"/>, at <paramref name="loudness"/>.</summary>
    public static float[] Finish(float[] raw, float releaseSeconds, float loudness)
    {
        // Far below anything heard; it only takes away an offset the noise may have drifted to.
        Biquad.HighPass(10, 0.707, SampleRate).Apply(raw);
        float quiet = Loudness.Peak(raw) * Loudness.Gain(DiedAwayDecibels);
        int last = raw.Length - 1;
        while (last > 0 && MathF.Abs(raw[last]) <= quiet) last--;
        int release = Math.Max(1, (int)(releaseSeconds * SampleRate));
        var samples = raw.AsSpan(0, Math.Min(raw.Length, last + 1 + release)).ToArray();
        release = Math.Min(release, samples.Length);
        for (int i = 0; i < release; i++)
        {
            // Steep at the very end: the last few milliseconds are far under the peak whatever was still sounding.
            float left = i / (float)release;
            float smooth = left * left * (3f - 2f * left);
            samples[^(i + 1)] *= smooth * smooth;
        }
        float gain = Loudness.Gain(loudness - Loudness.LoudestWindow(samples, SampleRate));
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }
}
