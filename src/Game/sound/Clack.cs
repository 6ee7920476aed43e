namespace Tapfire.Game.Sound;

using Tapfire.Engine.Audio;

/// <summary>
/// A hard thing striking stone: a click of noise that sets a few damped resonances knocking (low enough
/// in Q that they knock rather than ring like glass) over a short dull knock.
/// </summary>
public sealed record Clack : SoundRecipe
{
    public float BaseHz { get; init; } = 850f;

    public override float[] Render(int seed)
    {
        var noise = new NoiseSource(seed);
        float hz = BaseHz * noise.Vary(0.08f);
        Biquad low = Biquad.BandPass(hz, 8, SampleRate), mid = Biquad.BandPass(hz * 2.3f * noise.Vary(0.04f), 10, SampleRate),
            high = Biquad.BandPass(hz * 3.9f * noise.Vary(0.04f), 8, SampleRate);
        Fall hitFall = new(0.0012f), knockFall = new(0.012f);
        var samples = Buffer();
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float hit = noise.Next() * Onset(t, 0.0002f) * hitFall.Next();
            phase += 170.0 / SampleRate;
            float knock = MathF.Sin(MathF.Tau * (float)(phase - Math.Floor(phase))) * Onset(t, 0.0005f) * knockFall.Next();
            samples[i] = 6f * (low.Next(hit) + 0.6f * mid.Next(hit) + 0.35f * high.Next(hit)) + 0.5f * hit + 0.3f * knock;
        }
        return samples;
    }
}
