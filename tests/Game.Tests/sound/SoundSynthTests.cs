/*
 * Checks SoundSynth.Finish, which turns raw samples into a playable variant, and SoundSynth.Make,
 * which renders a recipe under successive seeds and finishes each result. Tone supplies raw input
 * of a known shape, and Loudness measures the levels that come out.
 */
namespace Tapfire.Game.Tests.Sound;

using Tapfire.Engine.Audio;
using Tapfire.Game.Sound;

/// <summary>How a rendered variant is made ready to play: trimmed once it has died away, faded to silence, at its loudness.</summary>
public class SoundSynthTests
{
    private const int Rate = SoundSynth.SampleRate;

    /// <summary>
    /// A 700 Hz sine whose amplitude follows level, a function of the time in seconds.
    /// </summary>
    private static float[] Tone(float seconds, Func<float, float> level) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => level(i / (float)Rate) * MathF.Sin(MathF.Tau * 700f * i / Rate)).ToArray();

    [Fact]
    public void A_sound_that_died_away_long_before_its_end_is_cut_short()
    {
        // -60 dB after 0.14 s, -70 dB after about 0.16 s: the rest of the second is silence.
        var finished = SoundSynth.Finish(Tone(1f, t => MathF.Exp(-t / 0.02f)), 0.01f, -20f);
        Assert.InRange(finished.Length / (float)Rate, 0.15f, 0.2f);
        Assert.True(Loudness.TailUnderPeak(finished, Rate) < -60f);
    }

    [Fact]
    public void A_sound_still_loud_at_its_end_is_faded_to_silence_over_its_release()
    {
        var finished = SoundSynth.Finish(Tone(0.5f, _ => 0.5f), 0.1f, -20f);
        // A tone at full level up to its end leaves nothing to trim, so all 0.5 s stay. The fade
        // takes up the last 0.1 s, which is why the level check below stops at 0.35 s.
        Assert.Equal((int)(0.5f * Rate), finished.Length);
        Assert.True(Loudness.TailUnderPeak(finished, Rate) < -60f);
        // Before the release, the tone is untouched but for its level.
        Assert.True(Loudness.Peak(finished.AsSpan(0, (int)(0.35f * Rate))) > 0.9f * Loudness.Peak(finished));
    }

    [Theory]
    [InlineData(-30f)]
    [InlineData(-12f)]
    public void A_finished_sound_has_the_loudness_asked_for_and_no_offset(float loudness)
    {
        var raw = Tone(0.3f, _ => 0.3f).Select(s => s + 0.2f).ToArray();
        var finished = SoundSynth.Finish(raw, 0.01f, loudness);
        Assert.Equal(loudness, Loudness.LoudestWindow(finished, Rate), 2);
        // The 0.2 s left after the skip hold 140 full cycles of the tone, which average out to
        // about nothing, so a remainder of the added 0.2 would show here.
        Assert.InRange(finished.Skip(Rate / 10).Average(), -0.001f, 0.001f);
    }

    [Fact]
    public void A_sound_shorter_than_its_release_fades_over_all_of_it()
    {
        var finished = SoundSynth.Finish(Tone(0.005f, _ => 0.5f), 0.01f, -20f);
        // The release of 0.01 s would need 480 samples, twice what the sound has, so the fade has
        // to shrink to these 240.
        Assert.Equal(240, finished.Length);
        Assert.True(Loudness.TailUnderPeak(finished, Rate, 0.0002f) < -60f);
    }

    [Fact]
    public void A_clip_is_made_of_variants_from_seeds_counted_up_each_at_the_loudness_asked_and_with_the_variation_given()
    {
        var recipe = new Gunshot { Seconds = 0.4f };
        var clip = SoundSynth.Make("shot", -24f, recipe, seed: 7, variants: 3, pitchVariation: 0.03f, levelVariation: 1.5f);
        Assert.Equal(3, clip.Variants.Count);
        // Seeds run 7, 8, 9, so the third variant must match seed 9 finished by hand, sample for
        // sample.
        Assert.Equal(SoundSynth.Finish(recipe.Render(9), recipe.ReleaseSeconds, -24f), clip.Variants[2]);
        Assert.All(clip.Variants, v => Assert.Equal(-24f, Loudness.LoudestWindow(v, Rate), 2));
        Assert.Equal((0.03f, 1.5f, Rate), (clip.PitchVariation, clip.LevelVariation, clip.SampleRate));
    }

    [Fact]
    public void The_same_seed_renders_the_same_variant_and_another_seed_another()
    {
        var shot = new Gunshot { Seconds = 0.3f };
        Assert.Equal(shot.Render(4), shot.Render(4));
        Assert.NotEqual(shot.Render(4), shot.Render(5));
    }
}
