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

    public static void Idle(PoseWriter pose, float t)
    {
        pose.Rotate("chest", Geometry.Euler(Motion.Wave(t, 3f, 1.2f), 0, 0));
        pose.Rotate("head", Geometry.Euler(0, Motion.Wave(t, 6f, 7f), 0));
        Stance(pose, 3f);
        HangingArms(pose, 6f);
    }

    /// <summary>Weight shifting from foot to foot, the head slowly scanning the surroundings.</summary>
    public static void Guard(PoseWriter pose, float t)
    {
        pose.Move("hips", new Vec3(Motion.Wave(t, 4f, 0.015f), 0f, 0f));
        pose.Rotate("hips", Geometry.Euler(0, 0, Motion.Wave(t, 4f, 1.5f)));
        pose.Rotate("spine", Geometry.Euler(-3, 0, 0));
        pose.Rotate("chest", Geometry.Euler(Motion.Wave(t, 2f, 1f), 0, 0));
        pose.Rotate("head", Geometry.Euler(5, Motion.Wave(t, 4f, 24f), 0));
        Stance(pose, 6f);
        HangingArms(pose, 4f);
    }

    public static void Run(PoseWriter pose, float t)
    {
        float phase = MathF.Tau * t / StrideLength;
        float swing = MathF.Sin(phase);
        float forwardMotion = MathF.Cos(phase);

        // Left thigh forward while sin > 0; each knee bends most as its leg swings through.
        pose.Rotate("thigh.L", Geometry.Euler(-38f * swing, 0, -2));
        pose.Rotate("thigh.R", Geometry.Euler(38f * swing, 0, 2));
        pose.Rotate("shin.L", Geometry.Euler(8f + 62f * MathF.Max(0f, forwardMotion), 0, 0));
        pose.Rotate("shin.R", Geometry.Euler(8f + 62f * MathF.Max(0f, -forwardMotion), 0, 0));

        // Lowest with the legs spread, highest as they pass; the hips turn with the forward leg, the shoulders against it.
        pose.Move("hips", new Vec3(0f, -0.045f * MathF.Abs(swing), 0f));
        pose.Rotate("hips", Geometry.Euler(0, 8f * swing, 0));
        pose.Rotate("spine", Geometry.Euler(10, -14f * swing, 0));
        pose.Rotate("head", Geometry.Euler(-8, 6f * swing, 0));

        pose.Rotate("upper-arm.L", Geometry.Euler(40f * swing, 0, -5));
        pose.Rotate("upper-arm.R", Geometry.Euler(-40f * swing, 0, 5));
        pose.Rotate("forearm.L", Geometry.Euler(-55, 0, 0));
        pose.Rotate("forearm.R", Geometry.Euler(-55, 0, 0));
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

    private static void Stance(PoseWriter pose, float degrees)
    {
        pose.Rotate("thigh.L", Geometry.Euler(0, 0, -degrees));
        pose.Rotate("thigh.R", Geometry.Euler(0, 0, degrees));
    }

    private static void HangingArms(PoseWriter pose, float degrees)
    {
        pose.Rotate("upper-arm.L", Geometry.Euler(0, 0, -degrees));
        pose.Rotate("upper-arm.R", Geometry.Euler(0, 0, degrees));
        pose.Rotate("forearm.L", Geometry.Euler(-12, 0, 0));
        pose.Rotate("forearm.R", Geometry.Euler(-12, 0, 0));
    }
}
