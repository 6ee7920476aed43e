namespace Tapfire.Game.Content.Audio;

using Tapfire.Engine.Audio;
using Tapfire.Game.Sound;

/// <summary>The sounds of the battle and the interface besides the weapons' own shots, made once from their recipes.</summary>
public static class GameSounds
{
    /// <summary>Your own soldier is hit: deep and close, unlike anything else in the battle.</summary>
    public static readonly SoundClip PlayerHit = SoundSynth.Thud("player-hit", 21, 0.32f, 150f, 48f, 0.9f, 0.9f);

    /// <summary>An enemy is hit: a shorter, higher smack.</summary>
    public static readonly SoundClip EnemyHit = SoundSynth.Thud("enemy-hit", 22, 0.14f, 260f, 120f, 1.2f, 0.6f);

    /// <summary>A soldier falls: a falling groan.</summary>
    public static readonly SoundClip Death = SoundSynth.Voice("death", 0.7f, 150f, -0.35f, 600f, 1000f, 0.4f);

    /// <summary>An enemy notices you and shouts to the others: a short, rising "hey".</summary>
    public static readonly SoundClip Alert = SoundSynth.Voice("alert", 0.32f, 210f, 0.25f, 550f, 1800f, 0.45f);

    /// <summary>The magazine comes out.</summary>
    public static readonly SoundClip ReloadStart = SoundSynth.Clicks("reload-start", 23, 0.2f, 1700f, 0.5f, 0f, 0.09f);

    /// <summary>A fresh magazine goes in and the action is worked.</summary>
    public static readonly SoundClip ReloadEnd = SoundSynth.Clicks("reload-end", 24, 0.3f, 2300f, 0.55f, 0f, 0.16f, 0.2f);

    /// <summary>The trigger on an empty magazine.</summary>
    public static readonly SoundClip Empty = SoundSynth.Clicks("empty", 25, 0.08f, 3200f, 0.45f, 0f);

    /// <summary>A grenade bounces off the ground or a wall.</summary>
    public static readonly SoundClip GrenadeBounce = SoundSynth.Clink("grenade-bounce", 0.22f, 1150f, 0.6f);

    public static readonly SoundClip Explosion = SoundSynth.Shot("explosion", 17, 1.1f, 0.3f, 0.06f, 38f, 1f);

    public static readonly SoundClip Click = SoundSynth.Tick("click", 1900f, 0.35f);

    /// <summary>Mission won: a rising major arpeggio.</summary>
    public static readonly SoundClip MissionWon = SoundSynth.Tune("mission-won", 0.12f, 0.25f, 0.6f, 523.25f, 659.25f, 783.99f, 1046.5f);

    /// <summary>Mission failed: three falling minor notes.</summary>
    public static readonly SoundClip MissionFailed = SoundSynth.Tune("mission-failed", 0.28f, 0.35f, 0.55f, 392f, 311.13f, 261.63f);

    /// <summary>A child object of <paramref name="parent"/>, named after the clip, that plays it.</summary>
    public static AudioSource AddSource(SceneObject parent, SoundClip clip, float volume = 1f, bool spatial = true, SoundChannel channel = SoundChannel.Effects)
    {
        var source = parent.World.CreateObject(clip.Name, parent.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Spatial = spatial;
        source.Channel = channel;
        return source;
    }

    /// <summary>A source for an interface sound: heard the same wherever the listener is, scaled by the master volume only.</summary>
    public static AudioSource AddInterfaceSource(SceneObject parent, SoundClip clip, float volume = 1f) =>
        AddSource(parent, clip, volume, spatial: false, SoundChannel.Interface);
}
