namespace Tapfire.Game.Content.Art;

using Tapfire.Engine.Animation;
using Tapfire.Game.Weapon;

/// <summary>
/// Poses of the one-shot layers: firing, reloading and the empty click (which read the held weapon's
/// kind from the "weapon-type" parameter), the flinch on taking damage, and the fall at death.
/// </summary>
internal static class SoldierActionPoses
{
    public const float ShootLength = 0.35f;
    public const float EmptyLength = 0.3f;
    public const float FlinchLength = 0.35f;
    public const float FallLength = 0.8f;

    private static readonly (float, Vec3)[] ThrowPath =
    [
        (0f, Vec3.Zero),
        (0.1f, new Vec3(0.04f, 0.24f, -0.38f)),
        (0.22f, new Vec3(-0.08f, 0.2f, 0.27f)),
        (ShootLength, Vec3.Zero),
    ];

    private static WeaponType HeldKind(PoseWriter pose) => WeaponGrip.KindOf(pose.GetInteger(SoldierAnimations.WeaponTypeParameter));

    /// <summary>Guns kick back and up; a grenade is thrown overarm; a knife thrusts forward.</summary>
    public static void Shoot(PoseWriter pose, float t)
    {
        var kind = HeldKind(pose);
        var grip = WeaponGrip.For(kind, lowered: false);
        switch (kind)
        {
            case WeaponType.Grenade:
            {
                var turn = Geometry.Euler(-70f * Motion.Pulse(t, 0.2f) + 40f * Motion.Pulse(t - 0.15f, 0.2f), 0, 0);
                grip = grip.Shifted(Motion.Keys(ThrowPath, t), turn);
                break;
            }
            case WeaponType.Knife:
                grip = grip.Shifted(new Vec3(-0.06f, 0.1f, 0.24f) * Motion.Pulse(t, ShootLength), Geometry.Euler(-25f * Motion.Pulse(t, ShootLength), 0, 0));
                break;
            default:
            {
                float kick = Motion.Kick(t, 0.04f, ShootLength);
                float climb = kind == WeaponType.Pistol ? -24f : kind == WeaponType.Heavy ? -20f : -12f;
                grip = grip.Shifted(new Vec3(0f, 0.02f, -0.07f) * kick, Geometry.Euler(climb * kick, 0, 0));
                pose.Rotate(SoldierBones.Chest, Geometry.Euler(-3f * kick, 0, 0));
                break;
            }
        }
        grip.Pose(pose);
    }

    /// <summary>
    /// The weapon tips down and sideways, the left hand pulls the old magazine down to the belt, fetches a
    /// new one, slaps it in and returns to its hold.
    /// </summary>
    public static void Reload(PoseWriter pose, float t)
    {
        float tilt = Motion.Smooth(0f, 0.4f, t) * (1f - Motion.Smooth(3.2f, SoldierAnimations.ReloadLength, t));
        var grip = WeaponGrip.For(HeldKind(pose), lowered: false)
            .Shifted(new Vec3(-0.04f, -0.06f, -0.05f) * tilt, Quat.Slerp(Quat.Identity, Geometry.Euler(20, 0, 35), tilt));

        var forward = grip.Aim.Rotate(Vec3.UnitZ);
        var down = grip.Aim.Rotate(-Vec3.UnitY);
        var support = grip.LeftHand;
        var magazine = grip.RightHand + forward * 0.1f + down * 0.12f;
        var pouch = new Vec3(-0.18f, -0.28f, 0.12f);

        var left = Vec3.Lerp(support, magazine, Motion.Smooth(0.2f, 0.6f, t));
        left = Vec3.Lerp(left, pouch, Motion.Smooth(1.1f, 1.6f, t));
        left = Vec3.Lerp(left, magazine, Motion.Smooth(2.2f, 2.8f, t));
        left -= down * (0.05f * Motion.Pulse(t - 2.85f, 0.2f));
        left = Vec3.Lerp(left, support, Motion.Smooth(3.1f, 3.5f, t));

        ArmReach.Reach(pose, ArmSide.Right, grip.RightHand, grip.Aim);
        ArmReach.Reach(pose, ArmSide.Left, left, grip.Aim);
        pose.Rotate(SoldierBones.Head, Geometry.Euler(14f * tilt, -10f * tilt, 0));
    }

    /// <summary>The trigger clicks on nothing: a dip and a shake of the weapon, back to the hold.</summary>
    public static void Empty(PoseWriter pose, float t)
    {
        float dip = Motion.Pulse(t, EmptyLength);
        var turn = Geometry.Euler(12f * dip, 0, 10f * dip * MathF.Sin(t * 45f));
        WeaponGrip.For(HeldKind(pose), lowered: false).Shifted(Vec3.Zero, turn).Pose(pose);
    }

    /// <summary>A jolt of the chest and head away from the hit, settling back to rest.</summary>
    public static void TakeDamage(PoseWriter pose, float t)
    {
        float jolt = Motion.Kick(t, 0.06f, FlinchLength);
        pose.Rotate(SoldierBones.Chest, Geometry.Euler(-12f * jolt, 0, 5f * jolt));
        pose.Rotate(SoldierBones.Head, Geometry.Euler(-18f * jolt, 0, -6f * jolt));
    }

    /// <summary>
    /// The knees give, the body topples backwards about the hips and comes to rest on its back with the
    /// arms flung out; the last pose holds.
    /// </summary>
    public static void Death(PoseWriter pose, float t)
    {
        float p = Math.Clamp(t / FallLength, 0f, 1f);
        float topple = p * p;
        float buckle = Motion.Smooth(0f, 0.3f, t);
        float fling = Motion.Smooth(0.2f, FallLength, t);

        // Hips 0.95 above the floor at rest end 0.2 above it, far enough for the back and pack to rest on the floor.
        pose.Rotate(SoldierBones.Hips, Geometry.Euler(-90f * topple, 0, 0));
        pose.Move(SoldierBones.Hips, new Vec3(0f, -0.75f * topple, -0.35f * Motion.Smooth(0f, FallLength, t)));
        pose.Rotate(SoldierBones.ThighLeft, Geometry.Euler(-15f * buckle, 0, -8f * fling));
        pose.Rotate(SoldierBones.ThighRight, Geometry.Euler(-15f * buckle, 0, 8f * fling));
        pose.Rotate(SoldierBones.ShinLeft, Geometry.Euler(28f * buckle, 0, 0));
        pose.Rotate(SoldierBones.ShinRight, Geometry.Euler(28f * buckle, 0, 0));

        pose.Rotate(SoldierBones.Spine, Geometry.Euler(-8f * p, 0, 0));
        pose.Rotate(SoldierBones.Chest, Quat.Identity);
        pose.Rotate(SoldierBones.Head, Geometry.Euler(-10f * p, 28f * fling, 0));

        pose.Rotate(SoldierBones.UpperArmLeft, Geometry.Euler(-20f * p, 0, -75f * fling));
        pose.Rotate(SoldierBones.UpperArmRight, Geometry.Euler(-20f * p, 0, 75f * fling));
        pose.Rotate(SoldierBones.ForearmLeft, Geometry.Euler(-25f * fling, 0, 0));
        pose.Rotate(SoldierBones.ForearmRight, Geometry.Euler(-25f * fling, 0, 0));
        pose.Rotate(SoldierBones.HandLeft, Quat.Identity);
        pose.Rotate(SoldierBones.HandRight, Quat.Identity);
    }
}
