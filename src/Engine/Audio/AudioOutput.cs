using System.Numerics;
using Tapfire.Engine.Core;

namespace Tapfire.Engine.Audio;

/// <summary>
/// Decides what the host's sound device plays: which voice each play takes, how loud it is after the
/// volume settings and its distance from the listener, and where it sits between left and right. The host
/// only carries out <see cref="Pending"/> and keeps its master volume at <see cref="DeviceVolume"/>.
/// </summary>
public sealed class AudioOutput
{
    /// <summary>Voices each clip may sound on at once; a further play cuts the oldest.</summary>
    public const int VoicesPerClip = 6;

    /// <summary>Within this distance a spatial sound is at full loudness: the listener's own shots and steps.</summary>
    public const float FullVolumeDistance = 3f;

    /// <summary>How fast loudness falls beyond <see cref="FullVolumeDistance"/>: 14 units away a sound is at about a quarter.</summary>
    public const float Rolloff = 0.7f;

    /// <summary>Beyond this a spatial sound is not heard at all; far past the edges of the screen.</summary>
    public const float MaxDistance = 60f;

    /// <summary>Sideways distance at which a sound is as far to one side as it goes.</summary>
    public const float PanDistance = 10f;

    /// <summary>Never wholly in one ear: a sound beside the listener is still faintly heard on the other side.</summary>
    public const float MaxPan = 0.85f;

    private readonly FrameClock clock;
    private readonly Func<AudioListener?> listener;
    private readonly List<SoundPlay> pending = [];
    private readonly Dictionary<SoundClip, VoicePool> pools = new(ReferenceEqualityComparer.Instance);
    private long drains;

    internal AudioOutput(FrameClock clock, Func<AudioListener?> listener)
    {
        this.clock = clock;
        this.listener = listener;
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

    /// <summary>1 within <see cref="FullVolumeDistance"/>, then falling with distance, 0 beyond <see cref="MaxDistance"/>.</summary>
    public static float DistanceGain(float distance)
    {
        if (!(distance > FullVolumeDistance)) return 1f;
        if (distance >= MaxDistance) return 0f;
        return FullVolumeDistance / (FullVolumeDistance + Rolloff * (distance - FullVolumeDistance));
    }

    /// <summary>-1 (left) to 1 (right) for a sound at <paramref name="offset"/> from a listener whose right is <paramref name="right"/>.</summary>
    public static float PanFor(Vector3 offset, Vector3 right) =>
        Math.Clamp(Vector3.Dot(offset, right) / PanDistance, -1f, 1f) * MaxPan;

    internal void Play(AudioSource source, float loudness)
    {
        var clip = source.Clip;
        if (clip == null || clip.Samples.Length == 0 || Muted) return;
        float volume = Math.Max(0f, source.Volume * loudness) * (source.Channel == SoundChannel.Effects ? EffectsVolume : 1f);
        float pan = 0f;
        var ears = source.Spatial ? listener() : null;
        if (ears != null)
        {
            var offset = source.Transform.Position - ears.Transform.Position;
            volume *= DistanceGain(offset.Length());
            pan = PanFor(offset, ears.Transform.Right);
        }
        if (!(volume > 0f)) return;

        if (!pools.TryGetValue(clip, out var pool)) pools[clip] = pool = new VoicePool(VoicesPerClip);
        if (pool.Frame == clock.FrameCount && pool.Drain == drains)
        {
            // A shotgun's pellets or a squad's shouts in one frame: one voice, as loud as the loudest.
            var joined = pending[pool.PendingIndex];
            if (volume > joined.Volume) pending[pool.PendingIndex] = joined with { Volume = volume, Pan = pan };
            return;
        }
        int voice = pool.Take(clock.UnscaledTime, clip.Duration);
        pool.Frame = clock.FrameCount;
        pool.Drain = drains;
        pool.PendingIndex = pending.Count;
        pending.Add(new SoundPlay(clip, voice, volume, pan));
    }
}
