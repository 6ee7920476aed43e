namespace Tapfire.Game.Menu;

using Tapfire.Engine.Storage;
using Tapfire.Game.Common;

/// <summary>
/// The player's settings, read from and written to a store of their own (beside the progress, never in
/// the same file). Volumes are whole percentages, switches 0 or 1; a stored value out of its range falls
/// back to its default with one warning. <see cref="ApplyTo"/> hands them to the world's sound output and
/// screen; anti-aliasing is the window's, which reads it when it opens.
/// </summary>
public sealed class GameSettings
{
    public const string MasterVolumeKey = "master_volume";
    public const string EffectsVolumeKey = "effects_volume";
    public const string MutedKey = "muted";
    public const string FullscreenKey = "fullscreen";
    public const string ScreenEdgeEffectsKey = "screen_edge_effects";
    public const string AntiAliasingKey = "anti_aliasing";
    public const string DifficultyKey = "difficulty";

    /// <summary>What one press of a volume's minus or plus changes, in percent.</summary>
    public const int VolumeStep = 10;

    /// <summary>What each key may hold, and what it reads as when nothing is stored; anything else in the file is damage, reported together.</summary>
    private static readonly (string Key, int Minimum, int Maximum, int Default)[] Keys =
    [
        (MasterVolumeKey, 0, 100, 100),
        (EffectsVolumeKey, 0, 100, 100),
        (MutedKey, 0, 1, 0),
        (FullscreenKey, 0, 1, 0),
        (ScreenEdgeEffectsKey, 0, 1, 1),
        (AntiAliasingKey, 0, 1, 1),
        (DifficultyKey, (int)Difficulty.Recruit, (int)Difficulty.Veteran, (int)Difficulty.Soldier),
    ];

    private readonly PreferenceStore store;

    public GameSettings(PreferenceStore store)
    {
        this.store = store;
        store.Expect(Keys.Select(k => (k.Key, k.Minimum, k.Maximum)));
    }

    /// <summary>The settings of the world's settings store.</summary>
    public static GameSettings Of(World world) => new(world.Settings);

    public int MasterVolume
    {
        get => Read(MasterVolumeKey);
        set => Store(MasterVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>The battle's sounds, on top of the master volume; the interface's sounds follow the master volume only.</summary>
    public int EffectsVolume
    {
        get => Read(EffectsVolumeKey);
        set => Store(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    public bool Muted
    {
        get => Read(MutedKey) == 1;
        set => Store(MutedKey, value ? 1 : 0);
    }

    public bool Fullscreen
    {
        get => Read(FullscreenKey) == 1;
        set => Store(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>The red flash at the screen's edges when the player's soldier is hurt, and the pulse at low health.</summary>
    public bool ScreenEdgeEffects
    {
        get => Read(ScreenEdgeEffectsKey) == 1;
        set => Store(ScreenEdgeEffectsKey, value ? 1 : 0);
    }

    /// <summary>Multisampling of the window, read when the window opens, so a change applies at the next start.</summary>
    public bool AntiAliasing
    {
        get => Read(AntiAliasingKey) == 1;
        set => Store(AntiAliasingKey, value ? 1 : 0);
    }

    /// <summary>How hard the battles are; a mission reads it when it starts.</summary>
    public Difficulty Difficulty
    {
        get => (Difficulty)Read(DifficultyKey);
        set => Store(DifficultyKey, (int)value);
    }

    /// <summary>Whether a difficulty has been chosen and kept; the game asks for one on its first start.</summary>
    public bool HasDifficulty => store.HasKey(DifficultyKey);

    /// <summary>Gives the volumes, the mute and the fullscreen wish to the world, where the host picks them up.</summary>
    public void ApplyTo(World world)
    {
        world.Audio.MasterVolume = MasterVolume / 100f;
        world.Audio.EffectsVolume = EffectsVolume / 100f;
        world.Audio.Muted = Muted;
        world.Screen.Fullscreen = Fullscreen;
    }

    // A loop rather than a search with a lambda: the battle reads a switch every frame, and this makes no garbage.
    private int Read(string key)
    {
        foreach (var (name, minimum, maximum, defaultValue) in Keys)
            if (name == key) return store.GetInt(key, defaultValue, minimum, maximum);
        throw new ArgumentException($"no setting is named {key}", nameof(key));
    }

    // Unchanged values are not written: a click on a volume already at its end costs no write.
    private void Store(string key, int value)
    {
        if (store.HasKey(key) && store.GetInt(key, value) == value) return;
        store.SetInt(key, value);
    }
}
