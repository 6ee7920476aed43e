/*
 * Pins how a clip derives its length, when it builds its samples and how far its random variation
 * may go. A clip takes either ready samples or a function that makes them; with a function,
 * reading the variants or the length triggers the making. The samples are mostly blank arrays,
 * since these checks depend on lengths and counts and not on sound.
 */
namespace Tapfire.Engine.Tests.Audio;

using Tapfire.Engine.Audio;

/// <summary>A clip's variants, its length, and the bounds of its variation.</summary>
public class SoundClipTests
{
    [Fact]
    public void A_clip_lasts_as_long_as_its_longest_variant_and_refuses_to_be_made_of_nothing()
    {
        // The longer variant decides: 500 samples at 1000 per second make 0.5 seconds.
        Assert.Equal(0.5f, new SoundClip("two", [new float[100], new float[500]], 1000).Duration);
        Assert.Throws<ArgumentException>(() => new SoundClip("none", Array.Empty<float[]>(), 1000));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundClip("rateless", new float[10], 0));
    }

    [Fact]
    public void A_clip_made_on_first_use_is_made_once_however_many_ask_at_once()
    {
        int made = 0;
        var clip = new SoundClip("later", () =>
        {
            Interlocked.Increment(ref made);
            // The pause keeps the first making unfinished while the other tasks ask, so a clip
            // without a lock would run it again and raise the count.
            Thread.Sleep(20);
            return [new float[250]];
        }, 1000);
        Assert.Equal(0, made);
        var asking = Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.Variants.Count)).ToArray();
        Assert.All(asking, a => Assert.Equal(1, a.GetAwaiter().GetResult()));
        Assert.Equal((1, 0.25f), (made, clip.Duration));
    }

    [Theory]
    [InlineData(0.03f, 0.03f, 1.5f, 1.5f)]
    [InlineData(2f, 0.5f, 40f, 12f)]
    [InlineData(-1f, 0f, -3f, 0f)]
    [InlineData(float.NaN, 0f, float.PositiveInfinity, 0f)]
    public void Variation_stays_within_bounds(float pitch, float keptPitch, float level, float keptLevel)
    {
        var clip = new SoundClip("varied", new float[10]) { PitchVariation = pitch, LevelVariation = level };
        Assert.Equal((keptPitch, keptLevel), (clip.PitchVariation, clip.LevelVariation));
    }
}
