/*
 * Checks the mesh that NavigationMesh.Build makes from the surfaces and obstacles of a world, and
 * the paths it finds. Most tests lay boxes on a flat floor, build the mesh and compare the corners
 * with positions worked out by hand from the box edges and the walker's radius. The Path helper
 * runs a query, asserts whether it succeeds and returns the corners. A mesh is a snapshot: scenery
 * added later counts only after another build, which the host test shows. The remaining tests
 * cover repeatability, clearance among random obstacles, the walkable area and the search limit.
 */
namespace Tapfire.Engine.Tests.Navigation;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using static Tapfire.TestSupport.Navigation.NavigationScenes;

public class NavigationMeshTests
{
    /// <summary>
    /// Has to match the walker's radius that Build uses when it is given no settings, since nothing
    /// here passes it in. The expected corners and areas are derived from it.
    /// </summary>
    private const float Radius = 0.45f;
    private const float Tolerance = 1e-3f;

    /// <summary>A 20 by 20 floor with its top at y = 0, centred on the origin.</summary>
    private static World Floor(float top = 0)
    {
        var world = new World();
        // The box is 1 high, so its centre sits 0.5 below the wanted top.
        Box<NavigationSurface>(world, new Vector3(0, top - 0.5f, 0), new Vector3(20, 1, 20));
        return world;
    }

    /// <summary>A wall along z at x = 0, one unit thick, from the floor's near edge up to z = 4.</summary>
    private static void Wall(World world) => Box<NavigationObstacle>(world, new Vector3(0, 1, -3), new Vector3(1, 2, 14));

    /// <summary>
    /// Asserts the outcome as well as running the query, so a test that expects failure can ignore
    /// the returned list.
    /// </summary>
    private static List<Vector3> Path(NavigationMesh mesh, Vector3 from, Vector3 to, bool expected = true)
    {
        var corners = new List<Vector3>();
        Assert.Equal(expected, mesh.CalculatePath(from, to, corners));
        return corners;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Open_ground_gives_the_straight_line_from_start_to_end_at_the_grounds_height()
    {
        var mesh = NavigationMesh.Build(Floor(top: 0.5f));
        // The heights 3 and 0 of the two points are replaced by the ground's 0.5; only x and z
        // pick the place.
        var corners = Path(mesh, new Vector3(-6, 3, -7), new Vector3(8, 0, 5));
        Assert.Equal([new Vector3(-6, 0.5f, -7), new Vector3(8, 0.5f, 5)], corners);
    }

    [Fact]
    public void A_path_round_a_wall_turns_exactly_at_the_corners_of_the_wall_grown_by_the_walkers_radius()
    {
        var world = Floor();
        Wall(world);
        var corners = Path(NavigationMesh.Build(world), new Vector3(-5, 0, 0), new Vector3(5, 0, 0));
        Assert.Equal(4, corners.Count);
        Near(new Vector3(-5, 0, 0), corners[0]);
        // Grown corners stay square: the wall's corner (-0.5, 4) moves by the radius on both axes
        // to (-0.95, 4.45) and is not rounded off.
        Near(new Vector3(-0.5f - Radius, 0, 4 + Radius), corners[1]);
        Near(new Vector3(0.5f + Radius, 0, 4 + Radius), corners[2]);
        Near(new Vector3(5, 0, 0), corners[3]);
    }

    [Fact]
    public void A_slalom_between_two_walls_turns_round_each_wall_end()
    {
        var world = Floor();
        // The first wall covers z from -10 to 4 and the second from -4 to 10, so each touches one
        // edge of the floor and leaves its gap at the opposite side. The path has to pass the
        // first at z = 4.45 and the second at z = -4.45.
        Box<NavigationObstacle>(world, new Vector3(-3, 1, -3), new Vector3(1, 2, 14));
        Box<NavigationObstacle>(world, new Vector3(3, 1, 3), new Vector3(1, 2, 14));
        var corners = Path(NavigationMesh.Build(world), new Vector3(-8, 0, -5), new Vector3(8, 0, 5));
        Assert.Equal(6, corners.Count);
        Near(new Vector3(-3.5f - Radius, 0, 4 + Radius), corners[1]);
        Near(new Vector3(-2.5f + Radius, 0, 4 + Radius), corners[2]);
        Near(new Vector3(2.5f - Radius, 0, -4 - Radius), corners[3]);
        Near(new Vector3(3.5f + Radius, 0, -4 - Radius), corners[4]);
    }

    [Fact]
    public void Ground_that_does_not_connect_gives_no_path()
    {
        var world = new World();
        // The floors end at x = -2 and begin again at x = 2, a gap of 4 with no ground.
        Box<NavigationSurface>(world, new Vector3(-6, -0.5f, 0), new Vector3(8, 1, 8));
        Box<NavigationSurface>(world, new Vector3(6, -0.5f, 0), new Vector3(8, 1, 8));
        var mesh = NavigationMesh.Build(world);
        // Starts with an entry in it to show that a failed query empties the list and leaves no
        // stale corners behind.
        var corners = new List<Vector3> { Vector3.One };
        Assert.False(mesh.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), corners));
        Assert.Empty(corners);
        // A path within the left floor succeeds, so the failure above comes from the gap and not
        // from the mesh.
        Path(mesh, new Vector3(-8, 0, 2), new Vector3(-4, 0, -2));
    }

    /// <summary>
    /// The points are moved by 0.65, 0.25, 0.25 and 0.85. The last one is 0.4 beyond the floor and
    /// is still accepted.
    /// </summary>
    [Theory]
    [InlineData("inside the wall near its face", 0.3f, 0, 0.5f + Radius, 0)]
    [InlineData("within the margin beside the wall", 0.7f, 0, 0.5f + Radius, 0)]
    [InlineData("just past the floor's edge margin", 9.8f, 0, 10 - Radius, 0)]
    [InlineData("just past the floor's outer edge", 10.4f, 0, 10 - Radius, 0)]
    public void A_target_on_the_ground_but_off_the_walkable_area_moves_to_the_nearest_walkable_point(string name, float x, float z, float ex, float ez)
    {
        _ = name;
        var world = Floor();
        Wall(world);
        var corners = Path(NavigationMesh.Build(world), new Vector3(5, 0, 0), new Vector3(x, 0, z));
        // The start is on the side of the wall the target moves to, so the way is straight. A
        // target moved to the west face would need a detour and more corners.
        Assert.Equal(2, corners.Count);
        Near(new Vector3(ex, 0, ez), corners[^1]);
    }

    [Fact]
    public void A_start_within_an_obstacles_margin_moves_out_of_it_first()
    {
        var world = Floor();
        Wall(world);
        var corners = Path(NavigationMesh.Build(world), new Vector3(0.7f, 0, -2), new Vector3(5, 0, -2));
        Near(new Vector3(0.5f + Radius, 0, -2), corners[0]);
        Near(new Vector3(5, 0, -2), corners[^1]);
    }

    /// <summary>
    /// The second target is the middle of a 4 by 4 block, 2.45 from the nearest walkable point,
    /// against the 0.85 that is still accepted for a target just off the floor.
    /// </summary>
    [Theory]
    [InlineData("off every floor", 30, 0)]
    [InlineData("deep inside a thick block", 0, 6)]
    public void A_target_on_no_ground_or_too_far_inside_an_obstacle_fails(string name, float x, float z)
    {
        _ = name;
        var world = Floor();
        Box<NavigationObstacle>(world, new Vector3(0, 1, 6), new Vector3(4, 2, 4));
        Path(NavigationMesh.Build(world), new Vector3(-5, 0, -5), new Vector3(x, 0, z), expected: false);
    }

    [Fact]
    public void The_same_scene_gives_the_same_mesh_and_the_same_corners()
    {
        // Builds the world and the mesh from nothing on each call, so the two runs share no state
        // and equal corners mean the build itself is repeatable.
        List<Vector3> Run()
        {
            var world = Floor();
            Box<NavigationObstacle>(world, new Vector3(-2, 1, 1), new Vector3(3, 2, 1), yaw: 30);
            Box<NavigationObstacle>(world, new Vector3(3, 1, -2), new Vector3(1, 2, 5), yaw: -20);
            var s = world.CreateObject("pillar");
            s.Transform.LocalPosition = new Vector3(0, 1, -4);
            s.AddComponent<SphereCollider>().Radius = 1;
            s.AddComponent<NavigationObstacle>();
            var mesh = NavigationMesh.Build(world);
            var first = Path(mesh, new Vector3(-7, 0, 6), new Vector3(7, 0, -7));
            // The same query on the same mesh must not be changed by what the first search left
            // behind.
            Assert.Equal(first, Path(mesh, new Vector3(-7, 0, 6), new Vector3(7, 0, -7)));
            return first;
        }
        var a = Run();
        // A straight path would be equal in both runs whatever the obstacles did, so the path must
        // turn at least once.
        Assert.True(a.Count > 2);
        Assert.Equal(a, Run());
    }

    [Fact]
    public void Paths_across_a_cluttered_floor_keep_the_walkers_radius_from_every_obstacle()
    {
        // The fixed seed repeats the same layout and queries. Boxes and queries draw from one
        // sequence, so an added or removed draw changes everything after it.
        var random = new Random(7);
        var world = Floor();
        var obstacles = new List<BoxCollider>();
        for (int i = 0; i < 12; i++)
        {
            // Centres fall on whole numbers from -8 to 8, sides run from 0.5 to just under 2.5 and
            // yaw from 0 to 89 degrees. Boxes may overlap or close off parts of the floor.
            var o = Box<NavigationObstacle>(world, new Vector3(random.Next(-8, 9), 1, random.Next(-8, 9)),
                new Vector3(0.5f + (float)random.NextDouble() * 2, 2, 0.5f + (float)random.NextDouble() * 2), yaw: random.Next(0, 90));
            obstacles.Add(o.Find<BoxCollider>()!);
        }
        var mesh = NavigationMesh.Build(world);
        int found = 0;
        for (int q = 0; q < 40; q++)
        {
            var from = new Vector3(random.Next(-9, 10), 0, random.Next(-9, 10));
            var to = new Vector3(random.Next(-9, 10), 0, random.Next(-9, 10));
            var corners = new List<Vector3>();
            // A start or end may lie deep in an obstacle or in a closed pocket, so a query without
            // a path is skipped; the count after the loop keeps the test from passing on skips
            // alone.
            if (!mesh.CalculatePath(from, to, corners)) continue;
            found++;
            for (int i = 1; i < corners.Count; i++)
                for (float t = 0; t <= 1; t += 0.02f)
                {
                    // Checks points along each leg, about 50 to a leg, because a leg can pass too
                    // close to a box between two corners that are themselves clear.
                    var p = Vector3.Lerp(corners[i - 1], corners[i], t) + new Vector3(0, 1, 0);
                    foreach (var box in obstacles)
                        Assert.True(DistanceToBox(box, p) > Radius - 0.01f, $"path point {p} comes within the radius of {box.Transform.Position}");
                }
        }
        Assert.True(found > 20, $"only {found} of 40 queries found a path");
    }

    /// <summary>
    /// Turns the point into the box's own frame, where the sides follow the axes, and takes how far
    /// it lies beyond the half size on each axis, with 0 where it lies within. For a 2 by 2 box, a
    /// local point at x = 1.5, z = 0.5 is 0.5 away. Height is left out, as the distance is measured
    /// from above, and a point inside gives 0. It reads only position, rotation and size, so the
    /// box must be centred on an unscaled object.
    /// </summary>
    private static float DistanceToBox(BoxCollider box, Vector3 p)
    {
        var local = Vector3.Transform(p - box.Transform.Position, Quaternion.Inverse(box.Transform.Rotation));
        var outside = Vector3.Max(Vector3.Abs(local) - box.Size * 0.5f, Vector3.Zero);
        return new Vector2(outside.X, outside.Z).Length();
    }

    [Fact]
    public void The_scenes_host_builds_its_mesh_on_the_first_query_and_again_when_asked()
    {
        var world = Floor();
        var host = world.CreateObject("scene").AddComponent<NavigationMeshHost>();
        Assert.Same(host, world.FindFirst<NavigationMeshHost>());
        var corners = new List<Vector3>();
        Assert.True(host.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), corners));
        Assert.Equal(2, corners.Count);

        // The first query has already built the mesh, so the wall does not show in the next one,
        // which still goes straight through.
        Wall(world);
        host.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), corners);
        Assert.Equal(2, corners.Count);
        host.Rebuild();
        host.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), corners);
        // The list has been used for each query and holds 4 corners, not a running total: a query
        // replaces what was there.
        Assert.Equal(4, corners.Count);
    }

    [Fact]
    public void Inactive_and_disabled_markers_and_disabled_colliders_are_left_out()
    {
        var world = Floor();
        // Each of the three walls would force a detour of 4 corners on its own, so a path of 2
        // shows that all three were left out: one by its inactive object, one by its marker and
        // one by its collider.
        Box<NavigationObstacle>(world, new Vector3(0, 1, -3), new Vector3(1, 2, 14)).SetActive(false);
        Box<NavigationObstacle>(world, new Vector3(0, 1, -3), new Vector3(1, 2, 14)).Find<NavigationObstacle>()!.Enabled = false;
        Box<NavigationObstacle>(world, new Vector3(0, 1, -3), new Vector3(1, 2, 14)).Find<BoxCollider>()!.Enabled = false;
        Assert.Equal(2, Path(NavigationMesh.Build(world), new Vector3(-5, 0, 0), new Vector3(5, 0, 0)).Count);
    }

    [Fact]
    public void The_walkable_area_is_the_ground_shrunk_and_the_obstacles_grown_by_the_radius()
    {
        var world = Floor();
        Box<NavigationObstacle>(world, new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var mesh = NavigationMesh.Build(world);
        // 19.1 squared is 364.81 and the hole is 2.9 squared, 8.41, which leaves 356.40. The hole
        // counts as a full square because grown corners are not rounded.
        float ground = (20 - 2 * Radius) * (20 - 2 * Radius);
        float hole = (2 + 2 * Radius) * (2 + 2 * Radius);
        Assert.Equal(ground - hole, mesh.Area, 2);
    }

    [Fact]
    public async Task Compiling_ahead_builds_and_searches_its_own_small_mesh_on_a_thread_of_its_own()
    {
        // Its crates must leave the warm-up's queries a rim and a way round; a change that breaks that throws here.
        await Task.Run(NavigationMesh.CompileAhead);
    }

    [Theory]
    [InlineData("a wall of no thickness", 0f, 14f)]
    [InlineData("a post of no size", 0f, 0f)]
    public void Obstacles_without_an_inside_block_paths_grown_by_the_walkers_radius(string name, float thickness, float length)
    {
        _ = name;
        var world = Floor();
        // Seen from above, the collider is only a line or a point and covers no area, so all that
        // blocks the way is what the walker's radius adds to it.
        Box<NavigationObstacle>(world, new Vector3(0, 1, length > 0 ? -3 : 0), new Vector3(thickness, 2, length));
        var corners = Path(NavigationMesh.Build(world), new Vector3(-5, 0, 0), new Vector3(5, 0, 0));
        // Round the grown square ends: a wall reaching z = 4, a post standing at the origin.
        float top = (length > 0 ? 4 : 0) + Radius;
        Assert.Equal(4, corners.Count);
        // The post can be passed on either side at equal length, so the sign of z is dropped; the
        // wall leaves only its far end open.
        Near(new Vector3(-Radius, 0, top), new Vector3(corners[1].X, 0, MathF.Abs(corners[1].Z)));
        Near(new Vector3(Radius, 0, top), new Vector3(corners[2].X, 0, MathF.Abs(corners[2].Z)));
    }

    [Fact]
    public void A_search_that_reaches_its_node_limit_says_so_apart_from_no_path()
    {
        var world = Floor();
        Wall(world);
        Box<NavigationSurface>(world, new Vector3(30, -0.5f, 0), new Vector3(4, 1, 4));
        var mesh = NavigationMesh.Build(world);
        var corners = new List<Vector3> { Vector3.One };
        // One node is too few to get round the wall, so the search has to give up before it can
        // tell whether a path exists.
        mesh.SearchNodeLimit = 1;
        Assert.Equal(PathStatus.SearchLimitReached, mesh.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), corners));
        Assert.Empty(corners);
        // CalculatePath returns only true or false, so running into the limit looks the same as no
        // path; FindPath tells them apart.
        Assert.False(mesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), corners));
        // Seen at once, without a search: no limit is reached.
        Assert.Equal(PathStatus.NoPath, mesh.FindPath(new Vector3(-5, 0, 0), new Vector3(30, 0, 0), corners));
        // The limit is still 1, yet a target in plain view on the same side of the wall is found.
        Assert.Equal(PathStatus.Found, mesh.FindPath(new Vector3(-5, 0, 0), new Vector3(-5, 0, 3), corners));
    }

    [Fact]
    public void The_search_limit_grows_with_the_mesh()
    {
        var small = NavigationMesh.Build(Floor());
        var world = new World();
        Box<NavigationSurface>(world, new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        // 3600 blocks, each 2 wide and 6 apart from centre to centre, give a far larger mesh than
        // the bare floor. Only the order of the two limits is checked, not their values.
        for (int i = 0; i < 60; i++)
            for (int j = 0; j < 60; j++)
                Box<NavigationObstacle>(world, new Vector3(-180 + 6 * i, 1, -180 + 6 * j), new Vector3(2, 2, 2));
        Assert.True(NavigationMesh.Build(world).SearchNodeLimit > small.SearchNodeLimit);
    }
}
