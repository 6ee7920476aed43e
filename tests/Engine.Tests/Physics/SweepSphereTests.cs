/*
 * Sweeps a sphere along +x against boxes, spheres and capsules and compares distance, normal and
 * contact point with values worked out by hand. Shape puts a collider of the wanted kind into the
 * world and returns it, so a test can check which one was met. The geometry behind the numbers is
 * that of a point moving towards the shape grown by the sphere's radius, which rounds a box's
 * edges and corners.
 */
namespace Tapfire.Engine.Tests.Physics;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using static Tapfire.Engine.Tests.Physics.PhysicsTestKit;

public class SweepSphereTests
{
    private readonly World world = new();

    /// <summary>
    /// The kind also becomes the object's name. Yaw is in degrees and is not used for a sphere; a
    /// kind other than the two named gives a capsule.
    /// </summary>
    private Collider Shape(string kind, Vector3 position, float yaw = 0f) => kind switch
    {
        "box" => Place<BoxCollider>(world, kind, position, new(0, yaw, 0)),
        "sphere" => Place<SphereCollider>(world, kind, position),
        _ => Place<CapsuleCollider>(world, kind, position, new(0, yaw, 0)),
    };

    [Theory]
    // shape at the origin (unit box, sphere r 0.5, capsule r 0.5 h 2), sphere of radius 0.5 from (-5, y, z) along +x
    [InlineData("sphere", 0, 0, 4f, -1, 0, 0)]
    [InlineData("sphere", 0.6f, 0, 4.2f, -0.8f, 0.6f, 0)]
    [InlineData("capsule", 0.4f, 0, 4f, -1, 0, 0)]
    [InlineData("capsule", 0, 0.6f, 4.2f, -0.8f, 0, 0.6f)]
    [InlineData("box", 0.2f, -0.3f, 4f, -1, 0, 0)]
    [InlineData("box", 0.8f, 0, 4.1f, -0.8f, 0.6f, 0)]
    [InlineData("box", 0.8f, 0.8f, 4.23542f, -0.52915f, 0.6f, 0.6f)]
    public void Sphere_meets_the_shape_where_its_surface_first_touches(string kind, float y, float z, float distance, float nx, float ny, float nz)
    {
        // For the box at y = 0.8 the centre passes 0.3 above the edge, so it touches sqrt(0.25 -
        // 0.09) = 0.4 before the face at -0.5. That is x = -0.9, a distance of 4.1 and a normal of
        // (-0.4, 0.3) / 0.5.
        var shape = Shape(kind, Vector3.Zero);
        Assert.True(world.Physics.SweepSphere(new(-5, y, z), 0.5f, Vector3.UnitX, 100f, PhysicsLayers.AllLayers, null, out var hit));
        Assert.Same(shape, hit.Collider);
        Near(distance, hit.Distance);
        var normal = Vector3.Normalize(new(nx, ny, nz));
        Near(normal, hit.Normal);
        // The normal points from the shape to the sphere, so the contact lies one radius back from
        // the centre.
        Near(new Vector3(-5 + distance, y, z) - normal * 0.5f, hit.Point);
    }

    [Theory]
    [InlineData(0.8f, 1.0f)]
    [InlineData(1.01f, 0)]
    public void Sphere_passing_outside_the_rounded_corner_misses(float y, float z)
    {
        Shape("box", Vector3.Zero);
        // At (0.8, 1.0) the centre passes 0.3 and 0.5 outside the corner, about 0.58 away and
        // beyond the radius, although a square-cornered box grown by 0.5 would still reach it.
        Assert.False(world.Physics.SweepSphere(new(-5, y, z), 0.5f, Vector3.UnitX, 100f, PhysicsLayers.AllLayers, null, out _));
    }

    [Fact]
    public void Rotated_box_is_met_on_its_turned_face()
    {
        var box = (BoxCollider)Shape("box", new(0, 0, 0), yaw: 90);
        box.Size = new(1, 1, 3);
        Assert.True(world.Physics.SweepSphere(new(-5, 0, 0), 0.5f, Vector3.UnitX, 100f, PhysicsLayers.AllLayers, null, out var hit));
        // The turn lays the 3 long side along x, so the face is at -1.5 and the centre stops at
        // -2. Without the rotation the distance would be 4.
        Near(3f, hit.Distance);
        Near(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void Nearest_collider_wins_and_ignored_ones_are_passed_through()
    {
        var far = Shape("box", new(6, 0, 0));
        var near = Shape("sphere", new(2, 0, 0));
        Assert.True(world.Physics.SweepSphere(Vector3.Zero, 0.25f, Vector3.UnitX, 100f, PhysicsLayers.AllLayers, null, out var hit));
        Assert.Same(near, hit.Collider);
        // Here true means ignore, the reverse of the ray cast's filter.
        Assert.True(world.Physics.SweepSphere(Vector3.Zero, 0.25f, Vector3.UnitX, 100f, PhysicsLayers.AllLayers, c => c == near, out hit));
        Assert.Same(far, hit.Collider);
        Near(5.25f, hit.Distance);
        // The box is met at 5.5 - 0.25 = 5.25, just beyond the length of 5.
        Assert.False(world.Physics.SweepSphere(Vector3.Zero, 0.25f, Vector3.UnitX, 5f, PhysicsLayers.AllLayers, c => c == near, out _));
    }

    [Fact]
    public void Sphere_starting_in_overlap_meets_at_zero()
    {
        var shape = Shape("capsule", Vector3.Zero);
        Assert.True(world.Physics.SweepSphere(new(0.8f, 0, 0), 0.5f, Vector3.UnitX, 10f, PhysicsLayers.AllLayers, null, out var hit));
        Assert.Same(shape, hit.Collider);
        // The sphere is moving away from the capsule, but the overlap at the start still counts as
        // a hit.
        Assert.Equal(0f, hit.Distance);
    }
}
