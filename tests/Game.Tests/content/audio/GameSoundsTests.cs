namespace Tapfire.Game.Tests.Content.Audio;

using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Core;
using Tapfire.Game.Content.Audio;

/// <summary>
/// The game's sounds as rendered and as played: every clip ends in silence, sits at its place in the mix
/// and never clips; a sound played again is not the same samples, yet a game of the same seed sounds the same.
/// </summary>
public class GameSoundsTests
{
    public static TheoryData<string> Clips() => [.. GameSounds.All.Select(c => c.Name)];

    private static SoundClip Clip(string name) => GameSounds.All.Single(c => c.Name == name);

    // As a 16-bit file holds them: what a player's device is given, and what the sound check writes.
    private static float[] As16Bit(float[] samples) => samples.Select(s => MathF.Round(s * short.MaxValue) / short.MaxValue).ToArray();

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_variant_dies_away_to_60_dB_under_its_peak_before_it_ends(string name)
    {
        var clip = Clip(name);
        Assert.All(clip.Variants, v => Assert.True(Loudness.TailUnderPeak(As16Bit(v), clip.SampleRate) <= -60f,
            $"{name} ends {Loudness.TailUnderPeak(As16Bit(v), clip.SampleRate):0.0} dB under its peak"));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_variant_sits_within_1_5_dB_of_its_place_in_the_mix_and_peaks_under_full_scale(string name)
    {
        var clip = Clip(name);
        float reference = Loudness.LoudestWindow(As16Bit(GameSounds.Rifle.Variants[0]), GameSounds.Rifle.SampleRate);
        foreach (var variant in clip.Variants.Select(As16Bit))
        {
            float level = Loudness.LoudestWindow(variant, clip.SampleRate) - reference;
            Assert.InRange(level, SoundMix.Levels[name] - 1.5f, SoundMix.Levels[name] + 1.5f);
            Assert.InRange(Loudness.Decibels(Loudness.Peak(variant)), Loudness.Silence, -1f);
        }
    }

    [Fact]
    public void The_mix_table_places_every_sound_and_no_other()
    {
        Assert.Equal(GameSounds.All.Select(c => c.Name).Order(), SoundMix.Levels.Keys.Order());
    }

    public static TheoryData<string> Varied() => ["rifle", "pistol", "shotgun", "machine-gun", "player-hit", "enemy-hit", "death", "alert", "explosion"];

    private static List<float[]> TwoPlays(string name, int seed)
    {
        var world = new World(new WorldOptions { Seed = seed });
        var source = world.CreateObject("source").AddComponent<AudioSource>();
        source.Clip = Clip(name);
        var heard = new List<float[]>();
        for (int i = 0; i < 2; i++)
        {
            source.Play();
            heard.Add(MixedPlays.Left(Assert.Single(world.Audio.Pending), source.Clip.Duration));
            world.Audio.ClearPending();
            world.Step(1f);
        }
        return heard;
    }

    [Theory]
    [MemberData(nameof(Varied))]
    public void Two_plays_of_a_sound_differ_while_the_same_seed_plays_the_same(string name)
    {
        var plays = TwoPlays(name, seed: 3);
        double alike = MixedPlays.Correlation(plays[0], plays[1]);
        Assert.True(alike < 0.9, $"two plays of {name} correlate at {alike:0.00}");
        Assert.Equal(plays, TwoPlays(name, seed: 3));
    }

    [Fact]
    public void The_rifle_and_the_machine_gun_are_clearly_different_guns()
    {
        // The machine gun is the heavier, darker one: more of its loudness lies below 200 Hz, less above 2 kHz.
        static float Bright(SoundClip clip) => clip.Variants.Average(v => Loudness.ChangeAbove(2000f, v, clip.SampleRate));
        static float Small(SoundClip clip) => clip.Variants.Average(v => Loudness.SmallSpeakerChange(v, clip.SampleRate));
        Assert.True(Bright(GameSounds.Rifle) - Bright(GameSounds.MachineGun) > 3f, $"brightness {Bright(GameSounds.Rifle):0.0} against {Bright(GameSounds.MachineGun):0.0} dB");
        Assert.True(Small(GameSounds.Rifle) - Small(GameSounds.MachineGun) > 1f, $"small speakers {Small(GameSounds.Rifle):0.0} against {Small(GameSounds.MachineGun):0.0} dB");
        Assert.True(MixedPlays.Correlation(GameSounds.Rifle.Variants[0], GameSounds.MachineGun.Variants[0]) < 0.5);
    }
}
