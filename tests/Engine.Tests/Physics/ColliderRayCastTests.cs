/*
 * Pins down the ray and sphere casts of single colliders against distances and normals worked out
 * by hand. Each test places a shape with Place and then asks the collider itself, not the world's
 * physics, so other colliders in the same world play no part. The theories for box, sphere and
 * capsule vary position, turn and scale and check through AssertHit. The later tests cover
 * offsets, parents, rays that start inside a shape, misses and rays without end.
 */
namespace Tapfire.Engine.Tests.Physics;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using static Tapfire.Engine.Tests.Physics.PhysicsTestKit;

public class ColliderRayCastTests
{
    /// <summary>
    /// The direction is normalised before the cast, so the expected distance is in world units even
    /// for a row with a slanted direction. The expected normal is normalised too, which lets a row
    /// write (-1, 0, -1) for a diagonal face.
    /// </summary>
    private static void AssertHit(Collider collider, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        Assert.True(collider.RayCast(RayAlong(origin, direction), 100f, out float d, out var n), "expected a hit");
        Near(distance, d);
        Near(Vector3.Normalize(normal), n);
    }

    /// <summary>
    /// Distances run from the origin to the near face. In the yaw 45 row the centre is 5 * sqrt(2)
    /// = 7.0711 away and the half size is 0.5, which leaves 6.5711. In the negative scale row the
    /// width is 2, so the face is at x = 3 + 1 = 4, and from x = 10 that is 6.
    /// </summary>
    [Theory]
    // name, position, euler (degrees), scale, size, ray origin, ray direction, distance, normal
    [InlineData("unit box", 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1, -5, 0, 0, 1, 0, 0, 4.5f, -1, 0, 0)]
    [InlineData("size and scale multiply per axis", 0, 0, 0, 0, 0, 0, 1, 1, 3, 2, 1, 1, 0, 0, -10, 0, 0, 1, 8.5f, 0, 0, -1)]
    [InlineData("yaw 90 turns the long side to x", 0, 0, 0, 0, 90, 0, 1, 1, 1, 1, 1, 3, -5, 0, 0, 1, 0, 0, 3.5f, -1, 0, 0)]
    [InlineData("yaw 45 face meets a diagonal ray", 0, 0, 0, 0, 45, 0, 1, 1, 1, 1, 1, 1, -5, 0, -5, 1, 0, 1, 6.5711f, -1, 0, -1)]
    [InlineData("pitch 90 stands z upright", 0, 0, 0, 90, 0, 0, 1, 1, 1, 1, 1, 4, 0, 10, 0, 0, -1, 0, 8f, 0, 1, 0)]
    [InlineData("negative scale is a size", 3, 0, 0, 0, 0, 0, -2, 1, 1, 1, 1, 1, 10, 0, 0, -1, 0, 0, 6f, 1, 0, 0)]
    [InlineData("bottom face from below", 0, 2, 0, 0, 30, 0, 1, 1, 1, 1, 1, 1, 0.1f, -5, 0.1f, 0, 1, 0, 6.5f, 0, -1, 0)]
    public void Box_ray_hits_the_scaled_rotated_box(string name, float px, float py, float pz, float ex, float ey, float ez, float sx, float sy, float sz,
        float wx, float wy, float wz, float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        // The name only labels the case in the test results; the discard marks it as used.
        _ = name;
        var box = Place<BoxCollider>(new World(), "box", new(px, py, pz), new(ex, ey, ez), new(sx, sy, sz));
        box.Size = new(wx, wy, wz);
        AssertHit(box, new(ox, oy, oz), new(dx, dy, dz), distance, new(nx, ny, nz));
    }

    /// <summary>
    /// A sphere stays round under uneven scale: the axis with the largest absolute scale sets the
    /// radius, so scale (1, 3, 2) gives 0.5 * 3 = 1.5 and a distance of 3.5. In the off-centre row
    /// the ray passes 0.6 above the centre of a unit sphere and meets it at x = -0.8, so the
    /// distance is 4.2 and the normal (-0.8, 0.6, 0).
    /// </summary>
    [Theory]
    // name, position, euler, scale, radius, ray origin, ray direction, distance, normal
    [InlineData("straight on", 0, 0, 5, 0, 0, 0, 1, 1, 1, 0.5f, 0, 0, 0, 0, 0, 1, 4.5f, 0, 0, -1)]
    [InlineData("largest scale axis sets the radius", 0, 0, 0, 0, 0, 0, 1, 3, 2, 0.5f, 0, 0, -5, 0, 0, 1, 3.5f, 0, 0, -1)]
    [InlineData("negative scale counts by size", 0, 0, 0, 0, 0, 0, -4, 1, 1, 0.5f, 10, 0, 0, -1, 0, 0, 8f, 1, 0, 0)]
    [InlineData("off-centre ray gets a slanted normal", 0, 0, 0, 0, 0, 0, 1, 1, 1, 1f, -5, 0.6f, 0, 1, 0, 0, 4.2f, -0.8f, 0.6f, 0)]
    public void Sphere_ray_hits_the_scaled_sphere(string name, float px, float py, float pz, float ex, float ey, float ez, float sx, float sy, float sz,
        float radius, float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        _ = name;
        var sphere = Place<SphereCollider>(new World(), "sphere", new(px, py, pz), new(ex, ey, ez), new(sx, sy, sz));
        sphere.Radius = radius;
        AssertHit(sphere, new(ox, oy, oz), new(dx, dy, dz), distance, new(nx, ny, nz));
    }

    /// <summary>
    /// Height counts the caps, so the cap centres sit at y = 0.5 and -0.5. The shoulder ray at y =
    /// 0.8 passes 0.3 above the upper one and meets the cap 0.4 before the axis, at distance 4.6.
    /// The slanted ray covers 4.5 along x with a direction of length 1.00125, hence 4.50562. The
    /// larger of the x and z scales widens the radius, y stretches the height, and a height below
    /// the width leaves a sphere.
    /// </summary>
    [Theory]
    // name, position, euler, scale, ray origin, ray direction, distance, normal (radius 0.5, height 2)
    [InlineData("side wall", 0, 0, 0, 0, 0, 0, 1, 1, 1, -5, 0, 0, 1, 0, 0, 4.5f, -1, 0, 0)]
    [InlineData("top cap", 0, 0, 0, 0, 0, 0, 1, 1, 1, 0, 10, 0, 0, -1, 0, 9f, 0, 1, 0)]
    [InlineData("bottom cap from below", 0, 0, 0, 0, 0, 0, 1, 1, 1, 0, -10, 0, 0, 1, 0, 9f, 0, -1, 0)]
    [InlineData("side wall met at a slant", 0, 0, 0, 0, 0, 0, 1, 1, 1, -5, -0.2f, 0, 1, 0.05f, 0, 4.50562f, -1, 0, 0)]
    [InlineData("shoulder of the cap", 0, 0, 0, 0, 0, 0, 1, 1, 1, -5, 0.8f, 0, 1, 0, 0, 4.6f, -0.8f, 0.6f, 0)]
    [InlineData("lying along x, end cap", 0, 0, 0, 0, 0, 90, 1, 1, 1, -5, 0, 0, 1, 0, 0, 4f, -1, 0, 0)]
    [InlineData("lying along x, from above", 0, 0, 0, 0, 0, 90, 1, 1, 1, 0.4f, 5, 0, 0, -1, 0, 4.5f, 0, 1, 0)]
    [InlineData("y scale stretches the height", 0, 0, 0, 0, 0, 0, 1, 3, 1, 0, 10, 0, 0, -1, 0, 7f, 0, 1, 0)]
    [InlineData("x/z scale widens into a sphere", 0, 0, 0, 0, 0, 0, 2, 1, 1, 0, 10, 0, 0, -1, 0, 9f, 0, 1, 0)]
    [InlineData("x/z scale widens the side", 0, 0, 0, 0, 0, 0, 1, 1, 2, -5, 0, 0, 1, 0, 0, 4f, -1, 0, 0)]
    [InlineData("no taller than wide, away from the origin, a sphere at its centre", 3, 0, 0, 0, 0, 0, 1, 0.4f, 1, -5, 0, 0, 1, 0, 0, 7.5f, -1, 0, 0)]
    public void Capsule_ray_hits_the_scaled_rotated_capsule(string name, float px, float py, float pz, float ex, float ey, float ez, float sx, float sy, float sz,
        float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        _ = name;
        var capsule = Place<CapsuleCollider>(new World(), "capsule", new(px, py, pz), new(ex, ey, ez), new(sx, sy, sz));
        AssertHit(capsule, new(ox, oy, oz), new(dx, dy, dz), distance, new(nx, ny, nz));
    }

    [Fact]
    public void Center_offset_follows_rotation_and_scale()
    {
        var box = Place<BoxCollider>(new World(), "box", new(0, 0, 0), new(0, 90, 0), new(2, 2, 2));
        box.Center = new(1, 0, 0);
        // Yaw 90 turns local +x to world -z; scale 2 doubles the offset and the size.
        Near(new Vector3(0, 0, -2), box.WorldCenter);
        // The doubled box has its top face at y = 1, so a ray from y = 10 travels 9.
        AssertHit(box, new(0, 10, -2), new(0, -1, 0), 9f, Vector3.UnitY);
    }

    [Fact]
    public void Parent_transform_places_the_child_shape()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new(10, 0, 0);
        parent.Transform.LocalScale = new(2, 2, 2);
        // The parent's scale doubles both the child's offset and its radius: the centre is at (10,
        // 2, 0) and the top at y = 3, which is 7 below the ray's start.
        var sphere = Place<SphereCollider>(world, "child", new(0, 1, 0), parent: parent.Transform);
        AssertHit(sphere, new(10, 10, 0), new(0, -1, 0), 7f, Vector3.UnitY);
    }

    /// <summary>
    /// The shapes share one world and overlap at the origin, which does not matter here because the
    /// tests that use them cast against each collider directly. Each has its default size and
    /// reaches 0.5 from the origin along x and z.
    /// </summary>
    public static TheoryData<Collider> Shapes()
    {
        var world = new World();
        return [Place<BoxCollider>(world, "box", Vector3.Zero), Place<SphereCollider>(world, "sphere", Vector3.Zero), Place<CapsuleCollider>(world, "capsule", Vector3.Zero)];
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Ray_starting_inside_hits_at_zero_facing_back(Collider shape)
    {
        // The start is about 0.17 from the centre, inside all three shapes. The slanted direction
        // shows that the normal is the ray's direction reversed and not the normal of some nearby
        // face.
        var direction = Vector3.Normalize(new Vector3(1, 2, 3));
        Assert.True(shape.RayCast(new(new(0.1f, 0.1f, 0.1f), direction), 10f, out float distance, out var normal));
        Assert.Equal(0f, distance);
        Near(-direction, normal);
    }

    [Fact]
    public void Ray_starting_inside_a_long_capsule_between_its_caps_hits_at_zero_facing_back()
    {
        var capsule = Place<CapsuleCollider>(new World(), "capsule", Vector3.Zero);
        // With height 4 the cap centres move to y = 1.5 and -1.5, about 1.53 from the ray's start
        // and so well beyond the radius of 0.5.
        capsule.Height = 4f;
        // Far from both end caps, inside only the part between them.
        Assert.True(capsule.RayCast(RayAlong(new(0.3f, 0f, 0f), Vector3.UnitX), 10f, out float distance, out var normal));
        Assert.Equal(0f, distance);
        Near(-Vector3.UnitX, normal);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Ray_misses_beyond_max_distance_and_behind_and_beside(Collider shape)
    {
        // The near surface is 4.5 away, so a limit of 4 falls short. The second ray points away
        // from the shape, and the third passes at z = 2, clear of its reach of 0.5.
        Assert.False(shape.RayCast(RayAlong(new(-5, 0, 0), Vector3.UnitX), 4f, out _, out _));
        Assert.False(shape.RayCast(RayAlong(new(-5, 0, 0), -Vector3.UnitX), 100f, out _, out _));
        Assert.False(shape.RayCast(RayAlong(new(-5, 0, 2), Vector3.UnitX), 100f, out _, out _));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void An_endless_ray_or_sweep_that_passes_beside_hits_nothing_and_one_aimed_at_the_shape_hits(Collider shape)
    {
        // The ray passes at z = 3, while a sweep of radius 0.5 against a reach of 0.5 needs to
        // come within 1. With an infinite limit the length cannot rule out a hit, so the miss has
        // to come from the geometry alone.
        var beside = RayAlong(new(-5, 0, 3), Vector3.UnitX);
        Assert.False(shape.RayCast(beside, float.PositiveInfinity, out _, out _));
        Assert.False(shape.SphereCast(beside, 0.5f, float.PositiveInfinity, out _, out _));
        Assert.True(shape.SphereCast(RayAlong(new(-5, 0, 0), Vector3.UnitX), 0.5f, float.PositiveInfinity, out float distance, out _));
        // The answer must be the way to the shape and not the infinite limit handed back.
        Assert.True(float.IsFinite(distance));
    }
}
