namespace Tapfire.Game.Battle;

/// <summary>
/// The part of the aim mark drawn in the battle, on a world-space canvas of its own: the path of the shot
/// along the ground from the soldier's feet, and at its end the mark of what stops it.
/// </summary>
public sealed class AimLine : Behaviour
{
    /// <summary>A holder turned along the aim and stretched along its +z to the shot's length: the path drawn under it is one unit long.</summary>
    [Authored] public SceneObject? path;

    /// <summary>The cross laid on top of the wall or crate that stops the shot.</summary>
    [Authored] public SceneObject? stopMark;

    /// <summary>The bar across the path where the weapon's reach ends and the shot with it.</summary>
    [Authored] public SceneObject? reachMark;
}
