namespace Tapfire.Game.Soldier;
// The enemy's mind. Unaware, it stands on guard and watches a cone along its facing; once it has noticed
// the player's soldier (close by, in the cone, hurt or alerted) it stays engaged: it alerts its neighbours,
// turns to the target, closes in while out of range or without a line of fire, and fires half a second
// after deciding to.
public sealed partial class Soldier
{
    public const float DefaultAwarenessAngle = 45f;
    public const float DefaultAwarenessDistance = 12f;
    public const float CloseNoticeDistance = 3f;
    private const float RecoilTime = 0.3f;
    private const float NeighbourAlertRange = 4f;
    private const float ApproachRangeFraction = 0.95f;
    private const float LineOfFireHeight = 2f;
    private const float LineOfFireLength = 9999f;
    private const float PointBlankDistance = 2.5f;
    private const float FireDecisionAngle = 5f;
    private const float FireDelay = 0.5f;

    // An unarmed enemy still turns, at the rate of a weapon with no override of its own.
    private const float UnarmedTurnFactor = 1.85f;

    private float getAwarenessAngle() => awarenessAngleOverride > 0 ? awarenessAngleOverride : DefaultAwarenessAngle;

    private float getAwarenessDistance() => awarenessDistanceOverride > 0 ? awarenessDistanceOverride : DefaultAwarenessDistance;

    private void updateAi()
    {
        var target = gameplay?.playerSoldier;
        if (!target.Exists() || target!.isDead)
        {
            cancelMovement();
            return;
        }
        // Everything is measured before this frame's turn.
        var toTarget = target.gridPosition - gridPosition;
        float distance = toTarget.Length();
        var direction = toTarget / (distance + 0.00001f);
        float angle = Geometry.Angle(facingDirection, direction);
        float awarenessAngle = getAwarenessAngle();
        float awarenessDistance = getAwarenessDistance();
        RefreshAwarenessIndicator(awarenessAngle, awarenessDistance);

        bool aiming;
        if (time - lastTakenDamageTime < RecoilTime)
        {
            cancelMovement();
            aiming = false;
        }
        else if (hasNoticedTarget)
        {
            aiming = Engage(target, distance, direction, angle);
        }
        else
        {
            if (distance < CloseNoticeDistance || (angle < awarenessAngle && distance < awarenessDistance)) noticeTarget();
            aiming = false;
        }
        setAiming(aiming);
    }

    private void RefreshAwarenessIndicator(float halfAngle, float distance)
    {
        var indicator = shell?.awarenessDirectionGameObject;
        if (indicator == null) return;
        indicator.SetActive(!hasNoticedTarget);
        if (!hasNoticedTarget) ShowSector(indicator, halfAngle, distance);
    }

    /// <summary>One frame of an engaged enemy; returns whether it aims.</summary>
    private bool Engage(Soldier target, float distance, Vec3 direction, float angle)
    {
        alertNearbySoldiers(NeighbourAlertRange);
        var weapon = equippedWeapon;
        float turnFactor = weapon?.getTurnFactor() ?? UnarmedTurnFactor;
        facingDirection = Geometry.Slerp(facingDirection, direction, World.Clock.Delta * turnFactor);
        if (weapon == null) return false;

        if (didDecideToFire)
        {
            if (time < decideToFireTime) return true;
            fireEquippedWeapon();
            didDecideToFire = false;
            return false;
        }

        if (distance > ApproachRangeFraction * weapon.maxRange)
        {
            moveTo(target.gridPosition);
            return true;
        }

        cancelMovement();
        if (distance > PointBlankDistance && LineOfFireBlocked(target, direction))
        {
            moveTo(target.gridPosition);
            return false;
        }
        bool ready = weapon.canFire();
        cancelMovement();
        if (angle < FireDecisionAngle && ready)
        {
            didDecideToFire = true;
            decideToFireTime = time + FireDelay;
        }
        return true;
    }

    /// <summary>
    /// True when the nearest thing on the ray towards the target, looking through this soldier's own team, is
    /// not the target: scenery or another soldier. A ray that meets nothing at all counts as clear.
    /// </summary>
    private bool LineOfFireBlocked(Soldier target, Vec3 direction)
    {
        var origin = gridPosition + new Vec3(0, LineOfFireHeight, 0);
        return World.Physics.RayCastNearestAmong(new Ray(origin, direction), LineOfFireLength, DefaultLayerMask, this, static (self, collider) => SoldierOf(collider)?.teamIndex != self.teamIndex, out var nearest)
            && SoldierOf(nearest.Collider) != target;
    }
}
