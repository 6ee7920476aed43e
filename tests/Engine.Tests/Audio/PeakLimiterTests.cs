namespace Tapfire.Engine.Tests.Audio;

using Tapfire.Engine.Audio;

/// <summary>The limiter never lets a sample past its ceiling, and leaves what is under it alone.</summary>
public class PeakLimiterTests
{
    private const int Rate = 48000;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void No_sample_gets_past_the_ceiling_however_sudden_the_peaks(int seed)
    {
        // Bursts of noise up to 12 times the ceiling, starting at a single sample, with silence between.
        var random = new Random(seed);
        var stereo = new float[2 * Rate];
        for (int i = 0; i < stereo.Length; i++)
            stereo[i] = (i / 2) % 4800 < 1200 ? (random.NextSingle() * 2f - 1f) * 6f * (1 + (i / 9600) % 2) : 0.01f;
        var limiter = new PeakLimiter(Rate, 0.5f);
        limiter.Process(stereo);
        Assert.InRange(Loudness.Peak(stereo), 0.45f, 0.5f);
    }

    [Fact]
    public void A_signal_under_the_ceiling_comes_out_as_it_went_in_later_by_the_delay()
    {
        var input = Enumerable.Range(0, 2000).Select(i => 0.4f * MathF.Sin(i * 0.05f)).ToArray();
        var stereo = (float[])input.Clone();
        var limiter = new PeakLimiter(Rate, 0.5f);
        limiter.Process(stereo);
        for (int i = 0; i + 2 * limiter.Delay < input.Length; i++) Assert.Equal(input[i], stereo[i + 2 * limiter.Delay]);
    }
}
