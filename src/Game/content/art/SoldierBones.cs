/*
 * Fixes the bone names once as static values, which the pose clips pass to PoseWriter and ArmReach
 * picks by side.
 */
namespace Tapfire.Game.Content.Art;

using Tapfire.Engine.Animation;

/// <summary>The bones of the soldier figure that the pose clips write, by the names <see cref="SoldierArtTemplate"/> gives them.</summary>
internal static class SoldierBones
{
    /// <summary>
    /// From here to the shins, SoldierArtTemplate spells the same names out itself, so a rename
    /// must change both.
    /// </summary>
    public static readonly BoneName Hips = new("hips");
    public static readonly BoneName Spine = new("spine");
    public static readonly BoneName Chest = new("chest");
    public static readonly BoneName Head = new("head");
    public static readonly BoneName ThighLeft = new("thigh.L");
    public static readonly BoneName ThighRight = new("thigh.R");
    public static readonly BoneName ShinLeft = new("shin.L");
    public static readonly BoneName ShinRight = new("shin.R");
    /// <summary>
    /// The template reads arm and hand names from here through ArmReach, so renaming these also
    /// renames the built bones.
    /// </summary>
    public static readonly BoneName UpperArmLeft = new("upper-arm.L");
    public static readonly BoneName UpperArmRight = new("upper-arm.R");
    public static readonly BoneName ForearmLeft = new("forearm.L");
    public static readonly BoneName ForearmRight = new("forearm.R");
    public static readonly BoneName HandLeft = new("hand.L");
    public static readonly BoneName HandRight = new("hand.R");
}
