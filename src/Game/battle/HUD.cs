using Tapfire.Engine.UI;

namespace Tapfire.Game;

/// <summary>The heads-up display of a mission, on the root of the HUD template (which also carries a canvas).</summary>
public sealed class HUD : Behaviour
{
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

    protected override void OnStart() => pauseMenu?.SetActive(false);

    /// <summary>Stops game time and shows the pause menu.</summary>
    public void ShowPauseMenu()
    {
        World.Clock.TimeScale = 0f;
        pauseMenu?.SetActive(true);
    }

    /// <summary>Hides the pause menu and lets game time run again.</summary>
    public void Resume()
    {
        World.Clock.TimeScale = 1f;
        pauseMenu?.SetActive(false);
    }

    /// <summary>Lets game time run again and goes back to the main menu.</summary>
    public void Exit()
    {
        World.Clock.TimeScale = 1f;
        World.Scenes.Load(GameScenes.MainMenu);
    }

    /// <summary>True while the pause menu is open.</summary>
    public bool IsPaused => pauseMenu.Exists() && pauseMenu!.ActiveSelf;
}
