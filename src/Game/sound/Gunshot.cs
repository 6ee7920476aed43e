namespace Tapfire.Game.Sound;

using Tapfire.Engine.Audio;

/// <summary>
/// A gunshot in three layers, as a report is heard: a bright crack of a few milliseconds (high-passed
/// noise), a mid-band body with a short low thump under it (the part small speakers keep, and the one that
/// gives the gun its weight), and a darker tail that dies away slowly, the shot coming back off the
/// surroundings.
/// </summary>
public sealed record Gunshot : SoundRecipe
{
    public float CrackHz { get; init; } = 2500f;
    public float CrackDecay { get; init; } = 0.005f;
    public float CrackLevel { get; init; } = 1f;
    public float BodyHz { get; init; } = 1000f;
    public float BodyQ { get; init; } = 1.2f;
    public float BodyDecay { get; init; } = 0.03f;
    public float BodyLevel { get; init; } = 4f;
    public float ThumpHz { get; init; } = 120f;
    public float ThumpDecay { get; init; } = 0.025f;
    public float ThumpLevel { get; init; } = 0.5f;
    public float TailHz { get; init; } = 1400f;
    public float TailDecay { get; init; } = 0.1f;
    public float TailLevel { get; init; } = 1f;

    public override float[] Render(int seed)
    {
        var noise = new NoiseSource(seed);
        float bodyHz = BodyHz * noise.Vary(0.06f), thumpHz = ThumpHz * noise.Vary(0.06f);
        float crackDecay = CrackDecay * noise.Vary(0.2f), tailDecay = TailDecay * noise.Vary(0.1f);
        Biquad crackA = Biquad.HighPass(CrackHz, 0.707, SampleRate), crackB = Biquad.HighPass(CrackHz, 0.707, SampleRate);
        var body = Biquad.BandPass(bodyHz, BodyQ, SampleRate);
        Biquad tailA = Biquad.LowPass(TailHz, 0.707, SampleRate), tailB = Biquad.LowPass(TailHz, 0.707, SampleRate);
        Fall crackFall = new(crackDecay), bodyFall = new(BodyDecay), settle = new(0.006f), thumpFall = new(ThumpDecay), swell = new(0.008f), tailFall = new(tailDecay);
        var samples = Buffer();
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float white = noise.Next();
            float crack = crackB.Next(crackA.Next(white)) * crackFall.Next();
            float mid = body.Next(white) * bodyFall.Next();
            // The thump starts a little sharp and settles, as a struck body does.
            phase += thumpHz * (1f + 0.8f * settle.Next()) / SampleRate;
            float thump = MathF.Sin(MathF.Tau * (float)(phase - Math.Floor(phase))) * thumpFall.Next();
            float tail = tailB.Next(tailA.Next(noise.Next())) * (1f - swell.Next()) * tailFall.Next();
            samples[i] = Onset(t, 0.0003f) * (CrackLevel * crack + BodyLevel * mid + ThumpLevel * thump + TailLevel * tail);
        }
        return samples;
    }
}
