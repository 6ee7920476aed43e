namespace Tapfire.Game.Battle;

using Tapfire.Engine.Physics;
using Tapfire.Engine.UI;
using Tapfire.Game.Soldier;

// Player input: dragging aims at what the pointer is on (an enemy's figure or edge marker, else the
// ground under the pointer), releasing the drag fires, a tap (a press released without a drag) walks to
// the tapped point, and the pick-up button takes the nearest loose weapon within reach. A pause lets go
// of the press in progress. A drag that is on an enemy holds the aim on that enemy while the soldier
// walks and the camera follows, until it is released or the pointer itself moves off the figure.
public sealed partial class Gameplay
{
    private const float TapRayLength = 9999f;

    /// <summary>True when the press in progress was let go of by a pause: its drag, release and tap do nothing.</summary>
    private bool pressCancelled;

    /// <summary>The enemy the drag in progress holds the aim on; none while it aims at open ground, or no drag is on.</summary>
    public Soldier? aimedEnemy { get; private set; }

    /// <summary>While the drag aims at open ground, the point under the pointer at body height.</summary>
    public Vec3 aimedPoint { get; private set; }

    /// <summary>
    /// Where the pointer lies from the held enemy's figure (or its edge marker) on the screen: its offset at
    /// the grab plus the pointer's own moves since. The figure slides under a still pointer as the camera
    /// follows the soldier; only the pointer's moves can take it off.
    /// </summary>
    private Vec2 heldOffset;
    private bool heldByMarker;

    private void takeNewPress(PointerEventData data)
    {
        _ = data;
        pressCancelled = false;
        aimedEnemy = null;
    }

    /// <summary>Lets go of the press in progress, if any: the soldier stops aiming and the release will fire nothing.</summary>
    private void cancelPress()
    {
        pressCancelled = true;
        aimedEnemy = null;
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
            if (!KeepsHold(data)) Grab(data.Position);
            if (aimedEnemy != null) player.facingDirection = PointerAim.Towards(player, aimedEnemy);
            player.setAiming(true);
        }
        isDragging = true;
    }

    /// <summary>Aims at what lies under the pointer: an enemy's marker or figure is held, open ground is aimed at once.</summary>
    private void Grab(Vec2 position)
    {
        var player = playerSoldier!;
        aimedEnemy = null;
        var marked = edgeMarkers?.enemyMarkedAt(position);
        if (marked != null)
        {
            aimedEnemy = marked;
            heldByMarker = true;
            heldOffset = position - edgeMarkers!.markerOf(marked)!.screenCentre;
            return;
        }
        if (mainCamera == null) return;
        var ray = mainCamera.ScreenPointToRay(position);
        var figure = PointerAim.FigureOn(ray, player, soldiers);
        if (figure != null && figure != player)
        {
            aimedEnemy = figure;
            heldByMarker = false;
            heldOffset = position - FigureScreenPoint(figure);
            return;
        }
        aimedPoint = PointerAim.AtBodyHeight(ray);
        player.facingDirection = PointerAim.Facing(ray, player, soldiers);
    }

    /// <summary>Whether the held enemy stays held after the pointer moved by this event's delta.</summary>
    private bool KeepsHold(PointerEventData data)
    {
        var enemy = aimedEnemy;
        if (enemy == null || enemy.isDead || mainCamera == null) return false;
        heldOffset += data.Delta;
        if (heldByMarker)
        {
            var marker = edgeMarkers?.markerOf(enemy);
            if (marker != null && marker.SceneObject.ActiveInHierarchy) return heldOffset.Length() <= marker.screenRadius;
            // The enemy came into sight: from now on the pointer holds it while it is on its figure.
            heldByMarker = false;
            heldOffset = data.Position - FigureScreenPoint(enemy);
        }
        return PointerAim.MeetsFigure(mainCamera.ScreenPointToRay(FigureScreenPoint(enemy) + heldOffset), enemy.Transform.Position, out _);
    }

    private Vec2 FigureScreenPoint(Soldier soldier)
    {
        var p = mainCamera!.WorldToScreenPoint(soldier.Transform.Position + new Vec3(0, PointerAim.BodyHeight, 0));
        return new Vec2(p.X, p.Y);
    }

    /// <summary>Keeps the aim of a drag on its held enemy as both move; a held enemy that dies is let go, the facing kept.</summary>
    private void FollowHeldEnemy()
    {
        var enemy = aimedEnemy;
        var player = playerSoldier;
        if (enemy == null || player == null) return;
        if (enemy.isDead || player.isDead || !isDragging || pressCancelled)
        {
            aimedEnemy = null;
            return;
        }
        player.facingDirection = PointerAim.Towards(player, enemy);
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
        aimedEnemy = null;
    }

    /// <summary>Orders the player's soldier to walk to what lies under a screen point (enemies and the dead are looked through).</summary>
    public void handleTap(Vec2 position)
    {
        if (didWin || playerSoldier == null || playerSoldier.isDead || mainCamera == null) return;
        var cameraPosition = mainCamera.Transform.Position;
        var ray = mainCamera.ScreenPointToRay(position);
        World.Physics.RayCastAll(ray, TapRayLength, TapLayers, tapHits);
        // The nearest hit to the camera that is not looked through; of equally near ones, the first found.
        RayHit? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        foreach (var h in tapHits)
        {
            if (h.SceneObject.Transform.findInParentHierarchy<Soldier>() is { } s && (s.isDead || s.teamIndex != perspectiveTeamIndex)) continue;
            float distance = Vec3.Distance(cameraPosition, h.Point);
            if (nearest != null && !(distance < nearestDistance)) continue;
            nearest = h;
            nearestDistance = distance;
        }
        tapHits.Clear();
        // A tap whose every hit was looked through lands on nothing; ignoring it beats walking to the world origin.
        if (nearest is not { } landed) return;
        if (playerSoldier.Exists()) playerSoldier.moveTo(landed.Point);
    }

    private static readonly int TapLayers = PhysicsLayers.Mask("Default");
    private readonly List<RayHit> tapHits = [];

    /// <summary>The pick-up button: takes the nearest loose weapon within reach.</summary>
    public void pickUpWeapon()
    {
        var soldier = playerSoldier;
        var w = getDroppedWeaponWithinPickupRange();
        if (soldier != null && w != null) soldier.pickUpWeapon(w);
    }
}
