using System.Numerics;
using Tapfire.Engine.Core;

namespace Tapfire.Engine.Audio;

/// <summary>
/// Decides what the host's sound device plays: each play's voice (its source's own), variant, pitch and
/// level, how loud it is after the volume settings and its distance from the listener, and where it sits
/// between left and right. The host only mixes <see cref="Pending"/> (with a <see cref="SoundMixer"/>) and
/// keeps its master volume at <see cref="DeviceVolume"/>.
/// </summary>
public sealed class AudioOutput
{
    /// <summary>Within this distance a spatial sound is at full loudness: the listener's own shots and steps.</summary>
    public const float FullVolumeDistance = 3f;

    /// <summary>How fast loudness falls beyond <see cref="FullVolumeDistance"/>: 14 units away a sound is at about a quarter.</summary>
    public const float Rolloff = 0.7f;

    /// <summary>Beyond this a spatial sound is not heard at all; far past the edges of the screen.</summary>
    public const float MaxDistance = 60f;

    /// <summary>From here to <see cref="MaxDistance"/> a sound fades smoothly to nothing, so hearing ends without a step.</summary>
    public const float FadeDistance = 30f;

    /// <summary>Sideways distance at which a sound is as far to one side as it goes.</summary>
    public const float PanDistance = 10f;

    /// <summary>Never wholly in one ear: a sound beside the listener is still faintly heard on the other side.</summary>
    public const float MaxPan = 0.85f;

    private readonly FrameClock clock;
    private readonly Func<AudioListener?> listener;
    private readonly List<SoundPlay> pending = [];
    private readonly Dictionary<SoundClip, ClipPlays> clips = new(ReferenceEqualityComparer.Instance);
    private readonly int seed;
    private long drains;
    private long voices;

    internal AudioOutput(FrameClock clock, Func<AudioListener?> listener, int seed)
    {
        this.clock = clock;
        this.listener = listener;
        this.seed = seed;
    }

    /// <summary>Scales everything, 0 to 1.</summary>
    public float MasterVolume
    {
        get;
        set => field = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    } = 1f;

    /// <summary>Scales the sounds of <see cref="SoundChannel.Effects"/>, 0 to 1.</summary>
    public float EffectsVolume
    {
        get;
        set => field = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    } = 1f;

    /// <summary>While true nothing is heard: nothing new starts and the device's volume is 0.</summary>
    public bool Muted { get; set; }

    /// <summary>The volume the host gives its whole device, so a change reaches sounds already playing.</summary>
    public float DeviceVolume => Muted ? 0f : MasterVolume;

    /// <summary>The plays started since the host last cleared them, in order.</summary>
    public IReadOnlyList<SoundPlay> Pending => pending;

    /// <summary>Forgets the pending plays once the host has started them.</summary>
    public void ClearPending()
    {
        pending.Clear();
        drains++;
    }

    /// <summary>1 within <see cref="FullVolumeDistance"/>, then falling with distance, and smoothly to 0 at <see cref="MaxDistance"/>.</summary>
    public static float DistanceGain(float distance)
    {
        if (!(distance > FullVolumeDistance)) return 1f;
        if (distance >= MaxDistance) return 0f;
        float gain = FullVolumeDistance / (FullVolumeDistance + Rolloff * (distance - FullVolumeDistance));
        if (distance <= FadeDistance) return gain;
        return gain * 0.5f * (1f + MathF.Cos(MathF.PI * (distance - FadeDistance) / (MaxDistance - FadeDistance)));
    }

    /// <summary>-1 (left) to 1 (right) for a sound at <paramref name="offset"/> from a listener whose right is <paramref name="right"/>.</summary>
    public static float PanFor(Vector3 offset, Vector3 right) =>
        Math.Clamp(Vector3.Dot(offset, right) / PanDistance, -1f, 1f) * MaxPan;

    /// <summary>Starts the source's clip; returns how long the play sounds, 0 when nothing is heard.</summary>
    internal float Play(AudioSource source, float loudness)
    {
        var clip = source.Clip;
        if (clip == null) return 0f;
        if (!clips.TryGetValue(clip, out var plays)) clips[clip] = plays = new ClipPlays(clip, seed);
        // Drawn before anything may silence the play, so that muting or walking away never shifts what
        // the next plays sound like.
        var (variant, pitch, gain) = plays.Next();
        var play = new SoundPlay(clip, variant, 0, 0f, 0f, pitch);
        if (play.Samples.Length == 0 || Muted) return 0f;
        float volume = Math.Max(0f, source.Volume * loudness) * gain * (source.Channel == SoundChannel.Effects ? EffectsVolume : 1f);
        float pan = 0f;
        var ears = source.Spatial ? listener() : null;
        if (ears != null)
        {
            var offset = source.Transform.Position - ears.Transform.Position;
            volume *= DistanceGain(offset.Length());
            pan = PanFor(offset, ears.Transform.Right);
        }
        if (!(volume > 0f)) return 0f;

        if (plays.Frame == clock.FrameCount && plays.Drain == drains)
        {
            // A shotgun's pellets or a squad's shouts in one frame: one play, as loud as the loudest.
            var joined = pending[plays.PendingIndex];
            if (volume > joined.Volume) pending[plays.PendingIndex] = joined with { Volume = volume, Pan = pan };
            return joined.Duration;
        }
        if (source.Voice == 0) source.Voice = ++voices;
        plays.Frame = clock.FrameCount;
        plays.Drain = drains;
        plays.PendingIndex = pending.Count;
        pending.Add(play with { Voice = source.Voice, Volume = volume, Pan = pan });
        return play.Duration;
    }
}
