/*
 * Feeds plays of simple signals to a mixer, renders them to interleaved stereo and compares the
 * samples with worked values. Constant levels make sums and gains easy to predict, sines show
 * clicks and limiting, and a ramp shows interpolation. Start only queues or adds a voice, and time
 * moves on by rendering, so each test renders long enough for fades to end before it counts
 * voices. Expected values carry the headroom gain, and comparisons sample by sample shift by the
 * mixer's latency.
 */
namespace Tapfire.Engine.Tests.Audio;

using Tapfire.Engine.Audio;

/// <summary>What the mixer makes of the plays: voices side by side, restarts without a click, the pan, pitch, headroom and ceiling.</summary>
public class SoundMixerTests
{
    private const int Rate = SoundMixer.DefaultSampleRate;
    /// <summary>
    /// The mixer scales its whole output by this gain, so an expected level is the clip's sample
    /// times volume times pan gain times this.
    /// </summary>
    private static readonly float Headroom = Loudness.Gain(SoundMixer.HeadroomDecibels);

    private static SoundClip Sine(float hz, float seconds, float amplitude = 0.5f) =>
        new("sine", Enumerable.Range(0, (int)(seconds * Rate)).Select(i => amplitude * MathF.Sin(MathF.Tau * hz * i / Rate)).ToArray(), Rate);

    private static SoundClip Level(float value, float seconds) => new("level", Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray(), Rate);

    private static float[] Render(SoundMixer mixer, float seconds)
    {
        // Two floats for each moment, left then right, which is why the length is doubled and Left
        // keeps the even indices.
        var stereo = new float[2 * (int)(seconds * Rate)];
        mixer.Render(stereo);
        return stereo;
    }

    private static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();

    /// <summary>
    /// A click is a jump between neighbouring samples, so the greatest difference between
    /// neighbours measures it.
    /// </summary>
    private static float LargestStep(float[] mono) => mono.Zip(mono.Skip(1)).Max(p => MathF.Abs(p.Second - p.First));

    [Fact]
    public void A_source_restarted_while_it_plays_leaves_one_voice_and_no_click()
    {
        var tone = Sine(440f, 0.5f);
        var mixer = new SoundMixer();
        mixer.Start(new SoundPlay(tone, 0, 1, 1f, 0f));
        // 0.1013 seconds of 440 Hz is about 44.57 cycles, so the restart falls in mid swing and
        // not at a zero crossing, where a dead cut would go unnoticed.
        var steady = Left(Render(mixer, 0.1013f));
        mixer.Start(new SoundPlay(tone, 0, 1, 1f, 0f));
        var across = Left(Render(mixer, 0.0021f));
        // Again while the last restart still fades: the fading sound goes on fading.
        mixer.Start(new SoundPlay(tone, 0, 1, 1f, 0f));
        across = [.. across, .. Left(Render(mixer, 0.1f))];

        Assert.Equal(1, mixer.VoiceCount);
        // Cut dead, the old tone would jump by up to its whole height (a quarter here, after the headroom).
        Assert.InRange(LargestStep([.. steady, .. across]), 0f, 2.5f * LargestStep(steady));
    }

    [Fact]
    public void Different_sources_sound_side_by_side()
    {
        var mixer = new SoundMixer();
        mixer.Start(new SoundPlay(Level(0.25f, 0.2f), 0, 1, 1f, 0f));
        mixer.Start(new SoundPlay(Level(0.125f, 0.2f), 0, 2, 1f, 0f));
        var left = Left(Render(mixer, 0.1f));
        Assert.Equal(2, mixer.VoiceCount);
        // 0.25 and 0.125 add up to 0.375. Both clips last 0.2 seconds, so they still sound at the
        // last sample of a 0.1 second render.
        Assert.Equal(0.375f * Headroom, left[^1], 5);
    }

    [Fact]
    public void Past_the_most_voices_the_oldest_fades_out()
    {
        var mixer = new SoundMixer();
        mixer.Start(new SoundPlay(Level(0.3f, 1f), 0, 1, 1f, 0f));
        // These are MaxVoices further plays, one more than fit beside the first, so the loud first
        // play has to give way.
        for (int v = 2; v <= SoundMixer.MaxVoices + 1; v++) mixer.Start(new SoundPlay(Level(0.001f, 1f), 0, v, 1f, 0f));
        var left = Left(Render(mixer, 0.05f));
        Assert.Equal(SoundMixer.MaxVoices, mixer.VoiceCount);
        // What remains is the sum of the quiet plays; any rest of the 0.3 level would stand out
        // against it.
        Assert.Equal(SoundMixer.MaxVoices * 0.001f * Headroom, left[^1], 4);
    }

    [Fact]
    public void However_many_plays_start_at_once_the_voices_stay_bounded()
    {
        var mixer = new SoundMixer();
        for (int v = 1; v <= 3 * SoundMixer.MaxVoices; v++) mixer.Start(new SoundPlay(Level(0.001f, 1f), 0, v, 1f, 0f));
        // Fading voices count too: of three times MaxVoices plays, MaxVoices sound and as many at
        // most are still fading, so the count stops at twice the limit.
        Assert.Equal(2 * SoundMixer.MaxVoices, mixer.VoiceCount);
        // The fades end within these 0.05 seconds, which brings the count back to the voices that
        // really sound.
        Render(mixer, 0.05f);
        Assert.Equal(SoundMixer.MaxVoices, mixer.VoiceCount);
    }

    [Fact]
    public void A_play_sits_in_each_ear_at_its_volume_and_its_sides_gains()
    {
        var mixer = new SoundMixer();
        mixer.Start(new SoundPlay(Level(0.5f, 0.2f), 0, 1, 0.8f, 0.5f));
        var stereo = Render(mixer, 0.1f);
        var (left, right) = SoundMixer.PanGains(0.5f);
        // The last pair of the interleaved buffer is left at ^2 and right at ^1.
        Assert.Equal(0.5f * 0.8f * left * Headroom, stereo[^2], 5);
        Assert.Equal(0.5f * 0.8f * right * Headroom, stereo[^1], 5);
    }

    [Fact]
    public void The_mix_replaces_whatever_the_buffer_held()
    {
        // Longer than the limiter's delay, so what comes out is what went in.
        var stereo = Enumerable.Repeat(0.3f, 4000).ToArray();
        new SoundMixer().Render(stereo);
        Assert.All(stereo, s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// In turn: a clip without samples, zero volume, zero pitch, negative volume and negative
    /// pitch. A zero pitch would never reach the clip's end, so such a play must not take a voice
    /// at all.
    /// </summary>
    public static TheoryData<SoundPlay> Silent() => new()
    {
        new SoundPlay(new SoundClip("empty", Array.Empty<float>()), 0, 1, 1f, 0f),
        new SoundPlay(Level(0.5f, 0.1f), 0, 1, 0f, 0f),
        new SoundPlay(Level(0.5f, 0.1f), 0, 1, 1f, 0f, Pitch: 0f),
        new SoundPlay(Level(0.5f, 0.1f), 0, 1, -1f, 0f),
        new SoundPlay(Level(0.5f, 0.1f), 0, 1, 1f, 0f, Pitch: -1f),
    };

    [Theory]
    [MemberData(nameof(Silent))]
    public void A_play_that_cannot_sound_takes_no_voice(SoundPlay play)
    {
        var mixer = new SoundMixer();
        mixer.Start(play);
        Assert.Equal(0, mixer.VoiceCount);
    }

    /// <summary>
    /// The squares of the two gains add up to 2 at each position: at -0.5, 1.3066 squared is about
    /// 1.707 and 0.5412 squared about 0.293. The middle therefore gets 1 on both sides and a full
    /// turn the square root of 2 on one. A pan that is not a number counts as the middle.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1.4142f, 0f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1.4142f)]
    [InlineData(-0.5f, 1.3066f, 0.5412f)]
    [InlineData(float.NaN, 1f, 1f)]
    public void The_pan_keeps_the_power_and_a_sound_in_the_middle_at_its_own_level(float pan, float left, float right)
    {
        var (l, r) = SoundMixer.PanGains(pan);
        Assert.Equal((left, right), (MathF.Round(l, 4), MathF.Round(r, 4)));
    }

    [Fact]
    public void A_higher_pitch_plays_faster_and_a_finished_play_leaves_its_voice()
    {
        var mixer = new SoundMixer();
        mixer.Start(new SoundPlay(Level(0.5f, 0.2f), 0, 1, 1f, 0f, Pitch: 2f));
        var left = Left(Render(mixer, 0.3f));
        int heard = left.Count(s => s != 0f);
        // At double pitch 0.2 seconds of samples last 0.1 seconds. Two samples either way allow
        // for rounding at the end of the clip.
        Assert.InRange(heard, 0.1f * Rate - 2, 0.1f * Rate + 2);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_lower_pitch_plays_slower_and_glides_between_samples()
    {
        // Sample i holds i / 2000, so a position between two samples has an exact expected value
        // too.
        var ramp = new SoundClip("ramp", Enumerable.Range(0, 1000).Select(i => i / 2000f).ToArray(), Rate);
        var mixer = new SoundMixer();
        mixer.Start(new SoundPlay(ramp, 0, 1, 1f, 0f, Pitch: 0.5f));
        var left = Left(Render(mixer, 0.05f));
        // At half pitch output sample k reads position k / 2, which holds k / 4000: k = 1 lies
        // halfway between 0 and 1/2000 and gives 1/4000. The odd step of 97 makes k alternate
        // between halfway points and whole samples, and the loop ends before the 2000 samples that
        // the ramp lasts.
        for (int k = 1; k < 1900; k += 97) Assert.Equal(k / 4000f * Headroom, left[k + mixer.Latency], 5);
    }

    [Fact]
    public void A_quiet_mix_passes_untouched_but_for_the_headroom_and_a_short_delay()
    {
        var tone = Sine(1000f, 0.1f, 0.8f);
        var mixer = new SoundMixer();
        mixer.Start(new SoundPlay(tone, 0, 1, 1f, 0f));
        var left = Left(Render(mixer, 0.12f));
        for (int i = 0; i < tone.Variants[0].Length; i += 37)
            Assert.Equal(tone.Variants[0][i] * Headroom, left[i + mixer.Latency], 1e-6f);
        // A gain of exactly 1 shows that the limiter did not act, so the delay is there even when
        // nothing needs holding down.
        Assert.Equal(1f, mixer.LimiterGain);
    }

    [Fact]
    public void Loud_moments_stay_under_the_ceiling_and_the_gain_comes_back_after_them()
    {
        var mixer = new SoundMixer();
        // Eight strong tones, the even ones to the right and the odd ones to the left, add up to
        // far more than the ceiling on both sides.
        for (int v = 1; v <= 8; v++) mixer.Start(new SoundPlay(Sine(60f * v, 0.3f, 0.9f), 0, v, 1f, v % 2 == 0 ? 0.7f : -0.7f));
        var loud = Render(mixer, 0.4f);
        float ceiling = Loudness.Gain(SoundMixer.CeilingDecibels);
        // The lower bound matters as well: a limiter that pressed the mix far below the ceiling
        // would also stay under it.
        Assert.InRange(Loudness.Peak(loud), 0.9f * ceiling, ceiling);
        // The tones ended after 0.3 seconds, so this second is silence in which the gain can rise
        // again.
        Render(mixer, 1f);
        Assert.True(mixer.LimiterGain > 0.999f, $"the gain is still held down at {mixer.LimiterGain}");
    }
}
