/*
 * Checks that RayCastNearest returns the closest hit among the colliders that pass the layer mask,
 * the length limit and an optional filter. Each test places named colliders along +x, casts a ray
 * from the origin along that axis and identifies the hit by its object's name. xUnit builds a new
 * instance of the class for each case, so the world starts empty every time.
 */
namespace Tapfire.Engine.Tests.Physics;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Physics;
using static Tapfire.Engine.Tests.Physics.PhysicsTestKit;

public class RayCastNearestTests
{
    private readonly World world = new();

    [Theory]
    // what the filter passes over (names), the expected hit
    [InlineData("", "near")]
    [InlineData("near", "middle")]
    [InlineData("near,middle", "far")]
    [InlineData("near,middle,far", null)]
    public void The_nearest_hit_the_filter_accepts(string passedOver, string? expected)
    {
        // Registered far, near, middle along +x.
        Place<BoxCollider>(world, "far", new(6, 0, 0));
        Place<BoxCollider>(world, "near", new(2, 0, 0));
        Place<BoxCollider>(world, "middle", new(4, 0, 0));
        var skip = passedOver.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // The filter returns true to accept a hit. The names travel in as its state argument, so
        // the lambda can be static and capture nothing.
        bool found = world.Physics.RayCastNearest(new Ray(Vector3.Zero, Vector3.UnitX), 100f, PhysicsLayers.AllLayers, skip, static (s, hit) => !s.Contains(hit.SceneObject.Name), out var hit);
        Assert.Equal(expected, found ? hit.SceneObject.Name : null);
        // The ray leaves the origin along +x, so the hit's x coordinate is also its distance.
        if (found) Assert.Equal(hit.Point.X, hit.Distance, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_hits_at_equal_distance_the_first_registered_wins(bool passOverTheFirst)
    {
        // A box and a sphere whose surfaces both face the ray at x = 1.5.
        Place<SphereCollider>(world, "sphere", new(2, 0, 0));
        Place<BoxCollider>(world, "box", new(2, 0, 0));
        Place<BoxCollider>(world, "beyond", new(5, 0, 0));
        // With the sphere refused, the box at the same distance must win, not the one beyond at x
        // = 4.5.
        Assert.True(world.Physics.RayCastNearest(new Ray(Vector3.Zero, Vector3.UnitX), 100f, PhysicsLayers.AllLayers, passOverTheFirst,
            static (skipSphere, hit) => !(skipSphere && hit.SceneObject.Name == "sphere"), out var hit));
        Assert.Equal(passOverTheFirst ? "box" : "sphere", hit.SceneObject.Name);
    }

    [Fact]
    public void Layers_and_length_limit_the_nearest_hit_as_they_limit_every_hit()
    {
        Place<BoxCollider>(world, "near", new(2, 0, 0)).SceneObject.Layer = PhysicsLayers.IgnoreRaycast;
        Place<BoxCollider>(world, "far", new(6, 0, 0));
        var ray = new Ray(Vector3.Zero, new(3, 0, 0));
        Assert.True(world.Physics.RayCastNearest(ray, 100f, PhysicsLayers.DefaultRaycastLayers, out var hit));
        Assert.Equal("far", hit.SceneObject.Name);
        // The far box begins at x = 5.5, out of reach of a length of 5. The direction is 3 long,
        // so a length counted in direction vectors would reach x = 15 and hit.
        Assert.False(world.Physics.RayCastNearest(ray, 5f, PhysicsLayers.DefaultRaycastLayers, out _));
        // A ray without a direction is a miss, not an error.
        Assert.False(world.Physics.RayCastNearest(new Ray(Vector3.Zero, Vector3.Zero), 100f, PhysicsLayers.AllLayers, out _));
    }
}
