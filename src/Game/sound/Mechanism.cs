namespace Tapfire.Game.Sound;

using Tapfire.Engine.Audio;

/// <summary>A weapon's mechanism: a short burst of noise through a ringing metal resonance at each of <see cref="At"/> seconds.</summary>
public sealed record Mechanism : SoundRecipe
{
    public float ResonanceHz { get; init; } = 2000f;
    public float[] At { get; init; } = [0f];

    public override float[] Render(int seed)
    {
        var noise = new NoiseSource(seed);
        float hz = ResonanceHz * noise.Vary(0.05f);
        var ring = Biquad.BandPass(hz, hz / 400f, SampleRate);
        var samples = Buffer();
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float excite = 0f;
            foreach (var start in At)
                if (t >= start) excite += Onset(t - start, 0.0002f) * Decay(t - start, 0.004f);
            float white = noise.Next() * excite;
            samples[i] = ring.Next(white) * 4f + white * 0.2f;
        }
        return samples;
    }
}
