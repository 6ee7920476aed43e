namespace Tapfire.Game.Sound;

using Tapfire.Engine.Audio;

/// <summary>
/// A blow to the body: a short smack, a body tone that drops in pitch, driven hard enough to carry
/// overtones into the mid-range (so it reads on small speakers), a crunch under it and a dull thud.
/// </summary>
public sealed record Impact : SoundRecipe
{
    public float SmackHz { get; init; } = 1800f;
    public float SmackDecay { get; init; } = 0.01f;
    public float SmackLevel { get; init; } = 1f;
    public float BodyFromHz { get; init; } = 340f;
    public float BodyToHz { get; init; } = 150f;
    public float BodyDecay { get; init; } = 0.07f;

    /// <summary>How hard the body tone is driven: 1 is nearly a sine, 3 is rich in overtones.</summary>
    public float Drive { get; init; } = 2.5f;
    public float BodyLevel { get; init; } = 1f;
    public float CrunchHz { get; init; } = 800f;
    public float CrunchDecay { get; init; } = 0.03f;
    public float CrunchLevel { get; init; } = 2f;
    public float ThudLevel { get; init; } = 2f;

    public override float[] Render(int seed)
    {
        var noise = new NoiseSource(seed);
        float from = BodyFromHz * noise.Vary(0.07f), to = BodyToHz * noise.Vary(0.07f), bodyDecay = BodyDecay * noise.Vary(0.12f);
        var smack = Biquad.BandPass(SmackHz * noise.Vary(0.1f), 1.0, SampleRate);
        var crunch = Biquad.BandPass(CrunchHz * noise.Vary(0.1f), 2.5, SampleRate);
        Biquad thudA = Biquad.LowPass(250, 0.707, SampleRate), thudB = Biquad.LowPass(250, 0.707, SampleRate);
        float norm = MathF.Tanh(Drive);
        Fall glide = new(0.035f), smackFall = new(SmackDecay), bodyFall = new(bodyDecay), crunchFall = new(CrunchDecay), thudFall = new(0.04f);
        var samples = Buffer();
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float white = noise.Next();
            phase += (to + (from - to) * glide.Next()) / SampleRate;
            float tone = MathF.Tanh(Drive * MathF.Sin(MathF.Tau * (float)(phase - Math.Floor(phase)))) / norm;
            samples[i] = Onset(t, 0.0005f) * (
                SmackLevel * smack.Next(white) * smackFall.Next()
                + BodyLevel * tone * bodyFall.Next()
                + CrunchLevel * crunch.Next(white) * crunchFall.Next()
                + ThudLevel * thudB.Next(thudA.Next(white)) * thudFall.Next());
        }
        return samples;
    }
}
