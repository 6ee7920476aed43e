namespace Tapfire.Game.Content.Art;

using Tapfire.Engine.Animation;
using Tapfire.Game.Weapon;

/// <summary>
/// Poses of the movement layers: standing, running and on guard for the body, and how each kind of
/// weapon is held. Angles are degrees from the rest pose (arms and legs hanging straight down); about x,
/// a positive angle swings a limb backwards and tips the torso forwards.
/// </summary>
internal static class SoldierMovementPoses
{
    /// <summary>One full running cycle (two steps) at speed 1, matched to a walking speed of 2 units a second.</summary>
    public const float StrideLength = 0.66f;

    // The turns that stay the same from frame to frame, worked out once instead of from their angles at
    // every write: every standing soldier plays one of these poses every frame.
    private static readonly Limbs IdleLegs = Limbs.Apart(3f), IdleArms = Limbs.Apart(6f);
    private static readonly Limbs GuardLegs = Limbs.Apart(6f), GuardArms = Limbs.Apart(4f);
    private static readonly Quat RelaxedForearm = Geometry.Euler(-12, 0, 0);
    private static readonly Quat GuardSpine = Geometry.Euler(-3, 0, 0);
    private static readonly Quat RunningForearm = Geometry.Euler(-55, 0, 0);

    /// <summary>A pair of limbs turned out to either side by the same angle about the forward axis.</summary>
    private readonly record struct Limbs(Quat Left, Quat Right)
    {
        public static Limbs Apart(float degrees) => new(Geometry.Euler(0, 0, -degrees), Geometry.Euler(0, 0, degrees));
    }

    public static void Idle(PoseWriter pose, float t)
    {
        pose.Rotate(SoldierBones.Chest, Geometry.Euler(Motion.Wave(t, 3f, 1.2f), 0, 0));
        pose.Rotate(SoldierBones.Head, Geometry.Euler(0, Motion.Wave(t, 6f, 7f), 0));
        Stance(pose, IdleLegs);
        HangingArms(pose, IdleArms);
    }

    /// <summary>Weight shifting from foot to foot, the head slowly scanning the surroundings.</summary>
    public static void Guard(PoseWriter pose, float t)
    {
        pose.Move(SoldierBones.Hips, new Vec3(Motion.Wave(t, 4f, 0.015f), 0f, 0f));
        pose.Rotate(SoldierBones.Hips, Geometry.Euler(0, 0, Motion.Wave(t, 4f, 1.5f)));
        pose.Rotate(SoldierBones.Spine, GuardSpine);
        pose.Rotate(SoldierBones.Chest, Geometry.Euler(Motion.Wave(t, 2f, 1f), 0, 0));
        pose.Rotate(SoldierBones.Head, Geometry.Euler(5, Motion.Wave(t, 4f, 24f), 0));
        Stance(pose, GuardLegs);
        HangingArms(pose, GuardArms);
    }

    public static void Run(PoseWriter pose, float t)
    {
        float phase = MathF.Tau * t / StrideLength;
        float swing = MathF.Sin(phase);
        float forwardMotion = MathF.Cos(phase);

        // Left thigh forward while sin > 0; each knee bends most as its leg swings through.
        pose.Rotate(SoldierBones.ThighLeft, Geometry.Euler(-38f * swing, 0, -2));
        pose.Rotate(SoldierBones.ThighRight, Geometry.Euler(38f * swing, 0, 2));
        pose.Rotate(SoldierBones.ShinLeft, Geometry.Euler(8f + 62f * MathF.Max(0f, forwardMotion), 0, 0));
        pose.Rotate(SoldierBones.ShinRight, Geometry.Euler(8f + 62f * MathF.Max(0f, -forwardMotion), 0, 0));

        // Lowest with the legs spread, highest as they pass; the hips turn with the forward leg, the shoulders against it.
        pose.Move(SoldierBones.Hips, new Vec3(0f, -0.045f * MathF.Abs(swing), 0f));
        pose.Rotate(SoldierBones.Hips, Geometry.Euler(0, 8f * swing, 0));
        pose.Rotate(SoldierBones.Spine, Geometry.Euler(10, -14f * swing, 0));
        pose.Rotate(SoldierBones.Head, Geometry.Euler(-8, 6f * swing, 0));

        pose.Rotate(SoldierBones.UpperArmLeft, Geometry.Euler(40f * swing, 0, -5));
        pose.Rotate(SoldierBones.UpperArmRight, Geometry.Euler(-40f * swing, 0, 5));
        pose.Rotate(SoldierBones.ForearmLeft, RunningForearm);
        pose.Rotate(SoldierBones.ForearmRight, RunningForearm);
    }

    /// <summary>
    /// Holds a weapon of the given kind: raised and ready, or lowered across the body while the
    /// soldier stands on guard. While running the weapon bobs with the stride.
    /// </summary>
    public static void Hold(PoseWriter pose, float t, WeaponType kind)
    {
        var animator = pose.Animator;
        string? movement = animator.CurrentState(SoldierAnimations.MovementLayer);
        var grip = WeaponGrip.For(kind, lowered: movement == "guard");
        var sway = new Vec3(0f, Motion.Wave(t, 2.5f, 0.006f), 0f);
        if (movement == "run-forward")
        {
            float phase = MathF.Tau * animator.NormalizedTime(SoldierAnimations.MovementLayer);
            sway += new Vec3(0.012f * MathF.Sin(phase), 0.015f * MathF.Abs(MathF.Cos(phase)), 0f);
        }
        grip.Shifted(sway, Quat.Identity).Pose(pose);
    }

    private static void Stance(PoseWriter pose, Limbs legs)
    {
        pose.Rotate(SoldierBones.ThighLeft, legs.Left);
        pose.Rotate(SoldierBones.ThighRight, legs.Right);
    }

    private static void HangingArms(PoseWriter pose, Limbs arms)
    {
        pose.Rotate(SoldierBones.UpperArmLeft, arms.Left);
        pose.Rotate(SoldierBones.UpperArmRight, arms.Right);
        pose.Rotate(SoldierBones.ForearmLeft, RelaxedForearm);
        pose.Rotate(SoldierBones.ForearmRight, RelaxedForearm);
    }
}
