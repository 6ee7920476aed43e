namespace Tapfire.Game.Battle;

using Tapfire.Engine.Physics;
using Tapfire.Engine.UI;
using Tapfire.Game.Soldier;

// Player input: dragging aims at what the pointer is on (an enemy's figure or edge marker, else the
// ground under the pointer), releasing the drag fires, a tap (a press released without a drag) walks to
// the tapped point, and the pick-up button takes the nearest loose weapon within reach. A pause lets go
// of the press in progress.
public sealed partial class Gameplay
{
    private const float TapRayLength = 9999f;

    /// <summary>True when the press in progress was let go of by a pause: its drag, release and tap do nothing.</summary>
    private bool pressCancelled;

    private void takeNewPress(PointerEventData data)
    {
        _ = data;
        pressCancelled = false;
    }

    /// <summary>Lets go of the press in progress, if any: the soldier stops aiming and the release will fire nothing.</summary>
    private void cancelPress()
    {
        pressCancelled = true;
        if (playerSoldier != null && !playerSoldier.isDead) playerSoldier.setAiming(false);
    }

    /// <summary>The aim handler, unless a pause let go of this press.</summary>
    private void aimUnlessCancelled(PointerEventData data)
    {
        if (!pressCancelled) aimAtPointer(data);
    }

    private void aimAtPointer(PointerEventData data)
    {
        if (!didWin && playerSoldier != null && !playerSoldier.isDead)
        {
            var player = playerSoldier;
            var marked = edgeMarkers?.enemyMarkedAt(data.Position);
            if (marked != null) player.facingDirection = PointerAim.Towards(player, marked);
            else if (mainCamera != null) player.facingDirection = PointerAim.Facing(mainCamera.ScreenPointToRay(data.Position), player, soldiers);
            player.setAiming(true);
        }
        isDragging = true;
    }

    private void fireAtRelease(PointerEventData data)
    {
        _ = data;
        if (pressCancelled || didWin || playerSoldier == null || playerSoldier.isDead) return;
        playerSoldier.setAiming(false);
        playerSoldier.fireEquippedWeapon();
    }

    private void tapUnlessDragged(PointerEventData data)
    {
        if (!isDragging && !pressCancelled) handleTap(data.Position);
        isDragging = false;
    }

    /// <summary>Orders the player's soldier to walk to what lies under a screen point (enemies and the dead are looked through).</summary>
    public void handleTap(Vec2 position)
    {
        if (didWin || playerSoldier == null || playerSoldier.isDead || mainCamera == null) return;
        var cameraPosition = mainCamera.Transform.Position;
        var ray = mainCamera.ScreenPointToRay(position);
        var hits = World.Physics.RayCastAll(ray.Origin, ray.Direction, TapRayLength, PhysicsLayers.Mask("Default"));
        var kept = hits
            .Where(h => h.SceneObject.Transform.findInParentHierarchy<Soldier>() is not { } s || (!s.isDead && s.teamIndex == perspectiveTeamIndex))
            .OrderBy(h => Vec3.Distance(cameraPosition, h.Point))
            .ToList();
        // A tap whose every hit was looked through lands on nothing; ignoring it beats walking to the world origin.
        if (kept.Count == 0) return;
        if (playerSoldier.Exists()) playerSoldier.moveTo(kept[0].Point);
    }

    /// <summary>The pick-up button: takes the nearest loose weapon within reach.</summary>
    public void pickUpWeapon()
    {
        var soldier = playerSoldier;
        var w = getDroppedWeaponWithinPickupRange();
        if (soldier != null && w != null) soldier.pickUpWeapon(w);
    }
}
