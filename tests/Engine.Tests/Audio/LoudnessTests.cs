namespace Tapfire.Engine.Tests.Audio;

using Tapfire.Engine.Audio;

/// <summary>The meters read as the broadcast meters do on the signals whose readings are known.</summary>
public class LoudnessTests
{
    private static float[] Sine(float hz, int rate, float seconds = 0.5f, float amplitude = 1f) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * MathF.Sin(MathF.Tau * hz * i / rate)).ToArray();

    [Theory]
    [InlineData(48000)]
    [InlineData(44100)]
    [InlineData(22050)]
    public void A_full_scale_1_kHz_sine_reads_3_under_full_scale_at_any_rate(int rate)
    {
        Assert.Equal(-3.0f, Loudness.LoudestWindow(Sine(997f, rate), rate), 1);
    }

    [Fact]
    public void Rumble_far_below_what_the_ear_hears_well_reads_quieter()
    {
        // The weighting's roll-off is 13.3 dB down at 20 Hz, and its lift gives 1 kHz 0.7 dB more.
        Assert.Equal(-17.0f, Loudness.LoudestWindow(Sine(20f, 48000, 1f), 48000), 0.3f);
    }

    [Fact]
    public void Only_the_loudest_window_counts_and_a_short_sound_is_measured_against_silence()
    {
        var quietThenLoud = Sine(997f, 48000, 1f, 0.1f).Concat(Sine(997f, 48000, 0.2f)).ToArray();
        Assert.Equal(-3.0f, Loudness.LoudestWindow(quietThenLoud, 48000), 1);
        // 10 ms of a full-scale sine in a 100 ms window: a tenth of the energy, 10 dB down.
        Assert.Equal(-13.0f, Loudness.LoudestWindow(Sine(997f, 48000, 0.01f), 48000), 1);
    }

    [Theory]
    [InlineData(50f, -26f, -22f)]
    [InlineData(1000f, -0.5f, 0.5f)]
    public void A_small_speaker_loses_the_bass(float hz, float least, float most)
    {
        Assert.InRange(Loudness.SmallSpeakerChange(Sine(hz, 48000), 48000), least, most);
    }

    [Fact]
    public void The_tail_reads_against_the_peak()
    {
        var cut = Sine(997f, 48000, amplitude: 0.5f);
        var faded = cut.Select((s, i) => s * MathF.Max(0f, 1f - i / 20000f)).ToArray();
        Assert.InRange(Loudness.TailUnderPeak(cut, 48000), -1f, 0f);
        Assert.True(Loudness.TailUnderPeak(faded, 48000) < -60f);
        Assert.Equal(Loudness.Silence, Loudness.TailUnderPeak(new float[100], 48000));
    }
}
