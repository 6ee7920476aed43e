namespace Tapfire.Game.Sound;

using Tapfire.Engine.Audio;

/// <summary>
/// A grenade's blast: a hard crack, a body whose pitch falls from the mid-range into the low end (what
/// small speakers carry, and what makes it a blast rather than a thump), a sub-bass drop, a rolling rumble
/// of one to two seconds, and debris pattering down after it.
/// </summary>
public sealed record Blast : SoundRecipe
{
    public float BodyFromHz { get; init; } = 1000f;
    public float BodyToHz { get; init; } = 160f;
    public float BodyLevel { get; init; } = 4f;
    public float SubLevel { get; init; } = 0.7f;
    public float RumbleLevel { get; init; } = 3f;
    public float RumbleDecay { get; init; } = 0.7f;
    public float DebrisLevel { get; init; } = 1.5f;

    /// <summary>Debris grains a second, at the height of the fall.</summary>
    public float DebrisRate { get; init; } = 60f;

    public override float[] Render(int seed)
    {
        var noise = new NoiseSource(seed);
        float bodyFall = 0.15f * noise.Vary(0.15f), rumbleDecay = RumbleDecay * noise.Vary(0.1f);
        Biquad crackA = Biquad.HighPass(700, 0.707, SampleRate), crackB = Biquad.HighPass(700, 0.707, SampleRate);
        var body = new SweptFilter(0.9f);
        var rumble = new SweptFilter(0.7f);
        var flutter = Biquad.LowPass(7, 0.707, SampleRate);
        Biquad grit = Biquad.BandPass(2800 * noise.Vary(0.1f), 1.5, SampleRate), chips = Biquad.BandPass(5200 * noise.Vary(0.1f), 2, SampleRate);
        Fall crackFall = new(0.015f), fallFall = new(0.3f), subFall = new(0.4f), subGlide = new(0.25f), swell = new(0.06f), rumbleFall = new(rumbleDecay), debrisFall = new(0.45f);
        var samples = Buffer();
        double phase = 0;
        float grain = 0f;
        float grainDecay = MathF.Exp(-1f / (0.0025f * SampleRate));
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            if (i % 32 == 0)
            {
                body.Tune(BodyToHz + (BodyFromHz - BodyToHz) * Decay(t, bodyFall), SampleRate);
                rumble.Tune(90f + 110f * Decay(t, 0.8f), SampleRate);
            }
            float white = noise.Next();
            float crack = crackB.Next(crackA.Next(white)) * crackFall.Next();
            float fall = body.Next(white).Band * Onset(t, 0.002f) * fallFall.Next();
            phase += (30f + 45f * subGlide.Next()) / SampleRate;
            float sub = MathF.Sin(MathF.Tau * (float)(phase - Math.Floor(phase))) * Onset(t, 0.005f) * subFall.Next();
            // The rumble rolls: its level wanders slowly, as a blast echoes off one wall after another.
            float roll = 0.6f + 0.4f * Math.Clamp(flutter.Next(noise.Next()) * 60f, -1f, 1f);
            float low = rumble.Next(white).Low * roll * (1f - swell.Next()) * rumbleFall.Next();

            float rate = t < 0.12f ? 0f : DebrisRate * debrisFall.Next();
            if ((noise.Next() + 1f) * 0.5f < rate / SampleRate) grain = MathF.Max(grain, 0.3f + 0.35f * (noise.Next() + 1f));
            grain *= grainDecay;
            // Each grain excites the resonances rather than gating their output, so a grain is a tick, not a click.
            float debris = grit.Next(white * grain) + 0.5f * chips.Next(white * grain);

            samples[i] = Onset(t, 0.0003f) * (crack + BodyLevel * fall + SubLevel * sub + RumbleLevel * low + DebrisLevel * debris);
        }
        return samples;
    }
}
