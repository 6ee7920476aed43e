namespace Tapfire.Game.Soldier;

using Tapfire.Engine.UI;

/// <summary>The overlay a soldier clones for itself: health bar, selection ring, aiming and awareness sectors, alert marker.</summary>
public sealed class SoldierShell : Behaviour
{
    /// <summary>Health bar fill; its parent object is the whole bar.</summary>
    [Authored] public Image? hpFillImage;

    /// <summary>Declared; nothing drives it.</summary>
    [Authored] public Image? ammoFillImage;
    [Authored] public Image? selectionRing;

    /// <summary>Sector showing the weapon's spread and range; visible while aiming.</summary>
    [Authored] public SceneObject? aimingDirectionGameObject;

    /// <summary>Sector showing an enemy's awareness cone; visible until it notices the player.</summary>
    [Authored] public SceneObject? awarenessDirectionGameObject;

    /// <summary>Marker above an enemy that has noticed the player.</summary>
    [Authored] public SceneObject? alertGameObject;
}
