/*
 * Drives an Animator through world steps and checks the bone transforms and playback state it
 * leaves behind. The constructor builds a small tree, figure over arm over hand, and each test
 * adds an animator to it with Animate, or builds a template of its own. World.Step then advances
 * the states, runs their clips and writes the blended pose. BoneReader looks at a bone in the
 * frame and late-frame hooks, to show when the pose is written, and QuaternionNear compares the
 * rotations that have been through arithmetic.
 */
namespace Tapfire.Engine.Tests.Animation;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

public class AnimatorTests
{
    /// <summary>
    /// A rest rotation other than identity, so that a pose laid over the rest can be told from one
    /// that replaces it. The expected rotations are therefore ArmRest times the clip's rotation.
    /// </summary>
    private static readonly Quaternion ArmRest = Geometry.Euler(0, 30, 0);

    private readonly World world = new();
    private readonly SceneObject figure;
    private readonly Transform arm;
    private readonly Transform hand;

    public AnimatorTests()
    {
        // The rest pose of the bones is set here, before a test adds an animator: the arm 1.4 up
        // and turned, the hand 0.5 below it with no rotation.
        figure = world.CreateObject("figure");
        arm = world.CreateObject("arm", figure.Transform).Transform;
        arm.LocalPosition = new Vector3(0.3f, 1.4f, 0f);
        arm.LocalRotation = ArmRest;
        hand = world.CreateObject("hand", arm).Transform;
        hand.LocalPosition = new Vector3(0f, -0.5f, 0f);
    }

    /// <summary>Turns the arm about x by <paramref name="degreesPerSecond"/> times the clip time.</summary>
    private static PoseClip Raise(float degreesPerSecond) =>
        (pose, time) => pose.Rotate("arm", Geometry.Euler(degreesPerSecond * time, 0, 0));

    /// <summary>
    /// Ignores the clip time, so the pose is the same however far the state has advanced.
    /// </summary>
    private static PoseClip Hold(float degrees) => (pose, _) => pose.Rotate("arm", Geometry.Euler(degrees, 0, 0));

    /// <summary>
    /// Measures how far the bone's up axis has tilted from where the rest pose has it. ArmRest
    /// turns about y and so leaves that axis upright; a turn about the bone's own y does not show
    /// here, which is why tests with such turns compare whole rotations.
    /// </summary>
    private static float AngleFromRest(Transform t) =>
        Geometry.Angle(ArmRest.Rotate(Vector3.UnitY), t.LocalRotation.Rotate(Vector3.UnitY));

    /// <summary>
    /// Puts the animator on the figure, the parent of the arm and hand, so both are bones below it.
    /// </summary>
    private Animator Animate(params AnimatorLayer[] layers) => Animate(new AnimatorDefinition(layers));

    private Animator Animate(AnimatorDefinition definition)
    {
        var animator = figure.AddComponent<Animator>();
        animator.Definition = definition;
        return animator;
    }

    private static AnimatorLayer Layer(string name, float weight, params AnimatorState[] states) => new(name, weight, states);

    [Fact]
    public void Layers_are_found_by_name_in_definition_order_with_their_default_weights_and_first_states()
    {
        var animator = Animate(
            Layer("base", 1f, new AnimatorState("idle", Hold(0)), new AnimatorState("run", Hold(0))),
            new AnimatorLayer("actions", 0.25f, [new AnimatorState("shoot", Hold(0))]) { PlaysFirstStateAtStart = false });

        Assert.Equal(2, animator.LayerCount);
        Assert.Equal(0, animator.GetLayerIndex("base"));
        Assert.Equal(1, animator.GetLayerIndex("actions"));
        Assert.Equal(-1, animator.GetLayerIndex("missing"));
        Assert.Equal(0.25f, animator.GetLayerWeight(1));
        Assert.Equal("idle", animator.CurrentState(0));
        Assert.Null(animator.CurrentState(1));
    }

    [Fact]
    public void Playing_from_a_time_restarts_while_plain_play_leaves_the_current_state_running()
    {
        var animator = Animate(Layer("base", 1f, new AnimatorState("wave", Hold(0), length: 2f), new AnimatorState("rest", Hold(0))));
        // One second into a state two seconds long is a normalized time of 0.5.
        world.Step(1f);
        Assert.Equal(0.5f, animator.NormalizedTime(0), 4);

        // Without a start time, playing the state that is already current changes nothing, so
        // callers may repeat it each frame.
        animator.Play("wave", 0);
        Assert.Equal(0.5f, animator.NormalizedTime(0), 4);

        animator.Play("wave", 0, 0f);
        Assert.Equal(0f, animator.NormalizedTime(0));

        // The start time is a share of the length, not seconds: 0.75 here means 1.5 seconds into
        // the clip.
        animator.Play("wave", 0, 0.75f);
        Assert.Equal(0.75f, animator.NormalizedTime(0), 4);

        // Changing to another state needs no start time to begin at zero; the 0.75 of the old
        // state is not carried over.
        animator.Play("rest", 0);
        Assert.Equal("rest", animator.CurrentState(0));
        Assert.Equal(0f, animator.NormalizedTime(0));
    }

    [Fact]
    public void Unknown_states_and_layer_indices_are_refused_with_their_names()
    {
        var animator = Animate(Layer("base", 1f, new AnimatorState("idle", Hold(0))));

        // The message must name both the state and the layer, so that a misspelt name can be found
        // from the exception alone.
        var state = Assert.Throws<ArgumentException>(() => animator.Play("dance", 0));
        Assert.Contains("'dance'", state.Message, StringComparison.Ordinal);
        Assert.Contains("'base'", state.Message, StringComparison.Ordinal);
        // ThrowsAny also accepts classes derived from ArgumentException, where Throws would demand
        // that exact type.
        var layer = Assert.ThrowsAny<ArgumentException>(() => animator.Play("idle", 3, 0f));
        Assert.Contains("no layer 3", layer.Message, StringComparison.Ordinal);
        Assert.ThrowsAny<ArgumentException>(() => animator.SetLayerWeight(-1, 1f));
    }

    [Fact]
    public void Parameters_start_at_their_declared_defaults_and_undeclared_ones_read_zero_until_set()
    {
        // The layer has no states, which a definition allows; parameters work without anything
        // playing.
        var animator = Animate(new AnimatorDefinition([Layer("base", 1f)])
        {
            FloatParameters = new Dictionary<string, float> { ["speed"] = 1.5f },
            IntegerParameters = new Dictionary<string, int> { ["kind"] = 3 },
        });

        Assert.Equal(1.5f, animator.GetFloat("speed"));
        Assert.Equal(3, animator.GetInteger("kind"));
        Assert.Equal(0f, animator.GetFloat("other"));
        Assert.Equal(0, animator.GetInteger("other"));

        // Setting an undeclared parameter creates it, so the name reads 2 afterwards instead of
        // zero.
        animator.SetFloat("other", 2f);
        animator.SetInteger("kind", 4);
        Assert.Equal(2f, animator.GetFloat("other"));
        Assert.Equal(4, animator.GetInteger("kind"));
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 0f)]
    public void A_speed_parameter_scales_how_fast_the_state_advances(float speed, float expectedNormalizedTime)
    {
        // The normalized time is step times speed over length: 0.25 s at speed 2 over 1 s gives
        // 0.5, and speed 0 holds the state still.
        var animator = Animate(Layer("base", 1f, new AnimatorState("run", Hold(0), length: 1f) { SpeedParameter = "speed" }));
        animator.SetFloat("speed", speed);
        world.Step(0.25f);
        Assert.Equal(expectedNormalizedTime, animator.NormalizedTime(0), 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(3f, 90f)]
    public void A_layer_moves_its_bones_from_the_pose_below_towards_its_own_by_its_weight(float weight, float expectedDegrees)
    {
        // The weight is clamped to 0..1 before it blends, so 3 acts as 1. At 0.5 the arm turns 45
        // of the 90 degrees and rises half of the unit, from 1.4 to 1.9.
        Animate(Layer("base", weight, new AnimatorState("raise", (pose, _) =>
        {
            pose.Rotate("arm", Geometry.Euler(90, 0, 0));
            // Move gives an offset from the rest position, not a position: at full weight the arm
            // ends at 1.4 + 1.
            pose.Move("arm", new Vector3(0, 1, 0));
            // A write to a bone the figure lacks must be passed over without an exception and
            // without disturbing the arm.
            pose.Rotate("no-such-bone", Geometry.Euler(90, 0, 0));
        })));
        world.Step(0.1f);

        Assert.Equal(expectedDegrees, AngleFromRest(arm), 2);
        Assert.Equal(1.4f + Math.Clamp(weight, 0f, 1f), arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_later_layer_blends_over_the_earlier_ones_and_leaves_bones_it_does_not_write()
    {
        // The second layer goes half the way from the 90 degrees below it to its own 30, which
        // gives 60. Were the layers added together, the arm would stand at 105. The hand is
        // written by the base layer only and keeps its full move.
        Animate(
            Layer("base", 1f, new AnimatorState("raise", (pose, _) =>
            {
                pose.Rotate("arm", Geometry.Euler(90, 0, 0));
                pose.Move("hand", new Vector3(0, 0, 1));
            })),
            Layer("override", 0.5f, new AnimatorState("lower", Hold(30))));
        world.Step(0.1f);

        Assert.Equal(60f, AngleFromRest(arm), 2);
        Assert.Equal(1f, hand.LocalPosition.Z, 4);
        Assert.Equal(ArmRest * Geometry.Euler(60, 0, 0), arm.LocalRotation, new QuaternionNear());
    }

    [Fact]
    public void Every_bone_starts_from_its_rest_pose_each_frame_so_late_adjustments_do_not_build_up()
    {
        var animator = Animate(Layer("base", 1f, new AnimatorState("raise", Hold(20))));
        var twister = figure.AddComponent<BoneReader>();
        // The arm is written by a layer and the hand by none, so the two readers cover both ways a
        // bone gets back to its rest before the late twist.
        twister.bone = arm;
        twister.lateTwist = Geometry.Euler(0, 10, 0);
        var handTwister = figure.AddComponent<BoneReader>();
        handTwister.bone = hand;
        handTwister.lateTwist = Geometry.Euler(0, 10, 0);

        // Several frames are needed for the fault to show: if the twist of 10 degrees stayed from
        // frame to frame, the bones would be turned by 50 after five.
        for (int i = 0; i < 5; i++) world.Step(0.1f);

        // What the late hook saw in the fifth frame holds nothing of the fourth frame's twist,
        // while the bone itself holds exactly one twist, added after the pose.
        Assert.Equal(ArmRest * Geometry.Euler(20, 0, 0), twister.seenInLateFrame, new QuaternionNear());
        Assert.Equal(ArmRest * Geometry.Euler(20, 0, 0) * Geometry.Euler(0, 10, 0), arm.LocalRotation, new QuaternionNear());
        Assert.Equal(Quaternion.Identity, handTwister.seenInLateFrame, new QuaternionNear());
        Assert.Equal(Geometry.Euler(0, 10, 0), hand.LocalRotation, new QuaternionNear());
        Assert.Equal("raise", animator.CurrentState(0));
    }

    [Fact]
    public void A_bone_moved_by_other_code_between_frames_is_put_back_even_when_no_layer_writes_it()
    {
        Animate(Layer("base", 1f, new AnimatorState("raise", Hold(20))));
        world.Step(0.1f);
        // Values far from both the rest and the pose, so anything left of them would be plain to
        // see.
        hand.LocalPosition = new Vector3(5, 5, 5);
        hand.LocalRotation = Geometry.Euler(0, 0, 70);
        world.Step(0.1f);

        // Exact equality is meant: the rest values are put back as they were stored, not worked
        // out again.
        Assert.Equal(new Vector3(0f, -0.5f, 0f), hand.LocalPosition);
        Assert.Equal(Quaternion.Identity, hand.LocalRotation);
        Assert.Equal(ArmRest * Geometry.Euler(20, 0, 0), arm.LocalRotation, new QuaternionNear());
    }

    [Fact]
    public void A_bone_bound_by_two_animators_is_put_back_by_each_of_them_every_frame()
    {
        // The arm's own animator poses the hand first; the figure's, added after it, then puts the hand
        // back to its rest pose, as it does with every one of its bones that none of its layers writes.
        var inner = arm.SceneObject.AddComponent<Animator>();
        inner.Definition = new AnimatorDefinition([Layer("grip", 1f, new AnimatorState("clench", (pose, _) => pose.Rotate("hand", Geometry.Euler(50, 0, 0))))]);
        Animate(Layer("base", 1f, new AnimatorState("raise", Hold(20))));

        for (int i = 0; i < 3; i++)
        {
            world.Step(0.1f);
            Assert.Equal(Quaternion.Identity, hand.LocalRotation);
        }
    }

    /// <summary>
    /// Shared by both clones in the test below, so one name object has to resolve separately for
    /// each figure.
    /// </summary>
    private static readonly BoneName ArmBone = new("arm");
    private static readonly BoneName LimbBone = new("limb");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clone_whose_bone_was_renamed_poses_it_by_its_new_name(bool byBoneName)
    {
        var template = world.CreateTemplate("figure-template");
        world.CreateObject("arm", template.Transform);
        // The clip writes both names with turns about different axes. Each clone has a bone of
        // only one of those names, so its final rotation tells which write reached it.
        template.AddComponent<Animator>().Definition = new AnimatorDefinition([Layer("base", 1f, new AnimatorState("raise", (pose, _) =>
        {
            // A name made once resolves per figure's map of names, so a clone with a renamed bone has a map of its own.
            if (byBoneName)
            {
                pose.Rotate(ArmBone, Geometry.Euler(90, 0, 0));
                pose.Rotate(LimbBone, Geometry.Euler(0, 90, 0));
                return;
            }
            pose.Rotate("arm", Geometry.Euler(90, 0, 0));
            pose.Rotate("limb", Geometry.Euler(0, 90, 0));
        }))]);

        var plain = world.Clone(template).Child("arm")!.Transform;
        var renamed = world.Clone(template).Child("arm")!;
        // The rename comes after cloning and before the first step, so the animator must go by the
        // name the bone has in the clone, not in the template.
        renamed.Name = "limb";
        world.Step(0.1f);

        Assert.Equal(Geometry.Euler(90, 0, 0), plain.LocalRotation, new QuaternionNear());
        Assert.Equal(Geometry.Euler(0, 90, 0), renamed.Transform.LocalRotation, new QuaternionNear());
    }

    [Fact]
    public void A_non_looping_state_holds_its_last_pose_and_a_looping_one_wraps()
    {
        var times = new List<float>();
        // The looping layer only records the time its clip is given and writes no bone, so the arm
        // shows the first layer's pose unmixed.
        var animator = Animate(
            Layer("once", 1f, new AnimatorState("raise", Raise(90), length: 1f, loop: false)),
            Layer("loop", 1f, new AnimatorState("wave", (_, t) => times.Add(t), length: 1f)));

        // After 1.5 s the state that does not loop is held at time 1, its end, hence 90 degrees.
        // The looping one counts its normalized time on to 1.5, but its clip is handed the wrapped
        // time 0.5.
        for (int i = 0; i < 3; i++) world.Step(0.5f);

        Assert.Equal(90f, AngleFromRest(arm), 2);
        Assert.Equal(1f, animator.NormalizedTime(0), 4);
        Assert.Equal(1.5f, animator.NormalizedTime(1), 4);
        Assert.Equal(0.5f, times[^1], 4);
    }

    [Fact]
    public void A_one_shot_that_clears_its_layer_poses_nothing_after_its_end_and_plays_again_on_a_plain_play()
    {
        var animator = Animate(new AnimatorLayer("damage", 1f, [new AnimatorState("flinch", Hold(40), length: 0.3f, loop: false) { ClearsLayerAtEnd = true }])
        {
            PlaysFirstStateAtStart = false,
        });
        animator.Play("flinch", 0);
        world.Step(0.2f);
        Assert.Equal(40f, AngleFromRest(arm), 2);

        // The total of 0.4 s passes the length of 0.3, so the layer is emptied and the arm returns
        // to rest in the same step.
        world.Step(0.2f);
        Assert.Null(animator.CurrentState(0));
        Assert.Equal(0f, AngleFromRest(arm), 2);

        // A plain play starts from zero here because the layer has no current state to leave
        // running.
        animator.Play("flinch", 0);
        Assert.Equal("flinch", animator.CurrentState(0));
        Assert.Equal(0f, animator.NormalizedTime(0));
    }

    [Fact]
    public void Animation_runs_after_the_frame_hooks_and_before_the_late_frame_hooks()
    {
        Animate(Layer("base", 1f, new AnimatorState("raise", Hold(90))));
        var reader = figure.AddComponent<BoneReader>();
        reader.bone = arm;

        // A single step matters: the frame hook can then see only the untouched rest pose, never a
        // pose left from the step before.
        world.Step(0.1f);

        Assert.Equal(ArmRest, reader.seenInFrame, new QuaternionNear());
        Assert.Equal(ArmRest * Geometry.Euler(90, 0, 0), reader.seenInLateFrame, new QuaternionNear());
    }

    [Fact]
    public void A_clone_poses_its_own_bones_and_not_objects_parented_into_it_later()
    {
        // The template's arm has no rest rotation, so the clone's expected pose is the clip's
        // rotation alone.
        var template = world.CreateTemplate("figure-template");
        var templateArm = world.CreateObject("arm", template.Transform);
        template.AddComponent<Animator>().Definition = new AnimatorDefinition([Layer("base", 1f, new AnimatorState("raise", Hold(90)))]);

        var clone = world.Clone(template).Find<Animator>()!;
        var cloneArm = clone.SceneObject.Child("arm")!.Transform;
        // Parented under the arm after cloning, so it is below the animator yet must stay out of
        // its bones and keep its own rotation.
        var carried = world.CreateObject("arm-guard", cloneArm).Transform;
        carried.LocalRotation = Geometry.Euler(0, 45, 0);
        world.Step(0.1f);

        Assert.Same(cloneArm, Assert.Single(clone.Bones));
        Assert.Equal(Geometry.Euler(90, 0, 0), cloneArm.LocalRotation, new QuaternionNear());
        // Stepping the world poses the clone only; the template keeps its rest pose.
        Assert.Equal(Quaternion.Identity, templateArm.Transform.LocalRotation);
        Assert.Equal(Geometry.Euler(0, 45, 0), carried.LocalRotation, new QuaternionNear());
    }

    [Fact]
    public void A_bone_taken_out_of_the_tree_is_no_longer_posed()
    {
        Animate(Layer("base", 1f, new AnimatorState("raise", Hold(90))));
        world.Step(0.1f);
        arm.DetachToRoot();
        // Identity is neither the arm's rest rotation nor its 90 degree pose, so the test fails if
        // the animator still restores or poses it.
        arm.LocalRotation = Quaternion.Identity;
        world.Step(0.1f);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
    }
}

/// <summary>Reads a bone in both hooks and may twist it in the late-frame hook, as the game's spine twist does.</summary>
internal sealed class BoneReader : Behaviour
{
    /// <summary>
    /// Must be set before the first step, as both hooks read it without a null check.
    /// </summary>
    public Transform? bone;
    /// <summary>
    /// Identity leaves the bone as it was found, so a reader without a twist only observes.
    /// </summary>
    public Quaternion lateTwist = Quaternion.Identity;
    public Quaternion seenInFrame;
    public Quaternion seenInLateFrame;

    protected override void OnFrame() => seenInFrame = bone!.LocalRotation;

    protected override void OnLateFrame()
    {
        // Read before the twist is applied, so this is what the animator wrote in this frame.
        seenInLateFrame = bone!.LocalRotation;
        // Multiplying on the right turns the bone about its own axes, on top of the pose it has.
        bone.LocalRotation = bone.LocalRotation * lateTwist;
    }
}

/// <summary>Equal rotations up to sign and rounding.</summary>
internal sealed class QuaternionNear : IEqualityComparer<Quaternion>
{
    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between the two, so the limit allows about half a
    /// degree.
    /// </summary>
    public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))) > 0.99999f;
    /// <summary>
    /// Nearness cannot be hashed, since two near values could get different codes; one code for all
    /// keeps the comparer's contract.
    /// </summary>
    public int GetHashCode(Quaternion q) => 0;
}
