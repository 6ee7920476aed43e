namespace Tapfire.Game.Sound;

using Tapfire.Engine.Audio;

/// <summary>
/// Short sounds made from noise and tones, so the game ships without sound files. Each recipe is
/// seeded, so a sound is the same on every run. Past the gunshot and the swish, a recipe's loudness is
/// its loudest sample, so sounds of very different make sit at levels chosen side by side.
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

    /// <summary>
    /// A blow to the body: a low sine whose pitch drops, under a short burst of dark noise. Lower and longer
    /// for the player's own soldier than for an enemy, so the two are never confused.
    /// </summary>
    public static SoundClip Thud(string name, int seed, float duration, float startHz, float endHz, float noise, float loudness = 0.9f)
    {
        var random = new Random(seed);
        float phase = 0f, low = 0f;
        return Render(name, duration, loudness, t =>
        {
            float hz = endHz + (startHz - endHz) * MathF.Exp(-t / (duration * 0.25f));
            phase += MathF.Tau * hz / SampleRate;
            low += (random.NextSingle() * 2f - 1f - low) * 0.25f;
            float body = MathF.Sin(phase) * MathF.Exp(-t / (duration * 0.35f));
            float crack = low * MathF.Exp(-t / 0.03f);
            return body + crack * noise;
        });
    }

    /// <summary>
    /// A voice without words: a buzzing pulse at <paramref name="pitchHz"/> (sliding by <paramref name="slide"/>)
    /// sounded through two resonances, which is what makes a vowel of it.
    /// </summary>
    public static SoundClip Voice(string name, float duration, float pitchHz, float slide, float formant1, float formant2, float loudness = 0.8f)
    {
        var first = new Resonator(formant1, 90f);
        var second = new Resonator(formant2, 120f);
        float phase = 0f;
        return Render(name, duration, loudness, t =>
        {
            float u = t / duration;
            float hz = pitchHz * (1f + slide * MathF.Sin(MathF.PI * u)) * (1f + 0.015f * MathF.Sin(MathF.Tau * 6f * t));
            phase += hz / SampleRate;
            if (phase >= 1f) phase -= 1f;
            float pulse = 2f * phase - 1f;
            float envelope = MathF.Min(1f, t / 0.02f) * MathF.Min(1f, (duration - t) / 0.08f);
            return (first.Next(pulse) + 0.7f * second.Next(pulse)) * envelope;
        });
    }

    /// <summary>Mechanical clicks: short noise bursts through a metal resonance, one at each of <paramref name="at"/> seconds.</summary>
    public static SoundClip Clicks(string name, int seed, float duration, float resonanceHz, float loudness, params float[] at)
    {
        var random = new Random(seed);
        var ring = new Resonator(resonanceHz, 400f);
        return Render(name, duration, loudness, t =>
        {
            float excite = 0f;
            foreach (var start in at)
                if (t >= start) excite += MathF.Exp(-(t - start) / 0.004f);
            float noise = random.NextSingle() * 2f - 1f;
            return ring.Next(noise * excite) + noise * excite * 0.2f;
        });
    }

    /// <summary>Metal on stone: a few inharmonic partials that die away fast, over a dull knock.</summary>
    public static SoundClip Clink(string name, float duration, float baseHz, float loudness = 0.7f) =>
        Render(name, duration, loudness, t =>
        {
            float ring = MathF.Sin(MathF.Tau * baseHz * t) + 0.6f * MathF.Sin(MathF.Tau * baseHz * 2.76f * t) + 0.35f * MathF.Sin(MathF.Tau * baseHz * 5.4f * t);
            float knock = MathF.Sin(MathF.Tau * 140f * t) * MathF.Exp(-t / 0.02f);
            return ring * 0.35f * MathF.Exp(-t / (duration * 0.25f)) + knock * 0.6f;
        });

    /// <summary>
    /// A short tune: soft tones (a sine with a little of its third harmonic) at the given frequencies, each
    /// <paramref name="noteSeconds"/> after the last and ringing on; the last note rings longest.
    /// </summary>
    public static SoundClip Tune(string name, float noteSeconds, float ring, float loudness, params float[] notesHz) =>
        Render(name, noteSeconds * (notesHz.Length - 1) + ring * 2.5f, loudness, t =>
        {
            float sum = 0f;
            for (int i = 0; i < notesHz.Length; i++)
            {
                float local = t - i * noteSeconds;
                if (local < 0f) break;
                float decay = i == notesHz.Length - 1 ? ring * 2.5f : ring;
                float envelope = MathF.Min(1f, local / 0.01f) * MathF.Exp(-local / decay);
                float w = MathF.Tau * notesHz[i] * local;
                sum += (MathF.Sin(w) + 0.2f * MathF.Sin(3f * w)) * envelope;
            }
            return sum;
        });

    /// <summary>A tick: a high tone that is gone in a few milliseconds.</summary>
    public static SoundClip Tick(string name, float hz, float loudness = 0.5f) =>
        Render(name, 0.05f, loudness, t => MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-t / 0.008f));

    /// <summary>Samples the recipe over its duration and scales it so that its loudest sample is <paramref name="peak"/>.</summary>
    private static SoundClip Render(string name, float duration, float peak, Func<float, float> sample)
    {
        int count = (int)(duration * SampleRate);
        var samples = new float[count];
        float loudest = 0f;
        for (int i = 0; i < count; i++)
        {
            samples[i] = sample(i / (float)SampleRate);
            loudest = MathF.Max(loudest, MathF.Abs(samples[i]));
        }
        float gain = loudest > 0f ? peak / loudest : 0f;
        for (int i = 0; i < count; i++) samples[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
        return new SoundClip(name, samples, SampleRate);
    }

    /// <summary>A two-pole band-pass filter: it rings at one frequency and lets little else through.</summary>
    private sealed class Resonator(float hz, float bandwidthHz)
    {
        private readonly float r = MathF.Exp(-MathF.PI * bandwidthHz / SampleRate);
        private readonly float cosine = MathF.Cos(MathF.Tau * hz / SampleRate);
        private float y1, y2;

        public float Next(float x)
        {
            float y = x + 2f * r * cosine * y1 - r * r * y2;
            y2 = y1;
            y1 = y;
            return y * (1f - r);
        }
    }
}
