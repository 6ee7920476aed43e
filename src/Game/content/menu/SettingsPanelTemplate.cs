namespace Tapfire.Game.Content.Menu;

using Tapfire.Engine.UI;
using Tapfire.Game.Content.Hud;
using Tapfire.Game.Menu;
using static Tapfire.Game.Content.Hud.HudWidgets;

/// <summary>
/// The settings panel, in reference pixels of a 2560x1440 canvas: a shade over everything (it takes the
/// pointer), a window with one row per setting, and the way back. The main menu and the HUD each build
/// one as their last child, so it covers whatever opened it; it starts hidden.
/// </summary>
public static class SettingsPanelTemplate
{
    private const float FirstRow = -210f;
    private const float RowStep = 118f;
    private const float RowInset = 90f;

    public static SettingsPanel Build(World world, SceneObject parent)
    {
        var (shade, w) = Dialog(world, "settings", parent, new Vec2(1640, 1320), "SETTINGS");
        var panel = shade.SceneObject.AddComponent<SettingsPanel>();

        (panel.masterVolumeLabel, panel.masterVolumeBar) = VolumeRow(world, w, 0, "Master volume", panel.lowerMasterVolume, panel.raiseMasterVolume);
        (panel.effectsVolumeLabel, panel.effectsVolumeBar) = VolumeRow(world, w, 1, "Effects volume", panel.lowerEffectsVolume, panel.raiseEffectsVolume);
        panel.mutedLabel = SwitchRow(world, w, 2, "Mute", panel.toggleMuted);
        panel.fullscreenLabel = SwitchRow(world, w, 3, "Fullscreen", panel.toggleFullscreen);
        panel.screenEdgeEffectsLabel = SwitchRow(world, w, 4, "Screen-edge damage effects", panel.toggleScreenEdgeEffects);
        panel.antiAliasingLabel = SwitchRow(world, w, 5, "Anti-aliasing", panel.toggleAntiAliasing, "applies at the next start");
        panel.difficultyLabel = SwitchRow(world, w, 6, "Difficulty", panel.nextDifficulty, "applies from the next mission");

        Write(Place(world, "hint", w, new Vec2(0.5f, 0), new Vec2(0, 200), new Vec2(1500, 50)),
            "M turns the sound off and on, and F11 fills the screen, anywhere in the game", 34f, UiStyle.TextMuted);
        Button(world, "back-button", w, new Vec2(0.5f, 0), new Vec2(0, 60), new Vec2(480, 110), "BACK  (Esc)", UiStyle.Accent, UiStyle.AccentDark, panel.Close, 44f);
        shade.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>The row at <paramref name="index"/> (from the top), spanning the window less its inset.</summary>
    private static RectTransform Row(World world, SceneObject window, int index)
    {
        var row = world.CreateObject($"row-{index}", window.Transform).AddComponent<RectTransform>();
        row.AnchorMin = new Vec2(0, 1);
        row.AnchorMax = new Vec2(1, 1);
        row.Pivot = new Vec2(0.5f, 1);
        row.AnchoredPosition = new Vec2(0, FirstRow - index * RowStep);
        row.SizeDelta = new Vec2(-2 * RowInset, 100);
        return row;
    }

    private static RectTransform Labelled(World world, SceneObject window, int index, string caption)
    {
        var row = Row(world, window, index);
        Write(Place(world, "caption", row.SceneObject, new Vec2(0, 0.5f), Vec2.Zero, new Vec2(700, 80)), caption, 48f, UiStyle.Text, TextAlignment.Left);
        return row;
    }

    /// <summary>Minus, a bar filled to the volume, its percentage, plus.</summary>
    private static (TextLabel, Image) VolumeRow(World world, SceneObject window, int index, string caption, Action lower, Action raise)
    {
        var row = Labelled(world, window, index, caption).SceneObject;
        var right = new Vec2(1, 0.5f);
        Button(world, "lower", row, right, new Vec2(-680, 0), new Vec2(110, 90), "–", UiStyle.Olive, UiStyle.Text, lower, 60f);
        var track = Place(world, "track", row, right, new Vec2(-300, 0), new Vec2(360, 30));
        Paint(track, UiStyle.HealthTrack.WithAlpha(0.6f), UiStyle.Pill, takesPointer: false);
        var bar = Paint(Fill(world, "level", track.SceneObject), UiStyle.Accent, UiStyle.Pill, takesPointer: false);
        bar.Fill = ImageFill.Horizontal;
        var value = Write(Place(world, "value", row, right, new Vec2(-130, 0), new Vec2(150, 80)), "", 44f, UiStyle.Text, TextAlignment.Right);
        Button(world, "raise", row, right, Vec2.Zero, new Vec2(110, 90), "+", UiStyle.Olive, UiStyle.Text, raise, 60f);
        return (value, bar);
    }

    /// <summary>A button whose caption is the switch's state, with an optional note beside it.</summary>
    private static TextLabel SwitchRow(World world, SceneObject window, int index, string caption, Action toggle, string? note = null)
    {
        var row = Labelled(world, window, index, caption).SceneObject;
        if (note != null)
            Write(Place(world, "note", row, new Vec2(1, 0.5f), new Vec2(-280, 0), new Vec2(460, 60)), note, 34f, UiStyle.TextMuted, TextAlignment.Right);
        var button = Button(world, "switch", row, new Vec2(1, 0.5f), Vec2.Zero, new Vec2(240, 90), "", UiStyle.Olive, UiStyle.Text, toggle, 44f);
        return button.SceneObject.FindInSubtree<TextLabel>()!;
    }
}
