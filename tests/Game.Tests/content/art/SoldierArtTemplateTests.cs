/*
 * Builds the player's soldier figure from code and checks its animator layers, skeleton, size and
 * movement. The constructor makes a new world and template for each test; tests of the static
 * setup read the template, while tests that play animations clone it and step the world. Poses are
 * judged by bone transforms after stepping, so they cover the layer blending as well as the clips.
 * A layer that starts at weight 0 has to be raised by the test before its state can show in the
 * pose.
 */
namespace Tapfire.Game.Tests.Content.Art;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Scene;
using Tapfire.Game.Content.Art;
using Tapfire.Game.Soldier;
using Tapfire.TestSupport;

public class SoldierArtTemplateTests
{
    private readonly World world = new();
    private readonly SoldierArt template;

    public SoldierArtTemplateTests() => template = SoldierArtTemplate.Build(world, SoldierLook.Player);

    private SoldierArt Clone() => world.Clone(template);

    private static Transform Bone(SoldierArt art, string name) => art.Transform.FindDescendant(name)!;

    /// <summary>
    /// Advances in whole steps until at least the given time has passed, so it may overshoot by
    /// about one step. Time limits in the tests need to leave room for that.
    /// </summary>
    private void Run(float seconds, float step = FixedStep.Frame)
    {
        for (float t = 0; t < seconds; t += step) world.Step(step);
    }

    /// <summary>
    /// The index is part of the contract, since tests also address the movement layer directly as
    /// 0. The four weapon layers and the death layer start at weight 0 and have no effect until
    /// raised.
    /// </summary>
    public static TheoryData<int, string, float> Layers => new()
    {
        { 0, "movement", 1f },
        { 1, "movement-rifle", 0f },
        { 2, "movement-pistol", 0f },
        { 3, "movement-grenade", 0f },
        { 4, "movement-knife", 0f },
        { 5, "actions", 1f },
        { 6, "damage", 1f },
        { 7, "death", 0f },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void The_animator_has_the_soldiers_eight_layers_in_order_with_their_starting_weights(int index, string name, float weight)
    {
        var animator = template.Find<Animator>()!;
        Assert.Equal(8, animator.LayerCount);
        Assert.Equal(index, animator.GetLayerIndex(name));
        Assert.Equal(weight, animator.GetLayerWeight(index));
    }

    [Fact]
    public void Only_the_movement_and_weapon_layers_have_a_state_at_the_start_and_parameters_have_their_defaults()
    {
        var animator = template.Find<Animator>()!;
        Assert.Equal("idle", animator.CurrentState(0));
        Assert.Null(animator.CurrentState(animator.GetLayerIndex("actions")));
        Assert.Null(animator.CurrentState(animator.GetLayerIndex("damage")));
        Assert.Null(animator.CurrentState(animator.GetLayerIndex("death")));
        Assert.Equal(1f, animator.GetFloat("movement-speed-multiplier"));
        Assert.Equal(1f, animator.GetFloat("reload-animation-speed"));
        Assert.Equal(0, animator.GetInteger("weapon-type"));
    }

    public static TheoryData<string, string, int> States
    {
        get
        {
            var data = new TheoryData<string, string, int>();
            (string Layer, string State)[] named =
            [
                ("movement", "idle"), ("movement", "run-forward"), ("movement", "guard"),
                ("actions", "shoot"), ("actions", "reload"), ("actions", "empty"),
                ("damage", "take-damage"), ("death", "death"),
            ];
            // Eight states with weapon types 0 to 4 give 40 cases.
            foreach (var (layer, state) in named)
                for (int weaponType = 0; weaponType <= 4; weaponType++)
                    data.Add(layer, state, weaponType);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Every_named_state_plays_with_every_weapon_type(string layerName, string state, int weaponType)
    {
        var art = Clone();
        var animator = art.Find<Animator>()!;
        int layer = animator.GetLayerIndex(layerName);
        animator.SetInteger("weapon-type", weaponType);
        // Sets up the blend for the held weapon first, so the named state plays on top of a weapon
        // pose. The state's own layer is raised next because death starts at weight 0 and would
        // otherwise be tested without moving a bone.
        animator.SetLayerWeight(WeaponLayerFor(animator, weaponType), 1f);
        animator.SetLayerWeight(layer, 1f);
        animator.Play(state, layer, 0f);
        Assert.Equal(state, animator.CurrentState(layer));

        Run(0.2f);

        foreach (var bone in animator.Bones)
        {
            Assert.True(float.IsFinite(bone.LocalRotation.W) && float.IsFinite(bone.LocalPosition.Y), $"{bone.Name} is not finite in {state}");
            // A blended rotation has to stay a unit quaternion, or it would scale the limb as well
            // as turn it. This also catches a NaN in the X, Y or Z part, which the check of W
            // above does not look at.
            Assert.Equal(1f, bone.LocalRotation.Length(), 3);
        }
    }

    /// <summary>
    /// Types 0 and 4 both fall to the default and use the rifle layer.
    /// </summary>
    private static int WeaponLayerFor(Animator animator, int weaponType) => animator.GetLayerIndex(weaponType switch
    {
        1 => "movement-pistol",
        2 => "movement-grenade",
        3 => "movement-knife",
        _ => "movement-rifle",
    });

    [Fact]
    public void The_anchors_are_the_right_hand_and_the_spine_and_the_whole_upper_body_hangs_from_the_spine()
    {
        Assert.Equal("hand.R", template.weaponContainer!.Name);
        Assert.Equal("spine", template.spineBone!.Name);
        // The weapon hand has to hang under the spine so that turning the spine carries arms and
        // gun with it, while the legs, checked below, stay where they are.
        Assert.True(template.weaponContainer.IsDescendantOf(template.spineBone));
        Assert.True(template.spineBone.IsDescendantOf(template.Transform));
        foreach (var name in new[] { "chest", "head", "upper-arm.L", "upper-arm.R", "forearm.L", "forearm.R" })
            Assert.True(Bone(template, name).IsDescendantOf(template.spineBone), name);
        foreach (var name in new[] { "thigh.L", "thigh.R", "shin.L", "shin.R" })
            Assert.False(Bone(template, name).IsDescendantOf(template.spineBone), name);
    }

    [Fact]
    public void The_figure_stands_on_the_floor_about_one_point_eight_tall_inside_a_collider_that_shots_can_hit()
    {
        // Shots fly 2 units above the shooter's feet: the body's collider must reach above that.
        var collider = template.Find<CapsuleCollider>()!;
        Assert.True(collider.Center.Y + collider.Height / 2 > 2.2f);
        // A centre at half the height puts the capsule's lower end at the feet, y = 0. Together
        // with the line above, the capsule must be taller than 2.2, well over the visible figure
        // of about 1.8.
        Assert.Equal(collider.Height / 2, collider.Center.Y, 3);

        var pieces = template.SceneObject.FindAllInSubtree<MeshRenderer>(includeInactive: true);
        Assert.True(pieces.Count > 20);
        float top = pieces.Max(r => r.Transform.Position.Y + HalfHeight(r));
        float bottom = pieces.Min(r => r.Transform.Position.Y - HalfHeight(r));
        Assert.InRange(top, 1.75f, 1.85f);
        Assert.InRange(bottom, -0.01f, 0.01f);
        // Measures the centres of the pieces, not their outer edges.
        Assert.All(pieces, r => Assert.InRange(MathF.Abs(r.Transform.Position.X), 0f, 0.4f));
    }

    /// <summary>
    /// Capsules and cylinders are 2 units tall at scale 1 and the other shapes 1 unit, so the Y
    /// scale is already the half height for the first two. With a Y scale of 0.2, a capsule reaches
    /// 0.2 from its centre and a box 0.1. Rotation is ignored, so this suits upright pieces only.
    /// </summary>
    private static float HalfHeight(MeshRenderer r) => r.Shape == PrimitiveShape.Capsule || r.Shape == PrimitiveShape.Cylinder
        ? r.Transform.LossyScale.Y
        : r.Transform.LossyScale.Y / 2f;

    [Fact]
    public void Clones_animate_independently_of_each_other_and_of_the_template()
    {
        var running = Clone();
        var standing = Clone();
        var runner = running.Find<Animator>()!;
        runner.Play("run-forward", 0);
        runner.SetFloat("movement-speed-multiplier", 2f);
        Run(0.25f);

        Assert.NotSame(runner, standing.Find<Animator>());
        Assert.Equal("idle", standing.Find<Animator>()!.CurrentState(0));
        Assert.Equal(1f, standing.Find<Animator>()!.GetFloat("movement-speed-multiplier"));
        Assert.Equal("idle", template.Find<Animator>()!.CurrentState(0));
        Assert.NotEqual(Bone(running, "thigh.L").LocalRotation, Bone(standing, "thigh.L").LocalRotation);
        // The world was stepped with the template in it, yet its bones must stay in the rest pose,
        // or later clones would start from a pose already in motion.
        Assert.Equal(Quaternion.Identity, Bone(template, "thigh.L").LocalRotation);
        // The reference has to be remapped to the clone's own hand. If it still pointed at the
        // template's hand, a weapon attached to this soldier would hang on the template.
        Assert.Same(Bone(running, "hand.R"), running.weaponContainer);
    }

    [Fact]
    public void A_raised_rifle_points_forward_in_front_of_the_body_and_a_guarded_one_points_down()
    {
        var art = Clone();
        var animator = art.Find<Animator>()!;
        animator.SetLayerWeight(animator.GetLayerIndex("movement-rifle"), 1f);
        Run(0.1f);
        var hand = art.weaponContainer!;
        // The soldier faces +Z, so this allows the gun at most 5 degrees off straight ahead in any
        // direction.
        Assert.True(Geometry.Angle(Vector3.UnitZ, hand.Forward) < 5f, $"gun points along {hand.Forward}");
        Assert.InRange(hand.Position.Z, 0.2f, 0.5f);
        Assert.InRange(hand.Position.Y, 1.1f, 1.4f);

        animator.Play("guard", 0);
        Run(0.1f);
        // Forward has length 1, so a Y below -0.4 means the gun points at least about 24 degrees
        // below the horizontal.
        Assert.True(hand.Forward.Y < -0.4f, $"a guarded gun points along {hand.Forward}");
    }

    [Fact]
    public void Running_swings_the_legs_back_and_forth()
    {
        var art = Clone();
        var animator = art.Find<Animator>()!;
        animator.Play("run-forward", 0);
        var foot = Bone(art, "boot.L");
        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            world.Step(FixedStep.Frame);
            // Nothing moves the clone itself, so a change in the boot's world Z comes from the leg
            // swing alone.
            seen.Add(foot.Position.Z);
        }
        Assert.True(seen.Max() - seen.Min() > 0.5f, $"the foot moves between {seen.Min()} and {seen.Max()}");
    }

    [Fact]
    public void A_flinch_ends_back_in_the_pose_the_soldier_would_have_had()
    {
        var hurt = Clone();
        // An unhurt clone in the same world gets exactly the same steps, so its idle pose is the
        // one the hurt soldier should return to at that moment. Comparing with a pose saved before
        // the flinch would fail as soon as idle moves the chest.
        var calm = Clone();
        var animator = hurt.Find<Animator>()!;
        animator.Play("take-damage", animator.GetLayerIndex("damage"));
        Run(0.1f);
        Assert.NotEqual(Bone(calm, "chest").LocalRotation, Bone(hurt, "chest").LocalRotation);

        Run(0.5f);
        Assert.Equal(Bone(calm, "chest").LocalRotation, Bone(hurt, "chest").LocalRotation);
        // The layer keeps its weight of 1, so it must be left without a state to stop overriding
        // the idle pose.
        Assert.Null(animator.CurrentState(animator.GetLayerIndex("damage")));
    }

    [Fact]
    public void A_reload_at_double_speed_is_over_in_half_its_length()
    {
        var art = Clone();
        var animator = art.Find<Animator>()!;
        int actions = animator.GetLayerIndex("actions");
        animator.SetFloat("reload-animation-speed", 2f);
        animator.Play("reload", actions, 0f);
        // The two checks bracket the end: still playing after 1.7 s and over by about 1.9 s. At
        // double speed that places the clip's own length between roughly 3.4 and 3.8 s.
        Run(1.7f);
        Assert.Equal("reload", animator.CurrentState(actions));
        Run(0.2f);
        Assert.Null(animator.CurrentState(actions));
    }

    [Fact]
    public void Death_lays_the_body_on_the_floor_and_keeps_it_there()
    {
        var art = Clone();
        var animator = art.Find<Animator>()!;
        int death = animator.GetLayerIndex("death");
        animator.SetLayerWeight(death, 1f);
        animator.Play("death", death);
        Run(1f);

        var hips = Bone(art, "hips");
        var head = Bone(art, "head");
        // The hips' up axis is nearly level once the body has tipped over; standing upright its Y
        // would be close to 1.
        Assert.True(MathF.Abs(hips.Up.Y) < 0.1f, $"the body lies flat (hips up {hips.Up})");
        Assert.InRange(head.Position.Y, 0f, 0.45f);
        var pieces = art.SceneObject.FindAllInSubtree<MeshRenderer>();
        Assert.All(pieces, r => Assert.True(r.Transform.Position.Y > -0.05f, $"{r.Name} is under the floor"));

        // Two more seconds show that the lying pose is held, and that the body does not blend back
        // to idle when the fall is over.
        Run(2f);
        Assert.InRange(head.Position.Y, 0f, 0.45f);
    }
}
