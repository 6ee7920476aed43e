namespace Tapfire.Game.Content.Art;

using Tapfire.Engine.Animation;

/// <summary>
/// Poses an arm so that its hand reaches a point, in the chest's space, with the hand turned to a given
/// rotation (the gun hand's +z runs along the gun). Hand-posing every weapon grip by angles would not
/// survive a change of the figure's proportions; reaching for points does.
/// The arm's bones hang straight down at rest with no rest rotation, as the figure builds them.
/// </summary>
internal static class ArmReach
{
    public const float UpperLength = 0.29f;
    public const float ForeLength = 0.27f;

    public static readonly Vec3 RightShoulder = new(0.25f, 0.22f, 0f);
    public static readonly Vec3 LeftShoulder = new(-0.25f, 0.22f, 0f);

    private static readonly Vec3 Down = -Vec3.UnitY;

    public static Vec3 Shoulder(ArmSide side) => side == ArmSide.Right ? RightShoulder : LeftShoulder;

    public static void Reach(PoseWriter pose, ArmSide side, Vec3 target, Quat hand)
    {
        var shoulder = Shoulder(side);
        // Elbows point down, out and a little back, as a relaxed soldier holds them.
        var pole = new Vec3(side == ArmSide.Right ? 0.5f : -0.5f, -1f, -0.4f);

        var toTarget = target - shoulder;
        float length = toTarget.Length();
        var direction = length > 1e-4f ? toTarget / length : Down;
        float reach = Math.Clamp(length, MathF.Abs(UpperLength - ForeLength) + 1e-3f, UpperLength + ForeLength - 1e-3f);

        // Law of cosines: the angle between the shoulder-to-hand line and the upper arm.
        float cos = (UpperLength * UpperLength + reach * reach - ForeLength * ForeLength) / (2f * UpperLength * reach);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var bend = (pole - direction * Vec3.Dot(pole, direction)).NormalizedOrZero();
        if (bend == Vec3.Zero) bend = Vec3.UnitZ;

        var elbow = shoulder + (direction * cos + bend * sin) * UpperLength;
        var wrist = shoulder + direction * reach;

        var upper = FromTo(Down, Vec3.Normalize(elbow - shoulder));
        var fore = FromTo(Down, Quat.Inverse(upper).Rotate(Vec3.Normalize(wrist - elbow)));
        var palm = Quat.Normalize(Quat.Inverse(upper * fore) * hand);

        pose.Rotate(UpperArm(side), upper);
        pose.Rotate(Forearm(side), fore);
        pose.Rotate(Hand(side), palm);
    }

    public static BoneName UpperArm(ArmSide side) => side == ArmSide.Right ? SoldierBones.UpperArmRight : SoldierBones.UpperArmLeft;
    public static BoneName Forearm(ArmSide side) => side == ArmSide.Right ? SoldierBones.ForearmRight : SoldierBones.ForearmLeft;
    public static BoneName Hand(ArmSide side) => side == ArmSide.Right ? SoldierBones.HandRight : SoldierBones.HandLeft;

    /// <summary>The shortest turn that takes direction <paramref name="from"/> to <paramref name="to"/> (both unit length).</summary>
    public static Quat FromTo(Vec3 from, Vec3 to)
    {
        float dot = Vec3.Dot(from, to);
        if (dot < -0.9999f)
        {
            var axis = Vec3.Cross(from, Vec3.UnitX);
            if (axis.LengthSquared() < 1e-6f) axis = Vec3.Cross(from, Vec3.UnitZ);
            return Quat.CreateFromAxisAngle(Vec3.Normalize(axis), MathF.PI);
        }
        var cross = Vec3.Cross(from, to);
        return Quat.Normalize(new Quat(cross.X, cross.Y, cross.Z, 1f + dot));
    }
}
