namespace Tapfire.Engine.Tests.Navigation;

using System.Numerics;
using Tapfire.Engine.Navigation;
using Tapfire.TestSupport.Navigation;
using static Tapfire.TestSupport.Navigation.ShortestPaths;

/// <summary>Paths checked against the exact shortest path of a visibility graph over the same walkable area.</summary>
public class ShortestPathTests
{
    private const float Radius = 0.45f;

    /// <summary>
    /// A square floor with boxes of random size, place and (when asked) turn, some overlapping; unturned boxes
    /// can be kept to whole units, which lines many of their sides up.
    /// </summary>
    private static NavigationMesh RandomScene(int seed, int boxes, bool turned, float size, bool wholeUnits = false)
    {
        var random = new Random(seed);
        var ground = new NavigationFootprint(Rectangle(Vector2.Zero, new Vector2(size, size), 0), 0);
        var obstacles = new List<NavigationFootprint>();
        for (int i = 0; i < boxes; i++)
        {
            var centre = new Vector2((random.NextSingle() - 0.5f) * size, (random.NextSingle() - 0.5f) * size);
            var extent = new Vector2(0.3f + random.NextSingle() * 4, 0.3f + random.NextSingle() * 4);
            if (wholeUnits) (centre, extent) = (Round(centre), Round(extent) + Vector2.One);
            obstacles.Add(new NavigationFootprint(Rectangle(centre, extent, turned ? random.NextSingle() * MathF.PI : 0), 2));
        }
        return NavigationMesh.FromFootprints([ground], obstacles, new NavigationSettings { AgentRadius = Radius });
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    private static Vector2[] Rectangle(Vector2 centre, Vector2 size, float angle)
    {
        var x = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size.X / 2;
        var y = new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * size.Y / 2;
        return [centre - x - y, centre + x - y, centre + x + y, centre - x + y];
    }

    private static IEnumerable<(Vector3, Vector3)> RandomPairs(int seed, int count, float size)
    {
        var random = new Random(seed * 7919);
        Vector3 Point() => new((random.NextSingle() - 0.5f) * size, 0, (random.NextSingle() - 0.5f) * size);
        for (int i = 0; i < count; i++) yield return (Point(), Point());
    }

    [Theory]
    [InlineData(1, 8, false)]
    [InlineData(2, 16, false)]
    [InlineData(3, 30, false)]
    [InlineData(4, 10, true)]
    [InlineData(5, 20, true)]
    [InlineData(6, 30, true)]
    [InlineData(7, 45, true)]
    public void Paths_over_random_scenes_are_as_short_as_the_exact_reference(int seed, int boxes, bool turned)
    {
        const float size = 24;
        var mesh = RandomScene(seed, boxes, turned, size);
        AssertShortest(mesh, RandomPairs(seed, 80, size), atLeast: 30);
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void Paths_from_and_to_the_corners_and_rims_of_the_area_are_the_shortest(int seed, bool turned)
    {
        // Walkers stop on corners and snapped points sit on rims: ends exactly on a vertex or on the area's
        // edge, rounded to single precision, are where the search's side-of-line tests are most strained.
        const float size = 24;
        var mesh = RandomScene(seed, 20, turned, size, wholeUnits: !turned);
        var random = new Random(seed);
        var rims = mesh.Outlines;
        Vector3 Corner()
        {
            var ring = rims[random.Next(rims.Count)];
            var v = ring[random.Next(ring.Count)];
            return new Vector3(v.X, 0, v.Y);
        }
        Vector3 OnRim()
        {
            var ring = rims[random.Next(rims.Count)];
            int i = random.Next(ring.Count);
            var v = Vector2.Lerp(ring[i], ring[(i + 1) % ring.Count], random.NextSingle());
            return new Vector3(v.X, 0, v.Y);
        }
        var open = RandomPairs(seed, 60, size).ToList();
        var pairs = Enumerable.Range(0, 60).Select(i => (Corner(), open[i].Item2))
            .Concat(Enumerable.Range(0, 60).Select(i => (open[i].Item1, Corner())))
            .Concat(Enumerable.Range(0, 60).Select(_ => (OnRim(), OnRim())))
            .Concat(Enumerable.Range(0, 60).Select(_ => (Corner(), Corner())));
        AssertShortest(mesh, pairs, atLeast: 50);
    }

    [Fact]
    public void A_tangle_of_turned_boxes_that_the_triangulation_overlaps_is_cut_in_two_and_meshed_whole()
    {
        // A scene found by a long random search: 61 turned boxes on a 24 by 24 floor. Triangulated whole,
        // one part of its walkable area came back with overlapping triangles (2.4 square units too many).
        var random = new Random(958);
        float size = 20 + random.Next(40);
        int count = 5 + random.Next(60);
        bool turned = random.Next(2) == 0;
        var obstacles = new List<NavigationFootprint>();
        for (int i = 0; i < count; i++)
        {
            var centre = new Vector2((random.NextSingle() - 0.5f) * size, (random.NextSingle() - 0.5f) * size);
            var extent = new Vector2(0.3f + random.NextSingle() * 5, 0.3f + random.NextSingle() * 5);
            obstacles.Add(new NavigationFootprint(Rectangle(centre, extent, turned ? random.NextSingle() * MathF.PI : 0), 2));
        }
        float radius = 0.4f + random.Next(2) * 0.05f;
        var ground = new NavigationFootprint(Rectangle(Vector2.Zero, new Vector2(size, size), 0), 0);
        var mesh = NavigationMesh.FromFootprints([ground], obstacles, new NavigationSettings { AgentRadius = radius });

        double outlineArea = mesh.Outlines.Sum(ring => Enumerable.Range(0, ring.Count).Sum(i => (double)ring[i].X * ring[(i + 1) % ring.Count].Y - (double)ring[(i + 1) % ring.Count].X * ring[i].Y) / 2);
        Assert.Equal(outlineArea, mesh.Area, 2);
        // Where a cut meets a slanting rim it adds a vertex rounded to the mesh's precision, a hair off the
        // outline, and a path may bend there; the turns are still the mesh's own rim vertices.
        AssertShortest(mesh, RandomPairs(958, 120, size), atLeast: 15, turnsOnOutline: false);
    }

    [Fact]
    public void A_comb_of_walls_is_threaded_through_its_gaps_not_round_its_ends()
    {
        // Long thin walls make long thin triangles, where scoring triangles by their edges' middles strays.
        var ground = new NavigationFootprint(Rectangle(Vector2.Zero, new Vector2(30, 30), 0), 0);
        var walls = new List<NavigationFootprint>();
        for (int i = 0; i < 6; i++)
        {
            float x = -10 + i * 4;
            float offset = i % 2 == 0 ? 2f : -2f;
            walls.Add(new NavigationFootprint(Rectangle(new Vector2(x, offset), new Vector2(0.4f, 24), 0), 2));
        }
        var mesh = NavigationMesh.FromFootprints([ground], walls, new NavigationSettings { AgentRadius = Radius });
        var pairs = new[] { (new Vector3(-13, 0, 0), new Vector3(13, 0, 0)), (new Vector3(-12, 0, -13), new Vector3(12, 0, 13)), (new Vector3(-9, 0, 12), new Vector3(11, 0, -12)) };
        AssertShortest(mesh, pairs, atLeast: 3);
    }

    /// <summary>A square floor of the given side, centred on the origin, with the walls of a map on it.</summary>
    private static NavigationMesh MapMesh((List<(Vector2 Centre, Vector2 Size)> Walls, float Side) map)
    {
        var ground = new NavigationFootprint(Rectangle(Vector2.Zero, new Vector2(map.Side, map.Side), 0), 0);
        var walls = map.Walls.Select(w => new NavigationFootprint(Rectangle(w.Centre, w.Size, 0), 2));
        return NavigationMesh.FromFootprints([ground], walls, new NavigationSettings { AgentRadius = Radius });
    }

    public static TheoryData<string, int> LargeScenes() => new()
    {
        { "a 64 x 64 floor with 160 boxes", 31 },
        { "a 64 x 64 floor with 120 turned boxes", 32 },
        { "a maze of 12 x 12 rooms", 33 },
        { "a lattice of 12 x 12 posts", 34 },
    };

    [Theory]
    [MemberData(nameof(LargeScenes))]
    public void Paths_over_large_seeded_scenes_are_the_shortest(string name, int seed)
    {
        // Big enough that searches go on from corner to corner over many links and the landmark bounds prune
        // hard; small enough for the exact reference to check quickly.
        var mesh = name switch
        {
            "a 64 x 64 floor with 160 boxes" => RandomScene(seed, 160, turned: false, 64),
            "a 64 x 64 floor with 120 turned boxes" => RandomScene(seed, 120, turned: true, 64),
            "a maze of 12 x 12 rooms" => MapMesh(NavigationScenes.Maze(12, 2.5f, 1, seed)),
            _ => MapMesh(NavigationScenes.Walls(Enumerable.Repeat(1.5f, 25).ToArray(), (c, r) => NavigationScenes.Edge(25, c, r) || (c % 2 == 0 && r % 2 == 0))),
        };
        float size = mesh.Outlines.SelectMany(o => o).Max(v => MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y))) * 2;
        AssertShortest(mesh, RandomPairs(seed, 80, size), atLeast: 25);
    }
}
