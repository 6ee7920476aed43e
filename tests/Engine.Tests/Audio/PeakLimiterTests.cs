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

    private static float[] LoudLeftSine(float amplitude, int frames, int startAt = 0)
    {
        // Left loud, right quiet: the quiet side must be held down with the loud one.
        var stereo = new float[2 * frames];
        for (int f = startAt; f < frames; f++)
        {
            stereo[2 * f] = amplitude * MathF.Sin(MathF.Tau * 1000f * f / Rate);
            stereo[2 * f + 1] = 0.1f * MathF.Sin(MathF.Tau * 1000f * f / Rate);
        }
        return stereo;
    }

    [Fact]
    public void A_loud_tone_comes_out_turned_down_in_both_ears_not_clipped()
    {
        var stereo = LoudLeftSine(2f, Rate / 2);
        var limiter = new PeakLimiter(Rate, 0.5f);
        limiter.Process(stereo);
        var settled = stereo.Skip(Rate / 4 * 2).ToArray();
        var left = settled.Where((_, i) => i % 2 == 0).ToArray();
        var right = settled.Where((_, i) => i % 2 == 1).ToArray();
        // A clipped tone sits flat at the ceiling for most of each cycle; a limited one touches it at its crests only.
        Assert.InRange(left.Count(s => MathF.Abs(s) >= 0.499f) / (float)left.Length, 0f, 0.05f);
        Assert.InRange(Loudness.Peak(left), 0.48f, 0.5f);
        Assert.InRange(Loudness.Peak(right), 0.024f, 0.026f);
    }

    [Fact]
    public void The_gain_is_down_before_a_sudden_peak_arrives_and_comes_back_slowly_after_it()
    {
        int onset = Rate / 10, frames = Rate;
        var stereo = LoudLeftSine(2f, frames, onset);
        for (int f = onset + Rate / 20; f < frames; f++) stereo[2 * f] = stereo[2 * f + 1] = 0.2f;
        var limiter = new PeakLimiter(Rate, 0.5f);
        var gains = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            limiter.Process(stereo.AsSpan(2 * f, 2));
            gains[f] = limiter.Gain;
        }
        // The output is late by the delay: the gain is already falling as the samples before the peak come out.
        Assert.True(gains[onset + limiter.Delay - 10] < 0.9f, $"the gain just before the peak is {gains[onset + limiter.Delay - 10]}");
        Assert.True(gains[onset + limiter.Delay - 10] > 0.25f, "the gain fell at once, not over the look-ahead");
        int after = onset + Rate / 20 + limiter.Delay;
        // 20 ms after the peak has gone, a quarter of the way back (the recovery's time constant is 80 ms).
        Assert.InRange(gains[after + Rate / 50], 0.3f, 0.55f);
        Assert.True(gains[^1] > 0.99f, $"the gain is still {gains[^1]} long after the peak");
    }
}
