namespace Tapfire.Game.Sound;

/// <summary>An interface tick: a high tone with a touch of noise, gone in a few milliseconds.</summary>
public sealed record Tick : SoundRecipe
{
    public float Hz { get; init; } = 1900f;

    public override float[] Render(int seed)
    {
        var noise = new NoiseSource(seed);
        var fall = new Fall(0.006f);
        var samples = Buffer();
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            samples[i] = (MathF.Sin(MathF.Tau * Hz * t) + 0.15f * noise.Next()) * Onset(t, 0.0003f) * fall.Next();
        }
        return samples;
    }
}
