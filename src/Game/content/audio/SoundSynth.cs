using Tapfire.Engine.Audio;

namespace Tapfire.Game;

/// <summary>
/// Short sounds made from noise and tones, so the game ships without sound files. Each recipe is
/// seeded, so a sound is the same on every run.
/// </summary>
public static class SoundSynth
{
    private const int SampleRate = 22050;

    /// <summary>A gunshot: a noise crack with an exponential tail, low-passed for weight, plus a low thump.</summary>
    public static SoundClip Shot(string name, int seed, float duration, float decay, float brightness, float thumpHz, float loudness = 0.8f)
    {
        var random = new Random(seed);
        int count = (int)(duration * SampleRate);
        var samples = new float[count];
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = MathF.Exp(-t / decay);
            float noise = random.NextSingle() * 2f - 1f;
            low += (noise - low) * brightness;
            float thump = MathF.Sin(2 * MathF.PI * thumpHz * t) * MathF.Exp(-t / (decay * 0.6f));
            samples[i] = Math.Clamp((low * 0.8f + thump * 0.5f) * envelope * loudness, -1f, 1f);
        }
        return new SoundClip(name, samples, SampleRate);
    }

    /// <summary>A swish: band-limited noise whose pitch sweeps up and fades.</summary>
    public static SoundClip Swish(string name, int seed, float duration)
    {
        var random = new Random(seed);
        int count = (int)(duration * SampleRate);
        var samples = new float[count];
        float low = 0f, band = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / duration / SampleRate;
            float envelope = MathF.Sin(MathF.PI * t);
            float noise = random.NextSingle() * 2f - 1f;
            float cutoff = 0.05f + 0.4f * t;
            low += (noise - low) * cutoff;
            band += (low - band) * 0.5f;
            samples[i] = (low - band) * envelope * 1.4f;
        }
        return new SoundClip(name, samples, SampleRate);
    }
}
