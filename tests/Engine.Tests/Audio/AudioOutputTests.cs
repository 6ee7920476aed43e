/*
 * Plays sounds through AudioSource components and checks the SoundPlay entries that the world's
 * audio output queues for the host. Play adds to world.Audio.Pending, with the volume and pan
 * worked out from the source, the listener and the settings. The tests then read that list and
 * empty it with ClearPending, as a host would. World.Step ends a frame, which matters because
 * plays of one clip within a frame join into one. Each test has a fresh world that has already
 * taken one step.
 */
namespace Tapfire.Engine.Tests.Audio;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Core;

/// <summary>What the output tells the host to play: voices, loudness after the settings and the distance, and pan.</summary>
public class AudioOutputTests
{
    private const float Frame = 1f / 60f;

    // A quarter of a second, as long as a rifle's report.
    private static readonly SoundClip Shot = new("shot", new float[11025]);
    /// <summary>
    /// A second clip, for tests that need a play which cannot join with one of Shot.
    /// </summary>
    private static readonly SoundClip Click = new("click", new float[1000]);

    private readonly World world = new();

    public AudioOutputTests() => world.Step(Frame);

    private AudioSource Source(Vector3 position, SoundClip? clip = null, bool spatial = true, SoundChannel channel = SoundChannel.Effects)
    {
        var o = world.CreateObject("source");
        o.Transform.Position = position;
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip ?? Shot;
        source.Spatial = spatial;
        source.Channel = channel;
        return source;
    }

    private AudioListener Listener(Vector3 position)
    {
        var o = world.CreateObject("ears");
        o.Transform.Position = position;
        return o.AddComponent<AudioListener>();
    }

    /// <summary>
    /// Empties the queue first, so the single entry it returns can come only from this play. It
    /// fails when the play is silent and queues nothing.
    /// </summary>
    private SoundPlay PlayOnce(AudioSource source)
    {
        world.Audio.ClearPending();
        source.Play();
        return Assert.Single(world.Audio.Pending);
    }

    [Fact]
    public void A_source_is_one_voice_and_other_sources_sound_beside_it()
    {
        var gun = Source(Vector3.Zero);
        var other = Source(Vector3.Zero);
        var voices = new List<long>();
        for (int i = 0; i < 3; i++)
        {
            voices.Add(PlayOnce(gun).Voice);
            // The step puts each shot in a frame of its own; the voice must stay the same across
            // frames, not just within one.
            world.Step(Frame);
        }
        Assert.Single(voices.Distinct());
        Assert.NotEqual(voices[0], PlayOnce(other).Voice);
    }

    // Three variants, a pitch that may move by 5 % and a level by 2 dB.
    private static readonly SoundClip Varied = new("varied", [new float[4800], new float[4800], new float[4800]], 48000)
    {
        PitchVariation = 0.05f,
        LevelVariation = 2f,
    };

    /// <summary>
    /// Plays the varied clip once per frame from one new source and gathers what was queued. A
    /// muted play queues nothing, so the list may be shorter than the count, and its entries then
    /// no longer line up with the play numbers.
    /// </summary>
    private static List<SoundPlay> PlaysOf(World world, int count, Func<int, bool>? muted = null)
    {
        var o = world.CreateObject("source");
        var source = o.AddComponent<AudioSource>();
        source.Clip = Varied;
        source.Spatial = false;
        var plays = new List<SoundPlay>();
        for (int i = 0; i < count; i++)
        {
            world.Audio.Muted = muted?.Invoke(i) ?? false;
            source.Play();
            plays.AddRange(world.Audio.Pending);
            // Without this the entries already gathered would be added again after the next play.
            world.Audio.ClearPending();
            world.Step(Frame);
        }
        return plays;
    }

    [Fact]
    public void Each_play_takes_another_variant_and_its_own_pitch_and_level_within_the_clips_bounds()
    {
        var plays = PlaysOf(world, 200);
        // Pairs each play with the one after it: no variant may come twice in a row.
        Assert.All(plays.Zip(plays.Skip(1)), pair => Assert.NotEqual(pair.First.Variant, pair.Second.Variant));
        Assert.Equal([0, 1, 2], plays.Select(p => p.Variant).Distinct().Order());
        Assert.All(plays, p => Assert.InRange(p.Pitch, 0.95f, 1.05f));
        // The variation of 2 dB is the whole width, so a play lies within 1 dB either side of the
        // clip's level; the extra 0.001 is for rounding.
        Assert.All(plays, p => Assert.InRange(Loudness.Decibels(p.Volume), -1.001f, 1.001f));
        // Over 200 plays the pitch should cover most of its range, more than 0.08 of the 0.1
        // between 0.95 and 1.05. This catches a variation that stays in bounds by barely moving.
        Assert.True(plays.Max(p => p.Pitch) - plays.Min(p => p.Pitch) > 0.08f, "the pitch hardly moves");
        Assert.True(Loudness.Decibels(plays.Max(p => p.Volume)) - Loudness.Decibels(plays.Min(p => p.Volume)) > 1.6f, "the level hardly moves");
    }

    [Fact]
    public void The_same_seed_sounds_the_same_and_the_shared_random_generator_is_left_alone()
    {
        var first = new World(new WorldOptions { Seed = 7 });
        var again = new World(new WorldOptions { Seed = 7 });
        var other = new World(new WorldOptions { Seed = 8 });
        Assert.Equal(PlaysOf(first, 20).Select(p => (p.Variant, p.Pitch, p.Volume)), PlaysOf(again, 20).Select(p => (p.Variant, p.Pitch, p.Volume)));
        Assert.NotEqual(PlaysOf(first, 20).Select(p => p.Pitch), PlaysOf(other, 20).Select(p => p.Pitch));
        // After all those plays the world's own generator still gives the first value of a fresh
        // world with the same seed, so sounds draw nothing from it and cannot alter the game's
        // random course.
        Assert.Equal(new World(new WorldOptions { Seed = 7 }).Random.Value(), first.Random.Value());
    }

    [Fact]
    public void Plays_not_heard_still_take_their_turn_so_muting_never_changes_what_follows()
    {
        var heard = PlaysOf(new World(), 8);
        // The first three of eight plays are muted, leaving five. They must match the plays 3 to 7
        // of the world that was never muted, which holds only if muted plays still draw their
        // variant, pitch and level.
        var partlyMuted = PlaysOf(new World(), 8, muted: i => i < 3);
        Assert.Equal(5, partlyMuted.Count);
        Assert.Equal(heard.Skip(3).Select(p => (p.Variant, p.Pitch, p.Volume)), partlyMuted.Select(p => (p.Variant, p.Pitch, p.Volume)));
    }

    [Fact]
    public void Plays_of_one_clip_in_one_frame_join_into_one_as_loud_as_the_loudest()
    {
        Listener(Vector3.Zero);
        var far = Source(new Vector3(20, 0, 0));
        var near = Source(new Vector3(-1, 0, 0));
        // The loudest play comes in the middle, so keeping simply the first or the last would
        // fail.
        far.Play();
        near.Play();
        far.Play();
        Source(Vector3.Zero, Click).Play();

        Assert.Equal(2, world.Audio.Pending.Count);
        var shot = world.Audio.Pending.Single(p => p.Clip == Shot);
        // Full volume and a pan to the left are both those of the near source at -1; the far one
        // is at the right and quieter.
        Assert.Equal(1f, shot.Volume, 3);
        Assert.True(shot.Pan < 0);
    }

    public static TheoryData<Vector3, float, float, float, float> Positions() => new()
    {
        // offset from the listener, volume from..to, pan from..to
        { new Vector3(0.5f, 0, 0), 1f, 1f, 0f, 0.1f },
        { new Vector3(14, 0, 0), 0.2f, 0.35f, 0.8f, 0.85f },
        { new Vector3(-14, 0, 0), 0.2f, 0.35f, -0.85f, -0.8f },
        { new Vector3(0, 0, 14), 0.2f, 0.35f, 0f, 0f },
        { new Vector3(-3, 0, 0), 1f, 1f, -0.3f, -0.2f },
        // Off the screen (it shows about 13 units either side): still heard, and quieter again.
        { new Vector3(20, 0, 8), 0.1f, 0.2f, 0.8f, 0.85f },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Loudness_follows_distance_and_pan_follows_the_side(Vector3 offset, float quietest, float loudest, float leftmost, float rightmost)
    {
        // Away from the origin, so that a result worked out from the source's position alone, not
        // its offset from the listener, would fail.
        var listenerAt = new Vector3(5, 0, -2);
        Listener(listenerAt);
        var play = PlayOnce(Source(listenerAt + offset));
        Assert.InRange(play.Volume, quietest, loudest);
        Assert.InRange(play.Pan, leftmost, rightmost);
    }

    [Fact]
    public void The_listener_hears_along_its_own_right()
    {
        var ears = Listener(Vector3.Zero);
        // Half a turn makes the listener's right point along -x, so a source at +x is heard on the
        // left.
        ears.Transform.Rotation = Tapfire.Engine.Maths.Geometry.Yaw(180);
        Assert.True(PlayOnce(Source(new Vector3(6, 0, 0))).Pan < 0);
    }

    [Fact]
    public void A_play_after_the_host_took_the_frames_plays_is_its_own()
    {
        var gun = Source(Vector3.Zero);
        gun.Play();
        // Both plays fall in one frame. Once the first has been taken it can no longer be joined,
        // so the second must be queued anew and not lost.
        world.Audio.ClearPending();
        gun.Play();
        Assert.Single(world.Audio.Pending);
    }

    [Fact]
    public void A_play_is_as_loud_as_its_source_and_its_caller_ask_and_lasts_as_long_as_its_variant()
    {
        var source = Source(Vector3.Zero);
        source.Volume = 0.5f;
        world.Audio.ClearPending();
        // The two volumes multiply: 0.5 times 0.4 is 0.2. There is no listener, so distance takes
        // nothing off.
        source.Play(0.4f);
        Assert.Equal(0.2f, Assert.Single(world.Audio.Pending).Volume, 5);
        Assert.True(source.IsPlaying);
        // A quarter of a second is 15 frames. The checks stand at 14 and 16, clear of the frame
        // where rounding would decide.
        for (int i = 0; i < 14; i++) world.Step(Frame);
        Assert.True(source.IsPlaying, "a quarter of a second's shot stopped after 14 frames");
        for (int i = 0; i < 2; i++) world.Step(Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Distance_fades_smoothly_to_silence_at_the_edge_of_hearing()
    {
        float last = 1f, steepest = 0f;
        // Walks outwards in steps of 0.01 and keeps the steepest drop between neighbours, so a
        // sudden jump anywhere in the curve is found.
        for (float d = 0f; d <= AudioOutput.MaxDistance; d += 0.01f)
        {
            float gain = AudioOutput.DistanceGain(d);
            Assert.True(gain <= last, $"louder at {d} than nearer");
            steepest = MathF.Max(steepest, last - gain);
            last = gain;
        }
        Assert.InRange(steepest, 0f, 0.01f);
        Assert.InRange(AudioOutput.DistanceGain(AudioOutput.MaxDistance - 1f), 0f, 0.001f);
        // Asked for separately, because the summed steps of the loop need not land exactly on the
        // limit.
        Assert.Equal(0f, AudioOutput.DistanceGain(AudioOutput.MaxDistance));
    }

    [Fact]
    public void Beyond_hearing_nothing_is_played()
    {
        Listener(Vector3.Zero);
        Source(new Vector3(AudioOutput.MaxDistance + 1, 0, 0)).Play();
        // A play out of range is not queued at all, rather than queued with a volume of zero.
        Assert.Empty(world.Audio.Pending);
    }

    [Fact]
    public void Without_a_listener_or_for_a_sound_that_is_not_spatial_distance_plays_no_part()
    {
        var far = new Vector3(40, 0, 0);
        var alone = PlayOnce(Source(far));
        Assert.Equal((1f, 0f), (alone.Volume, alone.Pan));
        Listener(Vector3.Zero);
        var play = PlayOnce(Source(far, Click, spatial: false));
        Assert.Equal((1f, 0f), (play.Volume, play.Pan));
    }

    [Fact]
    public void A_disabled_listener_does_not_hear()
    {
        // The disabled listener was added first and is 39 from the source, the enabled one only 1.
        // Full volume shows that the second was used.
        Listener(new Vector3(40, 0, 0)).Enabled = false;
        Listener(Vector3.Zero);
        Assert.Equal(1f, PlayOnce(Source(new Vector3(1, 0, 0))).Volume);
    }

    [Fact]
    public void The_master_volume_goes_to_the_device_and_the_effects_volume_into_each_battle_sound()
    {
        world.Audio.MasterVolume = 0.5f;
        world.Audio.EffectsVolume = 0.25f;
        Assert.Equal(0.5f, world.Audio.DeviceVolume);
        // The master volume is not multiplied in here, or this would read 0.125; the device
        // applies it to the whole mix. The interface sound below also escapes the effects volume.
        Assert.Equal(0.25f, PlayOnce(Source(Vector3.Zero)).Volume);
        Assert.Equal(1f, PlayOnce(Source(Vector3.Zero, Click, spatial: false, SoundChannel.Interface)).Volume);
    }

    [Fact]
    public void Mute_silences_everything_and_unmuting_brings_it_back()
    {
        world.Audio.MasterVolume = 0.8f;
        world.Audio.Muted = true;
        Source(Vector3.Zero).Play();
        Source(Vector3.Zero, Click, spatial: false, SoundChannel.Interface).Play();
        // Muted plays are dropped on the spot, on both channels, and do not wait for the mute to
        // end.
        Assert.Empty(world.Audio.Pending);
        Assert.Equal(0f, world.Audio.DeviceVolume);

        world.Audio.Muted = false;
        // Muting leaves the master volume as it was set, so 0.8 returns without being set again.
        Assert.Equal(0.8f, world.Audio.DeviceVolume);
        Assert.Equal(1f, PlayOnce(Source(Vector3.Zero)).Volume);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Volumes_stay_between_0_and_1(float asked, float kept)
    {
        world.Audio.MasterVolume = asked;
        world.Audio.EffectsVolume = asked;
        Assert.Equal((kept, kept), (world.Audio.MasterVolume, world.Audio.EffectsVolume));
    }
}
