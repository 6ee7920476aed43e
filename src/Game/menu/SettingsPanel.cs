namespace Tapfire.Game.Menu;

using System.Globalization;
using Tapfire.Engine.UI;
using Tapfire.Game.Common;
using Tapfire.Game.Content;

/// <summary>
/// The settings panel of the main menu and the pause menu: two volumes with a minus and a plus each, four
/// switches and the difficulty. Every change is stored at once and applied to the running game; the labels follow the
/// stored values every frame while the panel is open, so M pressed meanwhile shows too.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    [Authored] public TextLabel? masterVolumeLabel;
    [Authored] public Image? masterVolumeBar;
    [Authored] public TextLabel? effectsVolumeLabel;
    [Authored] public Image? effectsVolumeBar;
    [Authored] public TextLabel? mutedLabel;
    [Authored] public TextLabel? fullscreenLabel;
    [Authored] public TextLabel? screenEdgeEffectsLabel;
    [Authored] public TextLabel? antiAliasingLabel;
    [Authored] public TextLabel? difficultyLabel;

    private GameSettings? cachedSettings;

    private GameSettings Settings => cachedSettings ??= GameSettings.Of(World);

    // What the labels show, so they are rewritten only when a value changes.
    private int shownMaster = -1, shownEffects = -1, shownSwitches = -1, shownDifficulty = -1;

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void OnStart()
    {
        if (IsOpen) Refresh();
    }

    protected override void OnFrame() => Refresh();

    public void Open()
    {
        SceneObject.SetActive(true);
        Refresh();
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>A key command while the panel is open: Esc and Enter close it, M and F11 act as everywhere; the rest do nothing.</summary>
    public void handleKey(GameKey key)
    {
        if (key is GameKey.Back or GameKey.Confirm) Close();
    }

    public void lowerMasterVolume() => Change(s => s.MasterVolume -= GameSettings.VolumeStep);
    public void raiseMasterVolume() => Change(s => s.MasterVolume += GameSettings.VolumeStep);
    public void lowerEffectsVolume() => Change(s => s.EffectsVolume -= GameSettings.VolumeStep);
    public void raiseEffectsVolume() => Change(s => s.EffectsVolume += GameSettings.VolumeStep);
    public void toggleMuted() => Change(s => s.Muted = !s.Muted);
    public void toggleFullscreen() => Change(s => s.Fullscreen = !s.Fullscreen);
    public void toggleScreenEdgeEffects() => Change(s => s.ScreenEdgeEffects = !s.ScreenEdgeEffects);
    public void toggleAntiAliasing() => Change(s => s.AntiAliasing = !s.AntiAliasing);

    /// <summary>The next difficulty, round from the hardest to the easiest; a mission reads it when it starts.</summary>
    public void nextDifficulty() => Change(s => s.Difficulty = s.Difficulty == Difficulty.Veteran ? Difficulty.Recruit : s.Difficulty + 1);

    private void Change(Action<GameSettings> change)
    {
        var settings = Settings;
        change(settings);
        settings.ApplyTo(World);
        Refresh();
    }

    private void Refresh()
    {
        var settings = Settings;
        int master = settings.MasterVolume, effects = settings.EffectsVolume;
        if (master != shownMaster) ShowVolume(masterVolumeLabel, masterVolumeBar, shownMaster = master);
        if (effects != shownEffects) ShowVolume(effectsVolumeLabel, effectsVolumeBar, shownEffects = effects);
        int difficulty = (int)settings.Difficulty;
        if (difficulty != shownDifficulty && difficultyLabel != null) difficultyLabel.Text = ((Difficulty)(shownDifficulty = difficulty)).ToString().ToUpperInvariant();
        int switches = (settings.Muted ? 1 : 0) | (settings.Fullscreen ? 2 : 0) | (settings.ScreenEdgeEffects ? 4 : 0) | (settings.AntiAliasing ? 8 : 0);
        if (switches == shownSwitches) return;
        shownSwitches = switches;
        ShowSwitch(mutedLabel, settings.Muted);
        ShowSwitch(fullscreenLabel, settings.Fullscreen);
        ShowSwitch(screenEdgeEffectsLabel, settings.ScreenEdgeEffects);
        ShowSwitch(antiAliasingLabel, settings.AntiAliasing);
    }

    private static void ShowVolume(TextLabel? label, Image? bar, int percent)
    {
        if (label != null) label.Text = percent.ToString(CultureInfo.InvariantCulture) + " %";
        if (bar != null) bar.FillAmount = percent / 100f;
    }

    /// <summary>The switch's caption says its state, and its button (the caption's parent) is tinted by it.</summary>
    private static void ShowSwitch(TextLabel? label, bool on)
    {
        if (label == null) return;
        label.Text = on ? "ON" : "OFF";
        var face = label.Transform.Parent?.SceneObject.Find<Image>();
        if (face != null) face.Color = on ? UiStyle.Accent : UiStyle.Olive;
        label.Color = on ? UiStyle.AccentDark : UiStyle.Text;
    }
}
