namespace Tapfire.Bench;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using Tapfire.TestSupport.Navigation;
using static Tapfire.TestSupport.Navigation.NavigationScenes;

/// <summary>
/// A navigation benchmark scene: a square floor centred on the origin with axis-aligned boxes of height 2 on
/// it, and seeded query pairs on open floor (at least a hand's breadth clear of every box's margin, so that both
/// sides of a comparison agree that the points are walkable). Scenes are made by name: random boxes on floors
/// of several sizes, and levels drawn on a map of cells like the mission files' (mazes, a checkerboard, a
/// lattice of posts).
/// </summary>
internal sealed class NavigationBenchmarkScene
{
    public const float AgentRadius = 0.4f;
    public const float BoxHeight = 2;
    private const float Clearance = 0.3f;
    private const int Seed = 20261224;

    /// <summary>Every scene by name, in the order <c>--all</c> runs them.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "small", "boxes-125", "boxes-500", "boxes-1000", "boxes-2000", "boxes-4000", "wide-2000", "maze-64",
        "checkerboard-128", "maze-128", "posts-128",
    ];

    private NavigationBenchmarkScene(string name, string description, float floorSize, List<(Vector2 Centre, Vector2 Size)> boxes)
    {
        Name = name;
        Description = description;
        FloorSize = floorSize;
        Boxes = boxes;
    }

    public string Name { get; }
    public string Description { get; }
    public float FloorSize { get; }
    public IReadOnlyList<(Vector2 Centre, Vector2 Size)> Boxes { get; }
    public IReadOnlyList<(Vector3 From, Vector3 To)> Queries { get; private set; } = [];

    public NavigationSettings Settings { get; } = new() { AgentRadius = AgentRadius };

    /// <summary>The scene of that name with <paramref name="queryCount"/> seeded query pairs, or null for an unknown name.</summary>
    public static NavigationBenchmarkScene? Named(string name, int queryCount = 1000)
    {
        var scene = name switch
        {
            "small" => RandomBoxes(name, 60, 30),
            "boxes-125" => RandomBoxes(name, 256, 125),
            "boxes-500" => RandomBoxes(name, 256, 500),
            "boxes-1000" => RandomBoxes(name, 256, 1000),
            "boxes-2000" => RandomBoxes(name, 256, 2000),
            "boxes-4000" => RandomBoxes(name, 256, 4000),
            "wide-2000" => RandomBoxes(name, 512, 2000),
            "maze-64" => Maze(name, "maze of 64 x 64 rooms, 4-unit corridors, 1-unit walls", 64, room: 4, wall: 1),
            "checkerboard-128" => FromMap(name, "128 x 128 map of 1.5-unit cells, every other cell a wall (a checkerboard)", 1.5f, Checkerboard(128)),
            "maze-128" => Maze(name, "maze on a 127 x 127 map of 1.5-unit cells (the largest odd size within the 128 limit): one-cell corridors and walls", 63, room: 1.5f, wall: 1.5f),
            "posts-128" => FromMap(name, "128 x 128 map of 1.5-unit cells, a one-cell post on every other cell of every other row", 1.5f, Posts(128)),
            _ => null,
        };
        if (scene == null) return null;
        // Where many boxes wall off pockets of floor, pairs are drawn from one connected part only.
        scene.Queries = scene.MakeQueries(queryCount, reachableOnly: name == "boxes-4000");
        return scene;
    }

    private static NavigationBenchmarkScene RandomBoxes(string name, float floorSize, int count)
    {
        var random = new Random(Seed);
        var boxes = new List<(Vector2 Centre, Vector2 Size)>();
        for (int i = 0; i < count; i++)
        {
            var size = new Vector2(1 + random.NextSingle() * 5, 1 + random.NextSingle() * 5);
            var centre = new Vector2((random.NextSingle() - 0.5f) * (floorSize - 6), (random.NextSingle() - 0.5f) * (floorSize - 6));
            boxes.Add((centre, size));
        }
        return new NavigationBenchmarkScene(name, $"{floorSize:F0} x {floorSize:F0} floor, {count} boxes of 1 to 6 units", floorSize, boxes);
    }

    private static NavigationBenchmarkScene Maze(string name, string description, int rooms, float room, float wall)
    {
        var (walls, side) = NavigationScenes.Maze(rooms, room, wall, Seed);
        return new NavigationBenchmarkScene(name, description, side, walls);
    }

    private static Func<int, int, bool> Checkerboard(int cells) => (c, r) => NavigationScenes.Edge(cells, c, r) || (c + r) % 2 == 0;

    private static Func<int, int, bool> Posts(int cells) => (c, r) => NavigationScenes.Edge(cells, c, r) || (c % 2 == 0 && r % 2 == 0);

    private static NavigationBenchmarkScene FromMap(string name, string description, float cell, Func<int, int, bool> wall)
    {
        var (walls, side) = NavigationScenes.Walls(Enumerable.Repeat(cell, 128).ToArray(), wall);
        return new NavigationBenchmarkScene(name, description, side, walls);
    }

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

    private List<(Vector3 From, Vector3 To)> MakeQueries(int count, bool reachableOnly)
    {
        var random = new Random(Seed + 1);
        var index = new BoxIndex(Boxes, FloorSize);
        var parts = reachableOnly ? new FloorParts(Boxes, FloorSize, AgentRadius) : null;
        var queries = new List<(Vector3 From, Vector3 To)>(count);
        while (queries.Count < count)
        {
            var from = OpenPoint(random, index);
            var to = OpenPoint(random, index);
            if (parts != null && !parts.Connected(from, to)) continue;
            queries.Add((new Vector3(from.X, 0, from.Y), new Vector3(to.X, 0, to.Y)));
        }
        return queries;
    }

    private Vector2 OpenPoint(Random random, BoxIndex index)
    {
        float margin = AgentRadius + Clearance, half = FloorSize / 2 - margin;
        while (true)
        {
            var p = new Vector2((random.NextSingle() * 2 - 1) * half, (random.NextSingle() * 2 - 1) * half);
            if (index.Clear(p, margin)) return p;
        }
    }

    /// <summary>Boxes filed by the cells of a coarse grid, for a quick test of a point's distance from all of them.</summary>
    private sealed class BoxIndex
    {
        private const float Cell = 8;
        private readonly IReadOnlyList<(Vector2 Centre, Vector2 Size)> boxes;
        private readonly List<int>[,] cells;
        private readonly float half;

        public BoxIndex(IReadOnlyList<(Vector2 Centre, Vector2 Size)> boxes, float floorSize)
        {
            this.boxes = boxes;
            half = floorSize / 2;
            int n = (int)MathF.Ceiling(floorSize / Cell) + 1;
            cells = new List<int>[n, n];
            for (int i = 0; i < boxes.Count; i++)
            {
                var (lo, hi) = (boxes[i].Centre - boxes[i].Size / 2, boxes[i].Centre + boxes[i].Size / 2);
                for (int x = CellOf(lo.X - 2); x <= CellOf(hi.X + 2); x++)
                    for (int y = CellOf(lo.Y - 2); y <= CellOf(hi.Y + 2); y++) (cells[x, y] ??= []).Add(i);
            }
        }

        private int CellOf(float v) => Math.Clamp((int)((v + half) / Cell), 0, cells.GetLength(0) - 1);

        public bool Clear(Vector2 p, float margin)
        {
            var list = cells[CellOf(p.X), CellOf(p.Y)];
            if (list == null) return true;
            foreach (int i in list)
                if (MathF.Abs(p.X - boxes[i].Centre.X) <= boxes[i].Size.X / 2 + margin && MathF.Abs(p.Y - boxes[i].Centre.Y) <= boxes[i].Size.Y / 2 + margin)
                    return false;
            return true;
        }
    }

    /// <summary>
    /// The connected parts of the floor a walker of the radius can reach, on a fine raster of its own (each box
    /// grown by the radius, square cornered as the mesh grows it, and by a further <see cref="GapMargin"/> so
    /// that gaps too narrow for the peer's cells to resolve count as closed): independent of both meshes.
    /// </summary>
    private sealed class FloorParts
    {
        private const float GapMargin = 0.2f;
        private readonly int[] part;
        private readonly int side;
        private readonly float cell, half;

        public FloorParts(IReadOnlyList<(Vector2 Centre, Vector2 Size)> boxes, float floorSize, float radius)
        {
            cell = floorSize > 300 ? 0.2f : 0.1f;
            half = floorSize / 2;
            side = (int)MathF.Ceiling(floorSize / cell);
            var blocked = new bool[side * side];
            int rim = (int)MathF.Ceiling(radius / cell);
            for (int i = 0; i < side; i++)
                for (int j = 0; j < rim; j++)
                    blocked[i * side + j] = blocked[i * side + side - 1 - j] = blocked[j * side + i] = blocked[(side - 1 - j) * side + i] = true;
            foreach (var (centre, size) in boxes)
            {
                var lo = centre - size / 2 - new Vector2(radius + GapMargin);
                var hi = centre + size / 2 + new Vector2(radius + GapMargin);
                for (int y = Math.Max(0, CellOf(lo.Y)); y <= Math.Min(side - 1, CellOf(hi.Y)); y++)
                    for (int x = Math.Max(0, CellOf(lo.X)); x <= Math.Min(side - 1, CellOf(hi.X)); x++) blocked[y * side + x] = true;
            }
            part = new int[side * side];
            var stack = new Stack<int>();
            int next = 0;
            for (int seed = 0; seed < part.Length; seed++)
            {
                if (blocked[seed] || part[seed] != 0) continue;
                part[seed] = ++next;
                stack.Push(seed);
                while (stack.TryPop(out int at))
                {
                    int x = at % side, y = at / side;
                    foreach (int n in (ReadOnlySpan<int>)[x > 0 ? at - 1 : -1, x < side - 1 ? at + 1 : -1, y > 0 ? at - side : -1, y < side - 1 ? at + side : -1])
                        if (n >= 0 && !blocked[n] && part[n] == 0)
                        {
                            part[n] = next;
                            stack.Push(n);
                        }
                }
            }
        }

        private int CellOf(float v) => (int)MathF.Floor((v + half) / cell);

        public bool Connected(Vector2 a, Vector2 b)
        {
            int pa = part[CellOf(a.Y) * side + CellOf(a.X)], pb = part[CellOf(b.Y) * side + CellOf(b.X)];
            return pa != 0 && pa == pb;
        }
    }
}
