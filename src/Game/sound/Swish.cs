namespace Tapfire.Game.Sound;

/// <summary>A blade through the air: a band of noise whose pitch sweeps up as it swells and fades.</summary>
public sealed record Swish : SoundRecipe
{
    public override float[] Render(int seed)
    {
        var noise = new NoiseSource(seed);
        var band = new SweptFilter(1.5f);
        var samples = Buffer();
        for (int i = 0; i < samples.Length; i++)
        {
            float u = i / (float)samples.Length;
            if (i % 32 == 0) band.Tune(500f + 3000f * u * u, SampleRate);
            float swell = MathF.Sin(MathF.PI * u);
            samples[i] = band.Next(noise.Next()).Band * swell * swell;
        }
        return samples;
    }
}
