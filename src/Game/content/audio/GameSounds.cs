namespace Tapfire.Game.Content.Audio;

using Tapfire.Engine.Audio;
using Tapfire.Game.Sound;

/// <summary>
/// Every sound of the game, made once from its recipe: the weapons' shots, the battle's other sounds and
/// the interface's. Shots, hits and voices come in several variants, and every battle sound varies its
/// pitch and level a little from play to play; the interface's sounds are the same every time.
/// </summary>
public static class GameSounds
{
    private const float ShotPitch = 0.03f, HitPitch = 0.04f, VoicePitch = 0.04f, Level = 1.5f;

    /// <summary>The all-rounder: a sharp, bright crack with a clean mid-range body.</summary>
    public static readonly SoundClip Rifle = Make("rifle", new Gunshot
    {
        Seconds = 0.9f, CrackHz = 2800f, CrackDecay = 0.005f, CrackLevel = 1.2f, BodyHz = 1200f, BodyQ = 1.3f, BodyDecay = 0.028f, BodyLevel = 4f,
        ThumpHz = 130f, ThumpDecay = 0.022f, ThumpLevel = 0.4f, TailHz = 1800f, TailDecay = 0.1f, TailLevel = 0.9f,
    }, seed: 110, variants: 4, ShotPitch, Level);

    /// <summary>Heavier and lower than the rifle: a duller crack, a chunky low-mid body and a deeper thump.</summary>
    public static readonly SoundClip MachineGun = Make("machine-gun", new Gunshot
    {
        Seconds = 0.8f, CrackHz = 1300f, CrackDecay = 0.006f, CrackLevel = 0.45f, BodyHz = 480f, BodyQ = 0.9f, BodyDecay = 0.045f, BodyLevel = 4.5f,
        ThumpHz = 80f, ThumpDecay = 0.04f, ThumpLevel = 0.9f, TailHz = 750f, TailDecay = 0.09f, TailLevel = 1.2f,
    }, seed: 140, variants: 4, ShotPitch, Level);

    /// <summary>A small, snappy report: the highest crack and the shortest tail.</summary>
    public static readonly SoundClip Pistol = Make("pistol", new Gunshot
    {
        Seconds = 0.6f, CrackHz = 3200f, CrackDecay = 0.004f, BodyHz = 1500f, BodyQ = 1.5f, BodyDecay = 0.02f, BodyLevel = 4f,
        ThumpHz = 190f, ThumpDecay = 0.016f, ThumpLevel = 0.4f, TailHz = 1800f, TailDecay = 0.07f, TailLevel = 0.7f,
    }, seed: 130, variants: 4, ShotPitch, Level);

    /// <summary>One big boom: a wide body low in the mid-range and a long tail.</summary>
    public static readonly SoundClip Shotgun = Make("shotgun", new Gunshot
    {
        Seconds = 1.3f, CrackHz = 1800f, CrackDecay = 0.009f, BodyHz = 420f, BodyQ = 0.8f, BodyDecay = 0.06f, BodyLevel = 4.5f,
        ThumpHz = 70f, ThumpDecay = 0.06f, ThumpLevel = 0.9f, TailHz = 800f, TailDecay = 0.18f, TailLevel = 1.2f,
    }, seed: 120, variants: 4, ShotPitch, Level);

    /// <summary>A blade through the air, barely heard.</summary>
    public static readonly SoundClip Knife = Make("knife", new Swish { Seconds = 0.25f }, seed: 150, variants: 3, 0.05f, Level);

    /// <summary>Your own soldier is hit: a heavy blow with a crunch, deep but with mid-range to carry on small speakers.</summary>
    public static readonly SoundClip PlayerHit = Make("player-hit", new Impact
    {
        Seconds = 0.6f, SmackHz = 1500f, SmackDecay = 0.01f, BodyFromHz = 340f, BodyToHz = 150f, BodyDecay = 0.07f, Drive = 2.5f,
        CrunchHz = 800f, CrunchDecay = 0.03f, CrunchLevel = 3f, ThudLevel = 1.5f,
    }, seed: 210, variants: 3, HitPitch, Level);

    /// <summary>An enemy is hit: a shorter, higher smack.</summary>
    public static readonly SoundClip EnemyHit = Make("enemy-hit", new Impact
    {
        Seconds = 0.45f, SmackHz = 2400f, SmackDecay = 0.007f, BodyFromHz = 520f, BodyToHz = 230f, BodyDecay = 0.045f, Drive = 1.8f,
        CrunchHz = 1200f, CrunchDecay = 0.02f, CrunchLevel = 2f, ThudLevel = 0.6f,
    }, seed: 220, variants: 3, HitPitch, Level);

    /// <summary>A soldier falls: a groan that sinks and fades, from "ah" to "uh".</summary>
    public static readonly SoundClip Death = Make("death", new Vocal
    {
        Seconds = 0.8f, ReleaseSeconds = 0.2f, FromHz = 165f, ToHz = 95f, Formant1From = 750f, Formant1To = 480f,
        Formant2From = 1150f, Formant2To = 850f, BreathFrom = 0.15f, BreathTo = 0.45f, AttackSeconds = 0.03f, Fading = 0.6f,
    }, seed: 230, variants: 4, VoicePitch, Level);

    /// <summary>An enemy notices you and shouts to the others: a short "hey" that rises.</summary>
    public static readonly SoundClip Alert = Make("alert", new Vocal
    {
        Seconds = 0.36f, ReleaseSeconds = 0.09f, FromHz = 185f, ToHz = 280f, Formant1From = 600f, Formant1To = 440f,
        Formant2From = 1750f, Formant2To = 2150f, BreathFrom = 0.1f, BreathTo = 0.05f, AttackSeconds = 0.015f, Fading = 0.2f,
    }, seed: 240, variants: 4, VoicePitch, Level);

    /// <summary>The magazine comes out.</summary>
    public static readonly SoundClip ReloadStart = Make("reload-start", new Mechanism { Seconds = 0.25f, ResonanceHz = 1700f, At = [0f, 0.09f] },
        seed: 310, variants: 2, 0.02f, 1f);

    /// <summary>A fresh magazine goes in and the action is worked.</summary>
    public static readonly SoundClip ReloadEnd = Make("reload-end", new Mechanism { Seconds = 0.35f, ResonanceHz = 2300f, At = [0f, 0.16f, 0.2f] },
        seed: 320, variants: 2, 0.02f, 1f);

    /// <summary>The trigger on an empty magazine.</summary>
    public static readonly SoundClip Empty = Make("empty", new Mechanism { Seconds = 0.1f, ResonanceHz = 3200f }, seed: 330, variants: 2, 0.02f, 1f);

    /// <summary>A grenade bounces off the ground or a wall: a clack of metal on stone.</summary>
    public static readonly SoundClip GrenadeBounce = Make("grenade-bounce", new Clack { Seconds = 0.25f, BaseHz = 850f },
        seed: 410, variants: 3, 0.05f, Level);

    /// <summary>A grenade goes off: a crack, a falling body, a rumble of a second or two and falling debris.</summary>
    public static readonly SoundClip Explosion = Make("explosion", new Blast { Seconds = 2.6f, ReleaseSeconds = 0.5f },
        seed: 420, variants: 3, 0.04f, 1f);

    public static readonly SoundClip Click = Make("click", new Tick { Seconds = 0.06f, Hz = 1900f }, seed: 510);

    /// <summary>Mission won: a rising major arpeggio.</summary>
    public static readonly SoundClip MissionWon = Make("mission-won", new Tune
    {
        Seconds = 1.6f, ReleaseSeconds = 0.3f, NoteSeconds = 0.12f, Ring = 0.22f, NotesHz = [523.25f, 659.25f, 783.99f, 1046.5f],
    }, seed: 520);

    /// <summary>Mission failed: three falling minor notes.</summary>
    public static readonly SoundClip MissionFailed = Make("mission-failed", new Tune
    {
        Seconds = 2f, ReleaseSeconds = 0.35f, NoteSeconds = 0.28f, Ring = 0.3f, NotesHz = [392f, 311.13f, 261.63f],
    }, seed: 530);

    /// <summary>Every sound above, in the order of the mix table.</summary>
    public static IReadOnlyList<SoundClip> All { get; } =
        [Rifle, Pistol, Shotgun, MachineGun, Knife, Explosion, PlayerHit, EnemyHit, Death, Alert, ReloadStart, ReloadEnd, Empty, GrenadeBounce, Click, MissionWon, MissionFailed];

    private static int preparing;

    /// <summary>
    /// Renders every sound not yet made, one after another on a background thread, so that none is made
    /// when it first plays. All of them take about a tenth of a second, so the window starts this once its
    /// first frame is shown, not while it opens; a sound asked for before its turn is made there and then.
    /// </summary>
    public static void Prepare()
    {
        if (Interlocked.Exchange(ref preparing, 1) == 1) return;
        new Thread(static () =>
        {
            foreach (var clip in All) _ = clip.Variants;
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "sound rendering",
        }.Start();
    }

    // Every clip is made at its place in the mix.
    private static SoundClip Make(string name, SoundRecipe recipe, int seed, int variants = 1, float pitchVariation = 0f, float levelVariation = 0f) =>
        SoundSynth.Make(name, SoundMix.LoudnessOf(name), recipe, seed, variants, pitchVariation, levelVariation);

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
