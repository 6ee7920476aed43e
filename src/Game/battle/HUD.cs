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
}
