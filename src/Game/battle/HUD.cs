namespace Tapfire.Game.Battle;

using Tapfire.Engine.UI;
using Tapfire.Game.Common;
using Tapfire.Game.Menu;

/// <summary>The heads-up display of a mission, on the root of the HUD template (which also carries a canvas).</summary>
public sealed class HUD : Behaviour
{
    /// <summary>How long the briefing stays up, in real seconds, when the player neither clicks nor presses a key.</summary>
    public const float BriefingSeconds = 8f;

    /// <summary>The open play area that receives drags and taps.</summary>
    [Authored] public PointerHandler? openPointerHandler;
    [Authored] public Button? pickUpWeaponButton;
    [Authored] public TextLabel? pickUpWeaponLabel;

    /// <summary>Layout container of the four weapon cards.</summary>
    [Authored] public RectTransform? weaponsLayout;
    [Authored] public Image? hpBar;
    [Authored] public TextLabel? killCounterLabel;
    [Authored] public TextLabel? reloadingText;
    [Authored] public SceneObject? deadContainer;
    [Authored] public SceneObject? victoryContainer;
    [Authored] public Button? deadExitButton;
    [Authored] public Button? victoryExitButton;
    [Authored] public SceneObject? weaponCardPrefab;
    [Authored] public SceneObject? pauseMenu;

    /// <summary>The death panel's button that plays the same mission again.</summary>
    [Authored] public Button? deadRetryButton;

    /// <summary>The victory panel's button that goes on to the next mission; hidden after the last one.</summary>
    [Authored] public Button? victoryNextButton;

    /// <summary>The briefing shown over the frozen battlefield when a mission starts.</summary>
    [Authored] public SceneObject? briefingPanel;
    [Authored] public TextLabel? briefingHeadingLabel;
    [Authored] public TextLabel? briefingTitleLabel;
    [Authored] public TextLabel? briefingTextLabel;

    /// <summary>Filled to the share of the briefing's time that is left.</summary>
    [Authored] public Image? briefingTimer;

    /// <summary>Labels on the end panels that name the difficulty the mission was played at.</summary>
    [Authored] public List<TextLabel> difficultyLabels = [];

    /// <summary>The settings panel, opened from the pause menu.</summary>
    [Authored] public SettingsPanel? settingsPanel;

    private float briefingShownAt;

    /// <summary>Raised when the pause menu opens, so whoever reads the pointer can let go of a press in progress.</summary>
    public event Action? Paused;

    protected override void OnStart()
    {
        pauseMenu?.SetActive(false);
        settingsPanel?.Close();
    }

    /// <summary>Counts the briefing down in real time: game time stands still while it is up.</summary>
    protected override void OnFrame()
    {
        if (!IsBriefing) return;
        float shown = World.Clock.UnscaledTime - briefingShownAt;
        if (shown >= BriefingSeconds) DismissBriefing();
        else if (briefingTimer != null) briefingTimer.FillAmount = 1f - shown / BriefingSeconds;
    }

    /// <summary>Stops game time and shows the pause menu.</summary>
    public void ShowPauseMenu()
    {
        World.Clock.TimeScale = 0f;
        pauseMenu?.SetActive(true);
        Paused?.Invoke();
    }

    /// <summary>Hides the pause menu and lets game time run again.</summary>
    public void Resume()
    {
        World.Clock.TimeScale = 1f;
        pauseMenu?.SetActive(false);
        settingsPanel?.Close();
    }

    /// <summary>Opens the settings over the pause menu; closing them returns to it.</summary>
    public void ShowSettings() => settingsPanel?.Open();

    /// <summary>True while the settings panel is open.</summary>
    public bool IsInSettings => settingsPanel.Exists() && settingsPanel!.IsOpen;

    /// <summary>Lets game time run again and goes back to the main menu.</summary>
    public void Exit()
    {
        World.Clock.TimeScale = 1f;
        World.Scenes.Load(GameScenes.MainMenu);
    }

    /// <summary>Ends the game.</summary>
    public void Quit() => World.RequestQuit();

    /// <summary>True while the pause menu is open.</summary>
    public bool IsPaused => pauseMenu.Exists() && pauseMenu!.ActiveSelf;

    /// <summary>True while the briefing is up.</summary>
    public bool IsBriefing => briefingPanel.Exists() && briefingPanel!.ActiveSelf;

    /// <summary>Stops game time and shows the mission's briefing until it is dismissed or its time is up.</summary>
    public void ShowBriefing(string heading, string title, string text)
    {
        if (!briefingPanel.Exists()) return;
        if (briefingHeadingLabel != null) briefingHeadingLabel.Text = heading;
        if (briefingTitleLabel != null) briefingTitleLabel.Text = title;
        if (briefingTextLabel != null) briefingTextLabel.Text = text;
        if (briefingTimer != null) briefingTimer.FillAmount = 1f;
        briefingShownAt = World.Clock.UnscaledTime;
        World.Clock.TimeScale = 0f;
        briefingPanel!.SetActive(true);
    }

    /// <summary>Hides the briefing and lets game time run.</summary>
    public void DismissBriefing()
    {
        if (!IsBriefing) return;
        briefingPanel!.SetActive(false);
        World.Clock.TimeScale = 1f;
    }
}
