namespace Tapfire.Game.Content.Art;

using Tapfire.Engine.Animation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Soldier;

/// <summary>
/// Builds the soldier figure as a template: a low-poly human about 1.8 units tall made of primitive
/// shapes, facing +z, with a collider, an animator and a <see cref="SoldierArt"/> on its root.
/// </summary>
/// <remarks>
/// Bones ("hips", "thigh.L", "spine", "hand.R"...) are empty objects with unit scale and no rest rotation
/// (limbs hang straight down), so the poses can be written as simple turns; every visible piece is a
/// scaled child of its bone. The whole upper body hangs from "spine", which the soldier twists towards
/// its facing; "hand.R" carries the weapon along its +z.
/// </remarks>
public static class SoldierArtTemplate
{
    public const string TemplateName = "soldier-art";
    public const float Height = 1.8f;

    private const float HipHeight = 0.95f;
    private const float ThighLength = 0.43f;
    private const float ShinLength = 0.42f;

    private const float HitHeight = 2.5f;

    public static SoldierArt Build(World world, SoldierLook look)
    {
        var root = world.CreateTemplate(TemplateName);

        var hips = Bone(world, "hips", root.Transform, new Vec3(0f, HipHeight, 0f));
        Piece(world, "pelvis", hips, PrimitiveShape.Box, look.Trousers, new Vec3(0f, -0.02f, 0f), new Vec3(0.32f, 0.17f, 0.21f));
        Piece(world, "belt", hips, PrimitiveShape.Box, look.Gear, new Vec3(0f, 0.07f, 0f), new Vec3(0.33f, 0.06f, 0.22f));
        Piece(world, "pouch", hips, PrimitiveShape.Box, look.Gear, new Vec3(-0.17f, 0.02f, 0.03f), new Vec3(0.06f, 0.1f, 0.12f));
        Leg(world, look, hips, ArmSide.Left);
        Leg(world, look, hips, ArmSide.Right);

        var spine = Bone(world, "spine", hips, new Vec3(0f, 0.1f, 0f));
        Piece(world, "belly", spine, PrimitiveShape.Box, look.Uniform, new Vec3(0f, 0.08f, 0f), new Vec3(0.3f, 0.2f, 0.2f));

        var chest = Bone(world, "chest", spine, new Vec3(0f, 0.2f, 0f));
        Piece(world, "torso", chest, PrimitiveShape.Box, look.Uniform, new Vec3(0f, 0.12f, 0f), new Vec3(0.42f, 0.3f, 0.23f));
        Piece(world, "vest", chest, PrimitiveShape.Box, look.Gear, new Vec3(0f, 0.08f, 0.005f), new Vec3(0.36f, 0.2f, 0.26f));
        Piece(world, "chest-stripe", chest, PrimitiveShape.Box, look.Trim, new Vec3(0f, 0.2f, 0.12f), new Vec3(0.3f, 0.04f, 0.02f));
        // The pack and the shoulders are what the camera above and behind sees most of.
        Piece(world, "pack", chest, PrimitiveShape.Box, look.Gear, new Vec3(0f, 0.12f, -0.17f), new Vec3(0.3f, 0.32f, 0.13f));
        Piece(world, "pack-flap", chest, PrimitiveShape.Box, look.Trim, new Vec3(0f, 0.27f, -0.17f), new Vec3(0.31f, 0.04f, 0.14f));

        var head = Bone(world, "head", chest, new Vec3(0f, 0.33f, 0f));
        Piece(world, "neck", head, PrimitiveShape.Cylinder, look.Skin, new Vec3(0f, 0.01f, 0f), new Vec3(0.09f, 0.04f, 0.09f));
        Piece(world, "face", head, PrimitiveShape.Sphere, look.Skin, new Vec3(0f, 0.1f, 0.005f), new Vec3(0.2f, 0.22f, 0.21f));
        Piece(world, "helmet", head, PrimitiveShape.Sphere, look.Helmet, new Vec3(0f, 0.145f, -0.01f), new Vec3(0.26f, 0.17f, 0.28f));
        Piece(world, "helmet-band", head, PrimitiveShape.Cylinder, look.Trim, new Vec3(0f, 0.125f, -0.01f), new Vec3(0.265f, 0.012f, 0.285f));
        Piece(world, "goggles", head, PrimitiveShape.Box, look.Boots, new Vec3(0f, 0.11f, 0.1f), new Vec3(0.15f, 0.035f, 0.03f));

        Arm(world, look, chest, ArmSide.Left, out _);
        Arm(world, look, chest, ArmSide.Right, out var gunHand);

        // Shots leave the muzzle 2 units above the shooter's feet, so the body must reach above that
        // height to be hit at all; the capsule stands a little taller than the figure.
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.45f;
        collider.Height = HitHeight;
        collider.Center = new Vec3(0f, HitHeight / 2f, 0f);

        var art = root.AddComponent<SoldierArt>();
        art.spineBone = spine;
        art.weaponContainer = gunHand;

        // Last, so that it binds the finished skeleton.
        root.AddComponent<Animator>().Definition = SoldierAnimations.Definition;
        return art;
    }

    private static void Leg(World world, SoldierLook look, Transform hips, ArmSide side)
    {
        string s = side == ArmSide.Right ? ".R" : ".L";
        float x = side == ArmSide.Right ? 0.1f : -0.1f;
        var thigh = Bone(world, "thigh" + s, hips, new Vec3(x, -0.03f, 0f));
        Piece(world, "thigh-mesh" + s, thigh, PrimitiveShape.Capsule, look.Trousers, new Vec3(0f, -ThighLength / 2f, 0f), Limb(0.16f, ThighLength + 0.04f));
        Piece(world, "knee-pad" + s, thigh, PrimitiveShape.Sphere, look.Gear, new Vec3(0f, -ThighLength, 0.055f), new Vec3(0.1f, 0.1f, 0.06f));

        var shin = Bone(world, "shin" + s, thigh, new Vec3(0f, -ThighLength, 0f));
        Piece(world, "shin-mesh" + s, shin, PrimitiveShape.Capsule, look.Trousers, new Vec3(0f, -ShinLength / 2f, 0f), Limb(0.13f, ShinLength + 0.02f));
        // The boot's sole sits on the floor when the leg hangs straight: ankle at 0.95 - 0.03 - 0.43 - 0.42 = 0.07.
        Piece(world, "boot" + s, shin, PrimitiveShape.Box, look.Boots, new Vec3(0f, -ShinLength - 0.02f, 0.05f), new Vec3(0.12f, 0.1f, 0.26f));
    }

    private static void Arm(World world, SoldierLook look, Transform chest, ArmSide side, out Transform hand)
    {
        string s = side == ArmSide.Right ? ".R" : ".L";
        var upper = Bone(world, ArmReach.UpperArm(side).Name, chest, ArmReach.Shoulder(side));
        Piece(world, "shoulder-pad" + s, upper, PrimitiveShape.Box, look.Trim, new Vec3(0f, 0.02f, 0f), new Vec3(0.14f, 0.06f, 0.15f));
        Piece(world, "upper-arm-mesh" + s, upper, PrimitiveShape.Capsule, look.Uniform, new Vec3(0f, -0.14f, 0f), Limb(0.11f, 0.3f));

        var fore = Bone(world, ArmReach.Forearm(side).Name, upper, new Vec3(0f, -ArmReach.UpperLength, 0f));
        Piece(world, "forearm-mesh" + s, fore, PrimitiveShape.Capsule, look.Uniform, new Vec3(0f, -0.13f, 0f), Limb(0.1f, 0.28f));
        Piece(world, "cuff" + s, fore, PrimitiveShape.Cylinder, look.Gear, new Vec3(0f, -0.22f, 0f), new Vec3(0.105f, 0.025f, 0.105f));

        hand = Bone(world, ArmReach.Hand(side).Name, fore, new Vec3(0f, -ArmReach.ForeLength, 0f));
        Piece(world, "palm" + s, hand, PrimitiveShape.Sphere, look.Skin, new Vec3(0f, -0.01f, 0f), new Vec3(0.085f, 0.09f, 0.085f));
    }

    /// <summary>The scale of a capsule piece of the given thickness and total length (the unit capsule is 1 across and 2 long).</summary>
    private static Vec3 Limb(float thickness, float length) => new(thickness, length / 2f, thickness);

    private static Transform Bone(World world, string name, Transform parent, Vec3 position)
    {
        var bone = world.CreateObject(name, parent).Transform;
        bone.LocalPosition = position;
        return bone;
    }

    private static void Piece(World world, string name, Transform bone, PrimitiveShape shape, Rgba color, Vec3 position, Vec3 scale)
    {
        var piece = world.CreateObject(name, bone).Transform;
        piece.LocalPosition = position;
        piece.LocalScale = scale;
        var renderer = piece.SceneObject.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
    }
}
