namespace Tapfire.Bench;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using static Tapfire.TestSupport.Navigation.NavigationScenes;

/// <summary>
/// The navigation benchmarks' scene: a 60 by 60 floor with 30 seeded boxes of height 2, and seeded query
/// pairs on open floor (at least a hand's breadth clear of every box's margin, so that both sides of a
/// comparison agree that the points are walkable).
/// </summary>
internal sealed class NavigationBenchmarkScene
{
    public const float FloorSize = 60;
    public const float AgentRadius = 0.4f;
    public const float BoxHeight = 2;
    private const float Clearance = 0.3f;

    public NavigationBenchmarkScene(int boxCount = 30, int queryCount = 1000, int seed = 20261224)
    {
        var random = new Random(seed);
        var boxes = new List<(Vector2 Centre, Vector2 Size)>();
        for (int i = 0; i < boxCount; i++)
        {
            var size = new Vector2(1 + random.NextSingle() * 5, 1 + random.NextSingle() * 5);
            var centre = new Vector2((random.NextSingle() - 0.5f) * (FloorSize - 6), (random.NextSingle() - 0.5f) * (FloorSize - 6));
            boxes.Add((centre, size));
        }
        Boxes = boxes;
        var queries = new List<(Vector3 From, Vector3 To)>();
        while (queries.Count < queryCount) queries.Add((OpenPoint(random), OpenPoint(random)));
        Queries = queries;
    }

    public IReadOnlyList<(Vector2 Centre, Vector2 Size)> Boxes { get; }
    public IReadOnlyList<(Vector3 From, Vector3 To)> Queries { get; }

    public NavigationSettings Settings { get; } = new() { AgentRadius = AgentRadius };

    /// <summary>A world holding the scene as colliders marked for the navigation mesh, and its mesh host.</summary>
    public (World World, NavigationMeshHost Host) BuildWorld()
    {
        var world = new World();
        Box<NavigationSurface>(world, new Vector3(0, -0.5f, 0), new Vector3(FloorSize, 1, FloorSize));
        foreach (var (centre, size) in Boxes)
            Box<NavigationObstacle>(world, new Vector3(centre.X, BoxHeight / 2, centre.Y), new Vector3(size.X, BoxHeight, size.Y));
        var host = world.CreateObject("scene").AddComponent<NavigationMeshHost>();
        host.agentRadius = AgentRadius;
        return (world, host);
    }

    private Vector3 OpenPoint(Random random)
    {
        float margin = AgentRadius + Clearance, half = FloorSize / 2 - margin;
        while (true)
        {
            var p = new Vector2((random.NextSingle() * 2 - 1) * half, (random.NextSingle() * 2 - 1) * half);
            if (Boxes.All(b => MathF.Abs(p.X - b.Centre.X) > b.Size.X / 2 + margin || MathF.Abs(p.Y - b.Centre.Y) > b.Size.Y / 2 + margin))
                return new Vector3(p.X, 0, p.Y);
        }
    }
}
