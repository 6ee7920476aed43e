/*
 * Drives the settings panel in the registered game scenes and checks that a control updates its
 * label, the running world and the preferences file together. The constructor loads the main menu;
 * Tap and TapInRow then find widgets by name and click them through the pointer, one frame per
 * click. Stored reads the file back through a separate world, so a change held only in memory
 * would not pass. The pause menu test moves on to the mission scene and reaches the panel through
 * the HUD.
 */
namespace Tapfire.Game.Tests.Menu;

using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Engine.Scene;
using Tapfire.Engine.Storage;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.Menu;
using Tapfire.Game.Tests.Battle;
using Tapfire.TestSupport;
using static Tapfire.TestSupport.FixedStep;

/// <summary>The settings panel, opened from the main menu and from the pause menu of the shipped scenes.</summary>
[Collection(ProcessStatics.Name)]
public sealed class SettingsPanelTests : IDisposable
{
    private readonly HeadlessWorld headless = new("tapfire-panel-");
    private readonly World world;

    public SettingsPanelTests()
    {
        world = headless.World;
        // Without a chosen difficulty the menu would open its first-start question, which covers
        // the buttons these tests click.
        GameSettings.Of(world).Difficulty = Difficulty.Soldier;
        GameContent.Register(world);
        world.Scenes.Load(GameScenes.MainMenu);
        world.Step(Frame);
    }

    public void Dispose()
    {
        Gameplay.progressStore = null;
        headless.Dispose();
    }

    /// <summary>
    /// Looked up on each access, so it follows scene changes; it works only while the main menu is
    /// loaded.
    /// </summary>
    private MainMenu Menu => world.FindFirst<MainMenu>()!;
    private SettingsPanel Panel => Menu.settingsPanel!;

    /// <summary>
    /// Searches below the given object, or below the first canvas found. Layout is updated before
    /// the rectangle is read, since a panel just opened may not have been placed yet, and the
    /// visibility check makes a hidden widget fail by name instead of as a click without effect.
    /// </summary>
    private void Tap(string name, SceneObject? within = null)
    {
        var widget = (within ?? world.FindFirst<Canvas>()!.SceneObject).Transform.FindDescendant(name)!.SceneObject;
        UiLayout.Update(world);
        Assert.True(widget.ActiveInHierarchy, $"{name} is not shown");
        var centre = widget.Find<RectTransform>()!.Rect.Center;
        world.Pointer.Press(centre);
        world.Pointer.Release(centre);
        world.Step(Frame);
    }

    /// <summary>The row's control, by the row's place from the top.</summary>
    private void TapInRow(int row, string control) =>
        Tap(control, Panel.SceneObject.Transform.FindDescendant($"row-{row}")!.SceneObject);

    /// <summary>
    /// Each access opens the file anew, so a value taken before a click does not show later
    /// changes.
    /// </summary>
    private GameSettings Stored => GameSettings.Of(new World(new WorldOptions { Preferences = new PreferenceStore(headless.PreferencesFile) }));

    [Fact]
    public void The_main_menu_opens_the_settings_and_Esc_closes_them_without_quitting()
    {
        Assert.False(Panel.IsOpen);
        Tap("settings-button");
        Assert.True(Panel.IsOpen);
        Assert.Equal("100 %", Panel.masterVolumeLabel!.Text);

        GameKeys.Press(world, GameKey.Back);
        Assert.False(Panel.IsOpen);
        Assert.False(world.QuitRequested);
        // The same key means two things in turn: it closes the open panel first, and only with the
        // panel closed does it quit.
        GameKeys.Press(world, GameKey.Back);
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void Each_control_changes_its_setting_stores_it_and_applies_it_at_once()
    {
        Tap("settings-button");
        // One press moves a volume by 10, so two take the master from 100 to 80 and one takes the
        // effects to 90. Rows 2 to 5 are mute, fullscreen, screen edge effects and anti-aliasing.
        TapInRow(0, "lower");
        TapInRow(0, "lower");
        TapInRow(1, "lower");
        TapInRow(2, "switch");
        TapInRow(3, "switch");
        TapInRow(4, "switch");
        TapInRow(5, "switch");

        var stored = Stored;
        Assert.Equal((80, 90, true, true, false, false),
            (stored.MasterVolume, stored.EffectsVolume, stored.Muted, stored.Fullscreen, stored.ScreenEdgeEffects, stored.AntiAliasing));
        Assert.Equal((0.8f, 0.9f, true, true), (world.Audio.MasterVolume, world.Audio.EffectsVolume, world.Audio.Muted, world.Screen.Fullscreen));
        // Muting silences the device while the master volume keeps its 0.8.
        Assert.Equal(0f, world.Audio.DeviceVolume);
        Assert.Equal(("80 %", 0.8f), (Panel.masterVolumeLabel!.Text, Panel.masterVolumeBar!.FillAmount));
        Assert.Equal(("90 %", 0.9f), (Panel.effectsVolumeLabel!.Text, Panel.effectsVolumeBar!.FillAmount));
        Assert.Equal(("ON", "OFF"), (Panel.mutedLabel!.Text, Panel.antiAliasingLabel!.Text));

        TapInRow(0, "raise");
        TapInRow(0, "raise");
        // Two presses bring 80 back to 100; the third must stop there rather than reach 110.
        TapInRow(0, "raise");
        Assert.Equal(100, Stored.MasterVolume);
    }

    [Theory]
    [InlineData(2, nameof(SettingsPanel.mutedLabel))]
    [InlineData(3, nameof(SettingsPanel.fullscreenLabel))]
    [InlineData(4, nameof(SettingsPanel.screenEdgeEffectsLabel))]
    [InlineData(5, nameof(SettingsPanel.antiAliasingLabel))]
    public void Each_switch_says_its_new_state_as_soon_as_it_is_pressed(int row, string labelName)
    {
        Tap("settings-button");
        // Attribute arguments must be constants, so the row passes a field name and reflection
        // fetches the label. The same label object is read after both presses, which must bring
        // back the first text.
        var label = (TextLabel)typeof(SettingsPanel).GetField(labelName)!.GetValue(Panel)!;
        string before = label.Text;
        TapInRow(row, "switch");
        Assert.NotEqual(before, label.Text);
        TapInRow(row, "switch");
        Assert.Equal(before, label.Text);
    }

    [Fact]
    public void The_difficulty_button_goes_round_the_three_and_each_press_is_stored()
    {
        Tap("settings-button");
        var seen = new List<(string, Difficulty)>();
        // The cycle starts from the Soldier set in the constructor, so the third press returns to
        // it. Reading the file inside the loop shows that every press is stored, not just the
        // last.
        for (int i = 0; i < 3; i++)
        {
            TapInRow(6, "switch");
            seen.Add((Panel.difficultyLabel!.Text, Stored.Difficulty));
        }
        Assert.Equal([("VETERAN", Difficulty.Veteran), ("RECRUIT", Difficulty.Recruit), ("SOLDIER", Difficulty.Soldier)], seen);
    }

    [Fact]
    public void The_panel_shows_a_mute_pressed_while_it_is_open()
    {
        Tap("settings-button");
        // The setting changes from outside the panel here, so the label has to pick it up while
        // open, by the next frame.
        GameKeys.Press(world, GameKey.Mute);
        world.Step(Frame);
        Assert.Equal("ON", Panel.mutedLabel!.Text);
        Assert.True(Panel.IsOpen);
    }

    [Fact]
    public void The_pause_menu_opens_the_settings_over_itself_and_Esc_goes_back_to_it()
    {
        // The mission scene reads this index as it loads, so it must be set first.
        Gameplay.currentMissionIndex = 0;
        try
        {
            world.Scenes.Load(GameScenes.Mission);
            world.Step(Frame);
            var hud = world.FindFirst<HUD>()!;
            hud.DismissBriefing();
            GameKeys.Press(world, GameKey.Back);
            Assert.True(hud.IsPaused);

            // The search is confined to the HUD, so the button tapped is the pause menu's own.
            Tap("settings-button", hud.SceneObject);
            Assert.True(hud.IsInSettings);
            Tap("lower", hud.settingsPanel!.SceneObject);
            Assert.Equal(90, Stored.MasterVolume);

            GameKeys.Press(world, GameKey.Back);
            Assert.False(hud.IsInSettings);
            // Leaving the settings must not resume play: the time scale stays 0 until a second
            // Back closes the pause menu.
            Assert.True(hud.IsPaused);
            Assert.Equal(0f, world.Clock.TimeScale);

            GameKeys.Press(world, GameKey.Back);
            Assert.False(hud.IsPaused);
        }
        finally
        {
            // The index is static and Dispose does not reset it, so without this a failed
            // assertion would leave mission 0 chosen for later tests.
            Gameplay.currentMissionIndex = -1;
        }
    }
}
