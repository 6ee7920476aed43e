/*
 * Plays successive runs of the game by creating new worlds over one temporary folder, so a value
 * read through a second world must have come from disk and not from memory. The stores made by
 * NewWorld write their warnings to one shared writer, which lets a test count them across runs.
 * Damaged files are written by hand before the world that reads them is created. The collection
 * keeps these tests from running in parallel with others in it, because Gameplay holds static
 * state.
 */
namespace Tapfire.Game.Tests.Menu;

using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Engine.Storage;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.Menu;
using Tapfire.Game.Tests.Battle;
using Tapfire.TestSupport;

/// <summary>
/// The player's settings: kept in their own file beside the progress, read back as they were written,
/// falling back to defaults (with one warning each) from a damaged file without touching the progress,
/// and applied to the world's sound and screen.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// Compared as exact text, so even a rewrite of the progress file with the same values but
    /// other spacing would fail.
    /// </summary>
    private const string Progress = "{\n  \"completed_mission_index\": 5\n}";

    private readonly TemporaryFolder folder = new("tapfire-settings-");
    private readonly StringWriter warnings = new();

    public void Dispose()
    {
        // The store is static and would otherwise outlive this test and its folder.
        Gameplay.progressStore = null;
        folder.Dispose();
    }

    private string ProgressFile => Path.Combine(folder.Path, PreferenceStore.FileName);
    private string SettingsFile => Path.Combine(folder.Path, PreferenceStore.SettingsFileName);

    /// <summary>
    /// Only the progress file is named; the settings go to SettingsFile in the same folder. A
    /// second call stands for the next run of the game.
    /// </summary>
    private World NewWorld() => new(new WorldOptions { Preferences = new PreferenceStore(ProgressFile, warnings) });

    /// <summary>
    /// Counts non-empty lines, so it relies on a warning taking up a single line.
    /// </summary>
    private int WarningCount => warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;

    [Fact]
    public void Settings_are_stored_beside_the_progress_and_read_back_by_the_next_run()
    {
        File.WriteAllText(ProgressFile, Progress);
        var first = GameSettings.Of(NewWorld());
        // All seven values differ from their defaults, so one that was not stored would be
        // noticed. There is no call to save: setting a property is enough to write it.
        first.MasterVolume = 70;
        first.EffectsVolume = 40;
        first.Muted = true;
        first.Fullscreen = true;
        first.ScreenEdgeEffects = false;
        first.AntiAliasing = false;
        first.Difficulty = Difficulty.Veteran;

        Assert.True(File.Exists(SettingsFile));
        Assert.Equal(Progress, File.ReadAllText(ProgressFile));
        var again = GameSettings.Of(NewWorld());
        Assert.Equal((70, 40, true, true, false, false, Difficulty.Veteran),
            (again.MasterVolume, again.EffectsVolume, again.Muted, again.Fullscreen, again.ScreenEdgeEffects, again.AntiAliasing, again.Difficulty));
        Assert.Empty(warnings.ToString());
    }

    [Theory]
    [InlineData(nameof(GameSettings.Muted))]
    [InlineData(nameof(GameSettings.Fullscreen))]
    [InlineData(nameof(GameSettings.ScreenEdgeEffects))]
    [InlineData(nameof(GameSettings.AntiAliasing))]
    public void A_switch_turned_and_turned_back_reads_back_as_last_set(string name)
    {
        var property = typeof(GameSettings).GetProperty(name)!;
        var settings = GameSettings.Of(NewWorld());
        bool first = (bool)property.GetValue(settings)!;
        // The opposite of the default comes first, then the default itself. The second write must
        // replace the stored value; skipping it because it equals the default would leave the old
        // one in the file.
        foreach (bool value in new[] { !first, first })
        {
            property.SetValue(settings, value);
            Assert.Equal(value, (bool)property.GetValue(GameSettings.Of(NewWorld()))!);
        }
    }

    [Fact]
    public void Nothing_stored_reads_as_full_volume_sound_on_windowed_with_edge_effects_and_anti_aliasing()
    {
        var settings = GameSettings.Of(NewWorld());
        Assert.Equal((100, 100, false, false, true, true, Difficulty.Soldier),
            (settings.MasterVolume, settings.EffectsVolume, settings.Muted, settings.Fullscreen, settings.ScreenEdgeEffects, settings.AntiAliasing, settings.Difficulty));
        // Difficulty reads as Soldier either way, so HasDifficulty is what tells a player who has
        // not chosen yet from one who chose Soldier.
        Assert.False(settings.HasDifficulty);
        // Reading alone must not create the file.
        Assert.False(File.Exists(SettingsFile));
    }

    /// <summary>
    /// A file cut off in the middle, a well-formed one with text where a number belongs, and one
    /// that is not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"master_volume\": ")]
    [InlineData("{ \"master_volume\": \"loud\" }")]
    [InlineData("\0\0\0\0")]
    public void A_corrupt_settings_file_gives_the_defaults_with_one_warning_and_leaves_the_progress_alone(string damaged)
    {
        File.WriteAllText(ProgressFile, Progress);
        File.WriteAllText(SettingsFile, damaged);
        var world = NewWorld();
        var settings = GameSettings.Of(world);

        Assert.Equal(100, settings.MasterVolume);
        Assert.False(settings.Muted);
        Assert.Equal(1, WarningCount);
        Assert.Contains(SettingsFile, warnings.ToString());
        // The damaged content is kept under a second name, so the later write of sound settings
        // does not destroy it.
        Assert.Equal(damaged, File.ReadAllText(SettingsFile + ".bad"));

        // The next change writes a sound settings file; the progress is as it was throughout.
        settings.EffectsVolume = 50;
        Assert.Equal(50, GameSettings.Of(NewWorld()).EffectsVolume);
        Assert.Equal(Progress, File.ReadAllText(ProgressFile));
        // The fallback of -1 would show up here if the damage had spread to the progress; 5 is the
        // stored value.
        Assert.Equal(5, world.Preferences.GetInt(Gameplay.CompletedMissionKey, -1));
        Assert.Equal(1, WarningCount);
    }

    /// <summary>
    /// A stored volume out of range is replaced by the default, not clamped: -1 reads as 100, where
    /// clamping would give 0. The setters do clamp, so the two ways in follow different rules.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.MasterVolumeKey, 250)]
    [InlineData(GameSettings.MasterVolumeKey, -1)]
    [InlineData(GameSettings.MutedKey, 7)]
    [InlineData(GameSettings.AntiAliasingKey, -1)]
    [InlineData(GameSettings.DifficultyKey, 3)]
    [InlineData(GameSettings.DifficultyKey, -1)]
    public void An_unknown_value_falls_back_to_its_default_with_one_warning_and_the_other_values_stay(string key, int value)
    {
        File.WriteAllText(ProgressFile, Progress);
        File.WriteAllText(SettingsFile, $"{{ \"{key}\": {value}, \"{GameSettings.EffectsVolumeKey}\": 30 }}");
        var settings = GameSettings.Of(NewWorld());
        // The expected values come from a world whose settings file does not exist. Its store is
        // not given the shared writer, so it cannot disturb the warning count.
        var defaults = GameSettings.Of(new World(new WorldOptions { Settings = new PreferenceStore(folder.PathTo("none.json")) }));

        Assert.Equal((defaults.MasterVolume, defaults.Muted, defaults.AntiAliasing, defaults.Difficulty), (settings.MasterVolume, settings.Muted, settings.AntiAliasing, settings.Difficulty));
        Assert.Equal(30, settings.EffectsVolume);
        Assert.Equal(1, WarningCount);
        Assert.Contains(key, warnings.ToString());
        Assert.Equal(Progress, File.ReadAllText(ProgressFile));
    }

    [Fact]
    public void Volumes_are_kept_within_0_and_100()
    {
        var settings = GameSettings.Of(NewWorld());
        settings.MasterVolume = 130;
        settings.EffectsVolume = -20;
        Assert.Equal((100, 0), (settings.MasterVolume, settings.EffectsVolume));
    }

    [Fact]
    public void Applied_settings_reach_the_audio_output_and_the_screen()
    {
        var world = NewWorld();
        var settings = GameSettings.Of(world);
        settings.MasterVolume = 60;
        settings.EffectsVolume = 50;
        settings.Fullscreen = true;
        settings.ApplyTo(world);

        // Percentages become fractions, 60 giving 0.6, and the effects volume stays separate from
        // the device volume rather than being multiplied into it.
        Assert.Equal(0.6f, world.Audio.DeviceVolume, 3);
        Assert.Equal(0.5f, world.Audio.EffectsVolume, 3);
        Assert.True(world.Screen.Fullscreen);

        settings.Muted = true;
        settings.ApplyTo(world);
        Assert.Equal(0f, world.Audio.DeviceVolume);
        Assert.True(world.Audio.Muted);
    }

    [Fact]
    public void The_stored_settings_apply_as_soon_as_the_game_starts()
    {
        File.WriteAllText(SettingsFile, "{ \"master_volume\": 30, \"muted\": 1, \"fullscreen\": 1 }");
        var world = NewWorld();
        GameContent.Register(world);
        // Registering the content is enough to apply the file; no scene is loaded and no frame is
        // run. MasterVolume still reads 0.3 although the sound is muted, so unmuting has a level
        // to return to.
        Assert.Equal((0.3f, true, true), (world.Audio.MasterVolume, world.Audio.Muted, world.Screen.Fullscreen));
    }

    /// <summary>
    /// null stands for a game in which no scene has been loaded.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(GameScenes.MainMenu)]
    [InlineData(GameScenes.Mission)]
    public void M_mutes_and_unmutes_wherever_the_game_is_and_the_choice_is_stored(string? scene)
    {
        var world = NewWorld();
        GameContent.Register(world);
        if (scene != null)
        {
            // Set before the load, because the mission scene needs to know which mission to start.
            Gameplay.currentMissionIndex = 0;
            world.Scenes.Load(scene);
            world.Step(1f / 60);
        }
        // Remembered so that it can be compared after the key press; without a HUD, as when no
        // scene is loaded, it counts as false.
        bool briefing = world.FindFirst<HUD>()?.IsBriefing ?? false;

        GameKeys.Press(world, GameKey.Mute);
        Assert.True(world.Audio.Muted);
        Assert.True(GameSettings.Of(NewWorld()).Muted);
        // A setting key is not a key press for the panels: the briefing stays up.
        Assert.Equal(briefing, world.FindFirst<HUD>()?.IsBriefing ?? false);

        GameKeys.Press(world, GameKey.Mute);
        Assert.False(world.Audio.Muted);
        Assert.False(GameSettings.Of(NewWorld()).Muted);
        // The index is static and would carry over into the next test.
        Gameplay.currentMissionIndex = -1;
    }

    [Fact]
    public void F11_switches_fullscreen_and_the_choice_is_stored()
    {
        var world = NewWorld();
        GameKeys.Press(world, GameKey.Fullscreen);
        Assert.True(world.Screen.Fullscreen);
        Assert.True(GameSettings.Of(NewWorld()).Fullscreen);
    }

    [Fact]
    public void Several_unknown_values_give_one_warning_naming_them_all_and_one_copy_of_the_original()
    {
        const string Original = "{ \"master_volume\": 250, \"muted\": 7, \"effects_volume\": 30, \"anti_aliasing\": -1 }";
        File.WriteAllText(SettingsFile, Original);

        var settings = GameSettings.Of(NewWorld());

        // The one valid entry, 30, survives among the three that fall back to their defaults.
        Assert.Equal((100, false, 30, true), (settings.MasterVolume, settings.Muted, settings.EffectsVolume, settings.AntiAliasing));
        Assert.Equal(1, WarningCount);
        Assert.All(new[] { GameSettings.MasterVolumeKey, GameSettings.MutedKey, GameSettings.AntiAliasingKey }, key => Assert.Contains(key, warnings.ToString()));
        Assert.Equal(Original, File.ReadAllText(SettingsFile + ".bad"));
        Assert.Equal(30, GameSettings.Of(NewWorld()).EffectsVolume);
        // The second run adds no warning, so the bad values are reported once and not at each
        // start.
        Assert.Equal(1, WarningCount);
    }

    [Fact]
    public void Without_a_data_folder_settings_last_for_the_run()
    {
        // A world created without options has no file behind its settings, so the value lives in
        // memory only and the folder stays empty.
        var world = new World();
        var settings = GameSettings.Of(world);
        settings.MasterVolume = 20;
        Assert.Equal(20, settings.MasterVolume);
        Assert.False(world.Settings.IsPersistent);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }
}
