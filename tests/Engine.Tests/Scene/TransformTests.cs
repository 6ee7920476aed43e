/*
 * Checks that Transform gives the right world position, turn and scale after a change to itself,
 * its ancestors or its parent. One test changes a random tree and compares it exactly with Afresh,
 * RotationAfresh and ScaleAfresh, which walk up the parents and use local values alone. The other
 * tests work small trees with known numbers, where AssertNear allows for rounding. World reads
 * made before a change matter to the outcome: they fill the kept values that could then go stale.
 */
namespace Tapfire.Engine.Tests.Scene;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

/// <summary>World values are kept between reads; they must never be stale after a change anywhere above.</summary>
public class TransformTests
{
    private readonly World world = new();

    /// <summary>
    /// A small tree changed at random, its world values read between changes (so that they are cached), and
    /// every transform compared each time with its values worked out afresh from the local ones.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Cached_world_values_follow_every_change_above_them(int seed)
    {
        var random = new Random(seed);
        var all = new List<Transform>();
        // The i == 0 test must come first, as the list is still empty and has no parent to give.
        // Later parents come from transforms already made, so the tree starts without a cycle.
        for (int i = 0; i < 12; i++)
            all.Add(world.CreateObject($"t{i}", i == 0 || random.Next(4) == 0 ? null : all[random.Next(all.Count)]).Transform);
        for (int step = 0; step < 300; step++)
        {
            var t = all[random.Next(all.Count)];
            switch (random.Next(5))
            {
                case 0: t.LocalPosition = RandomVector(random, 5); break;
                case 1: t.LocalRotation = Geometry.Euler(RandomVector(random, 180)); break;
                // Each factor drawn lies between 0.5 and 1.5, so it is never zero; a zero scale
                // would leave the world matrix without an inverse.
                case 2: t.LocalScale = Vector3.One + RandomVector(random, 0.5f); break;
                case 3:
                    var parent = all[random.Next(all.Count)];
                    // A transform put under itself or its own descendant would close a loop, and
                    // Afresh would then recurse without end, so such a draw changes nothing in
                    // this step.
                    if (parent != t && !parent.IsDescendantOf(t)) t.SetParent(random.Next(4) == 0 ? null : parent, keepWorldPose: random.Next(2) == 0);
                    break;
                default: t.Position = RandomVector(random, 5); break;
            }
            // Reading a single random transform leaves others unread, so later changes meet a mix
            // of kept and outdated values at different depths.
            var reader = all[random.Next(all.Count)];
            // The match is exact, and float products depend on their order, so this holds only
            // while LocalToWorld multiplies in the same order as Afresh.
            Assert.Equal(Afresh(reader), reader.LocalToWorld);
            if (step % 25 == 0)
                foreach (var each in all)
                {
                    Assert.Equal(Afresh(each), each.LocalToWorld);
                    Assert.Equal(RotationAfresh(each), each.Rotation);
                    Assert.Equal(ScaleAfresh(each), each.LossyScale);
                    Assert.Equal(each.Parent == null ? each.LocalPosition : Vector3.Transform(each.LocalPosition, Afresh(each.Parent)), each.Position);
                }
        }
    }

    [Fact]
    public void Moving_a_grandparent_moves_a_child_read_before_and_its_inverse_follows()
    {
        var top = world.CreateObject("top").Transform;
        var middle = world.CreateObject("middle", top).Transform;
        var leaf = world.CreateObject("leaf", middle).Transform;
        leaf.LocalPosition = new(1, 0, 0);
        // This read makes the leaf keep a world value before its grandparent changes; without it
        // the later checks could pass with no invalidation at all.
        Assert.Equal(new Vector3(1, 0, 0), leaf.Position);
        top.LocalRotation = Geometry.Yaw(90);
        top.LocalPosition = new(0, 0, 5);
        // A yaw of 90 turns the leaf's offset (1, 0, 0) into (0, 0, -1), and the top's move adds 5
        // along z, giving 4.
        AssertNear(new Vector3(0, 0, 4), leaf.Position);
        AssertNear(new Vector3(1, 0, 0), leaf.InverseTransformPoint(leaf.Position + leaf.Right));
        middle.LocalScale = new(2, 2, 2);
        // The middle's scale doubles the turned offset to (0, 0, -2), so z is 5 - 2 = 3.
        AssertNear(new Vector3(0, 0, 3), leaf.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_the_new_parent_then_carries_the_child()
    {
        var a = world.CreateObject("a").Transform;
        var b = world.CreateObject("b").Transform;
        var child = world.CreateObject("child", a).Transform;
        a.LocalPosition = new(3, 0, 0);
        b.LocalPosition = new(0, 0, 7);
        b.LocalRotation = Geometry.Yaw(45);
        var before = child.Position;
        child.SetParent(b);
        AssertNear(before, child.Position);
        b.LocalPosition += new Vector3(0, 1, 0);
        AssertNear(before + new Vector3(0, 1, 0), child.Position);
        // The old parent's move must no longer reach the child, which now hangs under b.
        a.LocalPosition = Vector3.Zero;
        AssertNear(before + new Vector3(0, 1, 0), child.Position);
    }

    [Fact]
    public void A_moved_child_leaves_its_old_parent_and_keeps_its_world_size_and_turn_under_the_new_one()
    {
        var a = world.CreateObject("a").Transform;
        var b = world.CreateObject("b").Transform;
        b.LocalScale = new(2, 4, 0.5f);
        b.LocalRotation = Geometry.Yaw(90);
        var child = world.CreateObject("child", a).Transform;
        child.Rotation = Geometry.Yaw(30);

        child.SetParent(b);

        Assert.Empty(a.Children);
        Assert.Equal([child], b.Children);
        // The child's world scale of one is divided by b's, component by component: 1/2, 1/4 and
        // 1/0.5. The turn between the two plays no part in it.
        AssertNear(new Vector3(0.5f, 0.25f, 2f), child.LocalScale);
        AssertNear(Vector3.One, child.LossyScale);
        // A quaternion and its negative are the same turn, so a dot product near 1 or near -1
        // passes; 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(Geometry.Yaw(30), child.Rotation) is > 0.9999f or < -0.9999f, $"turned {child.Rotation}");
    }

    [Fact]
    public void Setting_a_childs_world_turn_sets_its_turn_within_the_parent()
    {
        var parent = world.CreateObject("parent").Transform;
        parent.LocalRotation = Geometry.Yaw(90);
        var child = world.CreateObject("child", parent).Transform;

        child.Rotation = Geometry.Yaw(30);

        // The parent already turns by 90, so a world yaw of 30 needs 30 - 90 = -60 within it.
        Assert.True(Quaternion.Dot(Geometry.Yaw(-60), child.LocalRotation) is > 0.9999f or < -0.9999f, $"turned {child.LocalRotation} within the parent");
    }

    [Fact]
    public void An_object_cannot_be_put_under_an_object_of_another_world()
    {
        var child = world.CreateObject("child").Transform;
        var elsewhere = new World().CreateObject("elsewhere").Transform;
        Assert.Throws<InvalidOperationException>(() => child.SetParent(elsewhere));
        // The refusal must come before anything is changed, so the child is still a root.
        Assert.Null(child.Parent);
    }

    /// <summary>
    /// Recurses to the root and so depends on no kept value. System.Numerics treats vectors as
    /// rows: scale applies first, then rotation, then translation, and the parent's matrix goes on
    /// the right.
    /// </summary>
    private static Matrix4x4 Afresh(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * Afresh(t.Parent);
    }

    /// <summary>
    /// Quaternion products apply the right operand first, so the parent stands on the left, the
    /// reverse of the matrix order. The result is normalized at each level below the root, which
    /// the exact comparison relies on.
    /// </summary>
    private static Quaternion RotationAfresh(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(RotationAfresh(t.Parent) * t.LocalRotation);

    private static Vector3 ScaleAfresh(Transform t) => t.Parent == null ? t.LocalScale : ScaleAfresh(t.Parent) * t.LocalScale;

    /// <summary>
    /// Each component runs from -half up to, but not including, half.
    /// </summary>
    private static Vector3 RandomVector(Random random, float half) =>
        new((random.NextSingle() * 2 - 1) * half, (random.NextSingle() * 2 - 1) * half, (random.NextSingle() * 2 - 1) * half);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
