namespace Tapfire.Engine.Tests.Navigation;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Scene;

/// <summary>
/// What an obstacle cuts out of the ground is its collider seen from above, wherever and however the
/// collider is turned. With no walker's radius the hole in the walkable area is that footprint exactly.
/// </summary>
public class FootprintTests
{
    private const float Tolerance = 2e-3f;
    private static readonly NavigationSettings NoMargin = new() { AgentRadius = 0f };

    private static World Floor()
    {
        var world = new World();
        var floor = world.CreateObject("floor");
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        floor.AddComponent<NavigationSurface>();
        return world;
    }

    private static SceneObject Obstacle(World world, Vector3 position, Quaternion rotation)
    {
        var o = world.CreateObject("obstacle");
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.AddComponent<NavigationObstacle>();
        return o;
    }

    /// <summary>The one hole in the walkable area: the rim that runs clockwise.</summary>
    private static IReadOnlyList<Vector2> Hole(World world)
    {
        var holes = NavigationMesh.Build(world, NoMargin).Outlines.Where(rim => SignedArea(rim) < 0).ToList();
        return Assert.Single(holes);
    }

    private static float SignedArea(IReadOnlyList<Vector2> rim)
    {
        float twice = 0;
        for (int i = 0; i < rim.Count; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rim.Count];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return twice / 2;
    }

    private static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    private static void Corners(IEnumerable<Vector2> expected, IReadOnlyList<Vector2> hole)
    {
        foreach (var corner in expected)
            Assert.True(hole.Any(v => Vector2.Distance(v, corner) < Tolerance), $"no corner of the hole at {corner}: {string.Join(", ", hole)}");
    }

    private static void Bounds(float minX, float maxX, float minZ, float maxZ, IReadOnlyList<Vector2> hole)
    {
        Assert.Equal(minX, hole.Min(v => v.X), Tolerance);
        Assert.Equal(maxX, hole.Max(v => v.X), Tolerance);
        Assert.Equal(minZ, hole.Min(v => v.Y), Tolerance);
        Assert.Equal(maxZ, hole.Max(v => v.Y), Tolerance);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    [InlineData(120f)]
    public void A_box_turned_about_the_vertical_and_off_its_objects_centre_cuts_out_its_own_turned_rectangle(float yaw)
    {
        var world = Floor();
        var position = new Vector3(3, 1, -2);
        var rotation = Turn(Vector3.UnitY, yaw);
        var box = Obstacle(world, position, rotation).AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 2, 2);
        box.Center = new Vector3(1, 0, 0.5f);

        var hole = Hole(world);

        var expected = new[] { (-2f, -1f), (2f, -1f), (2f, 1f), (-2f, 1f) }
            .Select(c => position + Vector3.Transform(box.Center + new Vector3(c.Item1, 0, c.Item2), rotation))
            .Select(p => new Vector2(p.X, p.Z));
        Corners(expected, hole);
        Assert.Equal(8f, -SignedArea(hole), 2);
    }

    [Fact]
    public void A_box_on_a_scaled_object_cuts_out_its_size_times_the_scale_on_each_axis()
    {
        var world = Floor();
        var o = Obstacle(world, new Vector3(1, 1, 1), Quaternion.Identity);
        o.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        o.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 4);

        Bounds(0, 2, 0, 2, Hole(world));
    }

    [Fact]
    public void A_box_tipped_over_reaches_as_far_as_its_lowest_and_its_highest_corners()
    {
        var world = Floor();
        // Tipped 30 degrees about z: seen from above, its top edge leans one way and its bottom edge the other.
        Obstacle(world, new Vector3(0, 1.5f, 0), Turn(Vector3.UnitZ, 30f)).AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);

        var hole = Hole(world);

        float reach = MathF.Cos(MathF.PI / 6) + MathF.Sin(MathF.PI / 6);
        Bounds(-reach, reach, -1f, 1f, hole);
        Assert.Equal(2 * reach * 2, -SignedArea(hole), 2);
    }

    [Theory]
    // Standing: the two end caps one above the other give one circle.
    [InlineData("standing", 0f, 1f, 1f, 0.5f, 3f, 0.5f, 0.5f)]
    // Lying along x: the circles of the two caps 2 apart (height 3 less the two radii), joined.
    [InlineData("lying along x", 90f, 1f, 1f, 0.5f, 3f, 1.5f, 0.5f)]
    // Scaled 2 along x, 1 along z and 0.5 along its axis: radius 1 from the wider of the two across, height
    // 1.5 from the scale along, so the caps meet and it is a sphere.
    [InlineData("scaled into a sphere", 0f, 2f, 0.5f, 0.5f, 3f, 1f, 1f)]
    public void A_capsule_cuts_out_the_circles_of_its_two_end_caps_and_what_lies_between(
        string name, float tip, float across, float along, float radius, float height, float halfLengthX, float halfWidthZ)
    {
        _ = name;
        var world = Floor();
        var centre = new Vector3(2, 1.5f, 1);
        var o = Obstacle(world, centre, Turn(Vector3.UnitZ, tip));
        o.Transform.LocalScale = new Vector3(across, along, 1f);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;

        var hole = Hole(world);

        // The circles are polygons drawn round them, so their sides, not their corners, touch the circle.
        float grow = 1f / MathF.Cos(MathF.PI / NavigationSettings.Default.CircleSegments);
        float capRadius = halfWidthZ;
        Bounds(centre.X - (halfLengthX - capRadius) - capRadius * grow, centre.X + (halfLengthX - capRadius) + capRadius * grow,
            centre.Z - capRadius * grow, centre.Z + capRadius * grow, hole);
    }
}
