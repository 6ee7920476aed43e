namespace Tapfire.Engine.Tests.Audio;

using Tapfire.Engine.Audio;

/// <summary>Each filter shape passes and stops the frequencies its name says.</summary>
public class BiquadTests
{
    private const int Rate = 48000;

    // The level of a steady tone through the filter, in dB against the tone's own.
    private static float Through(Func<Biquad> filter, float hz)
    {
        var tone = Enumerable.Range(0, Rate / 2).Select(i => MathF.Sin(MathF.Tau * hz * i / Rate)).ToArray();
        filter().Apply(tone);
        return Loudness.Decibels(Loudness.Peak(tone.AsSpan(Rate / 4)));
    }

    public static TheoryData<string, float, float, float> Shapes() => new()
    {
        // shape, tone, at least, at most (dB)
        { "low-pass", 100f, -0.2f, 0.2f },
        { "low-pass", 10000f, -45f, -38f },
        { "high-pass", 100f, -45f, -38f },
        { "high-pass", 10000f, -0.2f, 0.2f },
        { "band-pass", 1000f, -0.2f, 0.2f },
        { "band-pass", 100f, -29f, -24f },
        { "band-pass", 10000f, -29f, -24f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_1_kHz_filter_passes_its_side_and_stops_the_other(string shape, float hz, float least, float most)
    {
        Func<Biquad> filter = shape switch
        {
            "low-pass" => () => Biquad.LowPass(1000, 0.707, Rate),
            "high-pass" => () => Biquad.HighPass(1000, 0.707, Rate),
            _ => () => Biquad.BandPass(1000, 2, Rate),
        };
        Assert.InRange(Through(filter, hz), least, most);
    }
}
