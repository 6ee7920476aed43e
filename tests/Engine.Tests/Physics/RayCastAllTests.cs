/*
 * Covers what a query over a whole world returns: which colliders count, in what order, and what
 * each hit reports. Most tests set up the three boxes of Row and cast along +x from the origin
 * with CastAlongX, whose near faces are met at 1.5, 3.5 and 5.5. Row registers them out of
 * distance order, so registration order and nearest-first order cannot be mistaken for each other.
 * The layer mask tests also check how names turn into mask bits.
 */
namespace Tapfire.Engine.Tests.Physics;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Physics;
using static Tapfire.Engine.Tests.Physics.PhysicsTestKit;

public class RayCastAllTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with an empty
    /// world and its own registration order.
    /// </summary>
    private readonly World world = new();

    /// <summary>Three unit boxes on the +x axis, registered far, near, middle.</summary>
    private (BoxCollider far, BoxCollider near, BoxCollider middle) Row() =>
        (Place<BoxCollider>(world, "far", new(6, 0, 0)), Place<BoxCollider>(world, "near", new(2, 0, 0)), Place<BoxCollider>(world, "middle", new(4, 0, 0)));

    /// <summary>
    /// The default mask leaves out the ignore-raycast layer, so a test about that layer has to pass
    /// its own mask.
    /// </summary>
    private List<RayHit> CastAlongX(float maxDistance = 100f, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool sorted = false) =>
        world.Physics.RayCastAll(Vector3.Zero, Vector3.UnitX, maxDistance, layerMask, sorted);

    [Fact]
    public void Unsorted_hits_come_in_registration_order_one_per_collider()
    {
        var (far, near, middle) = Row();
        var hits = CastAlongX();
        Assert.Equal([far, near, middle], hits.Select(h => (Collider)h.Collider));
        Assert.Equal([5.5f, 1.5f, 3.5f], hits.Select(h => MathF.Round(h.Distance, 4)));
        Near(new Vector3(1.5f, 0, 0), hits[1].Point);
        Near(-Vector3.UnitX, hits[1].Normal);
    }

    [Fact]
    public void Sorted_hits_are_nearest_first()
    {
        var (far, near, middle) = Row();
        Assert.Equal([near, middle, far], CastAlongX(sorted: true).Select(h => (Collider)h.Collider));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sorted_hits_at_equal_distance_keep_registration_order(bool sphereFirst)
    {
        // Both surfaces face the ray at x = 1.5.
        Collider first = sphereFirst ? Place<SphereCollider>(world, "sphere", new(2, 0, 0)) : Place<BoxCollider>(world, "box", new(2, 0, 0));
        Collider second = sphereFirst ? Place<BoxCollider>(world, "box", new(2, 0, 0)) : Place<SphereCollider>(world, "sphere", new(2, 0, 0));
        // Registered last but nearest, with its front at 1 - 0.25 = 0.75. Its place at the head of
        // the list shows that sorting took place, so the order of the tied pair is not just the
        // unsorted order.
        Place<BoxCollider>(world, "nearer", new(1, 0, 0)).Size = new(0.5f, 1, 1);
        var hits = CastAlongX(sorted: true);
        Assert.Equal(["nearer", first.Name, second.Name], hits.Select(h => h.SceneObject.Name));
    }

    /// <summary>
    /// The limit is inclusive: 1.5 exactly reaches the face of the near box. At 3.4 the middle box,
    /// met at 3.5, is still out of reach, and 6 takes in all three.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(1.5f, 1)]
    [InlineData(3.4f, 1)]
    [InlineData(6f, 3)]
    public void Max_distance_cuts_the_ray(float maxDistance, int expectedHits)
    {
        Row();
        Assert.Equal(expectedHits, CastAlongX(maxDistance).Count);
    }

    [Fact]
    public void Layer_mask_selects_by_the_object_layer()
    {
        var (far, near, _) = Row();
        // The layer is changed after the box was registered, so the query has to go by the
        // object's present layer.
        near.SceneObject.Layer = 5;
        Assert.Equal([near], CastAlongX(layerMask: 1 << 5).Select(h => (Collider)h.Collider));
        Assert.DoesNotContain(CastAlongX(layerMask: PhysicsLayers.Mask("Default")), h => h.Collider == near);
        Assert.Contains(CastAlongX(layerMask: PhysicsLayers.Mask("Default")), h => h.Collider == far);
    }

    [Fact]
    public void Ignore_raycast_layer_is_skipped_by_default_but_not_when_named()
    {
        var (_, near, _) = Row();
        near.SceneObject.Layer = PhysicsLayers.NameToLayer("ignore-raycast");
        Assert.DoesNotContain(CastAlongX(), h => h.Collider == near);
        Assert.Contains(CastAlongX(layerMask: PhysicsLayers.Mask("ignore-raycast")), h => h.Collider == near);
        Assert.Contains(CastAlongX(layerMask: PhysicsLayers.AllLayers), h => h.Collider == near);
    }

    [Fact]
    public void A_mask_of_several_names_holds_each_of_their_layers_once()
    {
        // Layers are combined as bits, so a name given twice still sets one bit, and no names at
        // all give an empty mask.
        Assert.Equal((1 << PhysicsLayers.Default) | (1 << PhysicsLayers.IgnoreRaycast), PhysicsLayers.Mask("Default", "ignore-raycast"));
        Assert.Equal(0, PhysicsLayers.Mask());
        Assert.Equal(1 << PhysicsLayers.Default, PhysicsLayers.Mask("Default", "Default"));
    }

    // The unnamed slot between the two named layers is no layer's name either.
    [Theory]
    [InlineData("Water")]
    [InlineData("default")]
    [InlineData("")]
    public void A_mask_from_a_name_no_layer_has_is_an_error_that_says_the_name(string name)
    {
        // The first name is valid, so the error has to come from the second. Names are matched by
        // exact case, which is why "default" fails. NameToLayer reports an unknown name as -1
        // where Mask throws.
        var error = Assert.Throws<ArgumentException>(() => PhysicsLayers.Mask("Default", name));
        Assert.Contains($"\"{name}\"", error.Message);
        Assert.Equal(-1, PhysicsLayers.NameToLayer(name));
    }

    [Fact]
    public void Disabled_inactive_destroyed_and_template_colliders_are_skipped()
    {
        var (far, near, middle) = Row();
        near.Enabled = false;
        var parent = world.CreateObject("parent");
        Place<BoxCollider>(world, "under inactive parent", new(3, 0, 0), parent: parent.Transform);
        parent.SetActive(false);
        world.DestroyNow(middle.SceneObject);
        // The template's box stands at x = 1, in front of all the others, so it would show up in
        // the hits if templates took part.
        var template = world.CreateTemplate("template");
        template.AddComponent<BoxCollider>();
        template.Transform.LocalPosition = new(1, 0, 0);

        Assert.Equal([far], CastAlongX().Select(h => (Collider)h.Collider));
        near.Enabled = true;
        parent.SetActive(true);
        // Colliders that come back keep their old place in the order: near is again listed after
        // far and ahead of the box that was registered later. The destroyed middle box stays away.
        Assert.Equal(["far", "near", "under inactive parent"], CastAlongX().Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void Hit_root_is_the_top_of_the_hierarchy()
    {
        var top = world.CreateObject("soldier");
        var art = world.CreateObject("art", top.Transform);
        var bone = world.CreateObject("bone", art.Transform);
        top.Transform.LocalPosition = new(0, 0, 3);
        bone.AddComponent<CapsuleCollider>();
        // The capsule takes its place from the top object two levels up, at z = 3, so its side is
        // met at z = 2.5, which is 4.5 from the ray's start.
        var hit = Assert.Single(world.Physics.RayCastAll(new(0, 0, -2), Vector3.UnitZ, 100f));
        Assert.Same(bone, hit.SceneObject);
        Assert.Same(top, hit.Root);
        Near(4.5f, hit.Distance);
    }

    [Fact]
    public void Direction_need_not_be_unit_and_a_zero_direction_hits_nothing()
    {
        Row();
        // Both the limit and the reported distance are in world units and not in multiples of the
        // direction's length of 7. A limit of 2 therefore reaches the near box alone.
        Assert.Equal(1.5f, world.Physics.RayCastAll(Vector3.Zero, new(7, 0, 0), 2f).Single().Distance, 4);
        Assert.Empty(world.Physics.RayCastAll(Vector3.Zero, Vector3.Zero, 100f));
    }

    [Fact]
    public void Filling_overload_clears_the_list_first()
    {
        Row();
        // Two leftover entries would make Single fail if the query only appended to the list.
        var results = new List<RayHit> { default, default };
        world.Physics.RayCastAll(new Ray(Vector3.Zero, Vector3.UnitX), 2f, PhysicsLayers.DefaultRaycastLayers, results);
        Assert.Equal("near", Assert.Single(results).SceneObject.Name);
    }

    [Fact]
    public void Rotated_box_on_the_ground_is_hit_from_a_slanted_ray()
    {
        var box = Place<BoxCollider>(world, "crate", new(0, 0.5f, 0), new(0, 30, 0));
        // The ray falls one unit for each unit forward, so from y = 5 it meets the top at y = 1
        // after 4 units, at z = -0.5. The crate's turn of 30 degrees puts that point inside the
        // top face; unturned, it would lie exactly on the edge.
        var hit = Assert.Single(world.Physics.RayCastAll(new(0, 5, -4.5f), new(0, -1, 1), 100f));
        Assert.Same(box, hit.Collider);
        Near(new Vector3(0, 1, 0), hit.Normal);
        Near(new Vector3(0, 1, -0.5f), hit.Point);
    }
}
