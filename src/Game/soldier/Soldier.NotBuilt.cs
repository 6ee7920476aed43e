namespace Tapfire.Game;

// Walking along navigation paths and the enemy AI are not built yet. These methods keep their places in
// the frame update so that the order of the soldier's logic is already the final one.
public sealed partial class Soldier
{
    /// <summary>Not built yet: walking to a point along a navigation path.</summary>
    public void moveTo(Vec3 desiredMovementLocation) => _ = desiredMovementLocation;

    /// <summary>Not built yet: stopping the current path.</summary>
    public void cancelMovement() { }

    /// <summary>Not built yet: advancing along the path's corners.</summary>
    private void updatePathNavigation() { }

    /// <summary>Not built yet: stepping the logical position and turning the body. Until then a soldier stands still.</summary>
    private void updateMovement() => isMoving = false;

    /// <summary>Not built yet: the weapon movement layers.</summary>
    private void updateMovementAnimationLayers() { }

    /// <summary>Not built yet: the enemy's noticing, turning, approaching and firing.</summary>
    private void updateAi() { }
}
