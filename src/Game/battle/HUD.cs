namespace Tapfire.Game.Battle;

using Tapfire.Engine.UI;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.Menu;
using Tapfire.Game.MissionFormat;

/// <summary>The heads-up display of a mission, on the root of the HUD template (which also carries a canvas).</summary>
public sealed class HUD : Behaviour
{
    /// <summary>How long the briefing stays up, in real seconds, when the player neither clicks nor presses a key.</summary>
    public const float BriefingSeconds = 8f;

    /// <summary>Real seconds the briefing takes to fade once it is dismissed.</summary>
    public const float BriefingFadeSeconds = 0.35f;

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

    /// <summary>The briefing shown over the running battle when a mission starts; it takes no pointer.</summary>
    [Authored] public SceneObject? briefingPanel;
    [Authored] public TextLabel? briefingHeadingLabel;
    [Authored] public TextLabel? briefingTitleLabel;
    [Authored] public TextLabel? briefingTextLabel;

    /// <summary>What the mission's three stars ask for, under the briefing.</summary>
    [Authored] public TextLabel? briefingGoalsLabel;

    /// <summary>Filled to the share of the briefing's time that is left.</summary>
    [Authored] public Image? briefingTimer;

    /// <summary>Labels on the end panels that name the difficulty the mission was played at.</summary>
    [Authored] public List<TextLabel> difficultyLabels = [];

    /// <summary>The end panels' buttons that show the battle just played again.</summary>
    [Authored] public Button? deadWatchButton;
    [Authored] public Button? victoryWatchButton;

    /// <summary>The battle's figures on each end panel: time, enemies down, hits, damage taken, grenades.</summary>
    [Authored] public TextLabel? deadFiguresLabel;
    [Authored] public TextLabel? victoryFiguresLabel;

    /// <summary>The victory panel's three stars (win, time, skill) and what each asks for.</summary>
    [Authored] public List<TextLabel> starLabels = [];
    [Authored] public List<TextLabel> starCaptions = [];

    /// <summary>Under the stars: a new best time, or the best to beat.</summary>
    [Authored] public TextLabel? bestTimeLabel;

    /// <summary>The settings panel, opened from the pause menu.</summary>
    [Authored] public SettingsPanel? settingsPanel;

    private float briefingShownAt;

    /// <summary>Real time at which the briefing was dismissed and began to fade; negative while it is up or gone.</summary>
    private float briefingFadingSince = -1f;

    /// <summary>The pointer's press count when the briefing came up: any press after it dismisses it.</summary>
    private long pressesBeforeBriefing;

    /// <summary>Raised when the pause menu opens, so whoever reads the pointer can let go of a press in progress.</summary>
    public event Action? Paused;

    /// <summary>Raised when the briefing is dismissed (a press, a key, its time up): the battle's clock starts then.</summary>
    public event Action? BriefingDismissed;

    protected override void OnStart()
    {
        pauseMenu?.SetActive(false);
        settingsPanel?.Close();
    }

    /// <summary>
    /// Counts the briefing down in real time and dismisses it at the first press, wherever it landed: the
    /// press itself reaches what it was on (the battle or a control) as it would without the briefing.
    /// Once dismissed, the briefing fades out.
    /// </summary>
    protected override void OnFrame()
    {
        if (IsBriefing)
        {
            float shown = World.Clock.UnscaledTime - briefingShownAt;
            if (shown >= BriefingSeconds || World.Pointer.PressCount != pressesBeforeBriefing) DismissBriefing();
            else if (briefingTimer != null) briefingTimer.FillAmount = 1f - shown / BriefingSeconds;
        }
        if (briefingFadingSince >= 0f) FadeBriefing();
    }

    private void FadeBriefing()
    {
        float faded = (World.Clock.UnscaledTime - briefingFadingSince) / BriefingFadeSeconds;
        if (faded >= 1f || !briefingPanel.Exists())
        {
            briefingFadingSince = -1f;
            briefingPanel?.SetActive(false);
            return;
        }
        var group = briefingPanel!.Find<CanvasGroup>();
        if (group != null) group.Alpha = 1f - faded;
    }

    /// <summary>Writes a decided battle's figures on both end panels, and its stars and best time on the victory panel.</summary>
    public void ShowResult(Gameplay gameplay, MissionBriefing? briefing)
    {
        var result = gameplay.result!;
        string figures = FiguresText.Panel(gameplay.figures);
        if (deadFiguresLabel != null) deadFiguresLabel.Text = figures;
        if (victoryFiguresLabel != null) victoryFiguresLabel.Text = figures;
        var (win, time, skill) = FiguresText.StarCaptions(briefing?.parSeconds, briefing?.skill ?? MissionSkill.Default);
        string[] captions = [win, time, skill];
        bool[] earned = [result.Stars.Win, result.Stars.Time, result.Stars.Skill];
        for (int i = 0; i < starLabels.Count && i < earned.Length; i++)
        {
            starLabels[i].Color = earned[i] ? UiStyle.Accent : UiStyle.TextMuted.WithAlpha(0.35f);
            if (i < starCaptions.Count)
            {
                starCaptions[i].Text = captions[i];
                starCaptions[i].Color = earned[i] ? UiStyle.Text : UiStyle.TextMuted;
            }
        }
        if (bestTimeLabel != null) bestTimeLabel.Text = gameplay.BestLine();
    }

    /// <summary>Stops game time and shows the pause menu; an open briefing goes.</summary>
    public void ShowPauseMenu()
    {
        DismissBriefing();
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

    /// <summary>True while the briefing is up and not yet dismissed (it may still be fading out after that).</summary>
    public bool IsBriefing => briefingPanel.Exists() && briefingPanel!.ActiveSelf && briefingFadingSince < 0f;

    /// <summary>
    /// Shows the mission's briefing over the running battle until the first input or until its time is up.
    /// Game time and input are left alone: the guards stand on guard until they notice the player anyway.
    /// </summary>
    public void ShowBriefing(string heading, string title, string text, string goals = "")
    {
        if (!briefingPanel.Exists()) return;
        if (briefingGoalsLabel != null) briefingGoalsLabel.Text = goals;
        if (briefingHeadingLabel != null) briefingHeadingLabel.Text = heading;
        if (briefingTitleLabel != null) briefingTitleLabel.Text = title;
        if (briefingTextLabel != null) briefingTextLabel.Text = text;
        if (briefingTimer != null) briefingTimer.FillAmount = 1f;
        var group = briefingPanel!.Find<CanvasGroup>();
        if (group != null) group.Alpha = 1f;
        briefingShownAt = World.Clock.UnscaledTime;
        briefingFadingSince = -1f;
        pressesBeforeBriefing = World.Pointer.PressCount;
        briefingPanel.SetActive(true);
    }

    /// <summary>Lets the briefing fade out; nothing else changes.</summary>
    public void DismissBriefing()
    {
        if (!IsBriefing) return;
        briefingFadingSince = World.Clock.UnscaledTime;
        BriefingDismissed?.Invoke();
    }
}
