/*
 * Builds a world with a square grid through the game's own setup, then picks the start and goal
 * pairs that the benchmarks replay. The constructor is private, so callers go through Create,
 * which sets the grid up before choosing queries because that choice reads the tile heights. A
 * cell with a height above 0 counts as blocked. Cells are numbered column by column while queries
 * are picked but row by row in the exported array, so the two kinds of index must not be mixed.
 */
namespace Tapfire.Bench;

using Tapfire.Engine;
using Tapfire.Game.Battle;
using Tapfire.Game.Content.Grid;
using Tapfire.Game.Grid;

/// <summary>A generated square grid and a fixed list of path queries between cells of its largest walkable region.</summary>
internal sealed class GridBenchmarkGrid
{
    public const int QuerySeed = 7;

    private GridBenchmarkGrid(World world, Grid grid, (int StartX, int StartZ, int GoalX, int GoalZ)[] queries)
    {
        World = world;
        Grid = grid;
        Queries = queries;
    }

    public World World { get; }
    public Grid Grid { get; }
    public (int StartX, int StartZ, int GoalX, int GoalZ)[] Queries { get; }

    public int Size => Grid.Width;

    public static GridBenchmarkGrid Create(int size, int queryCount = 100)
    {
        var world = new World();
        var battle = world.CreateObject("Battle");
        battle.SetActive(false);
        var gameplay = battle.AddComponent<Gameplay>();
        gameplay.config = battle.AddComponent<Config>();
        var grid = world.CreateObject("Grid").AddComponent<Grid>();
        grid.Width = size;
        grid.Height = size;
        grid.tilePrefab = TileTemplate.Create(world);
        grid.setup(gameplay);
        return new GridBenchmarkGrid(world, grid, PickQueries(grid, queryCount));
    }

    /// <summary>Whether each cell is raised, row by row (index z × width + x).</summary>
    public bool[] RaisedRowMajor()
    {
        int w = Grid.Width, h = Grid.Height;
        var raised = new bool[w * h];
        for (int x = 0; x < w; x++)
            for (int z = 0; z < h; z++)
                raised[z * w + x] = Grid.getTileData(x, z).height > 0;
        return raised;
    }

    // Pairs of distinct cells drawn with a fixed seed from the largest 4-connected walkable region, so every query has a path.
    private static (int, int, int, int)[] PickQueries(Grid grid, int count)
    {
        int w = grid.Width, h = grid.Height;
        // 0 means not yet visited; labels start at 1. A cell's index is x × h + z, so with h = 256
        // cell (2, 5) is 517, and 517 / 256 and 517 % 256 give back 2 and 5.
        var region = new int[w * h];
        var largest = new List<int>();
        var queue = new Queue<int>();
        int label = 0;
        for (int seed = 0; seed < w * h; seed++)
        {
            if (region[seed] != 0 || grid.getTileData(seed / h, seed % h).height > 0) continue;
            label++;
            var members = new List<int>();
            region[seed] = label;
            queue.Enqueue(seed);
            while (queue.Count > 0)
            {
                int cell = queue.Dequeue();
                members.Add(cell);
                int x = cell / h, z = cell % h;
                // The neighbour order shapes the order of the members, and so which pairs the
                // fixed seed draws.
                foreach (var (nx, nz) in new[] { (x, z - 1), (x - 1, z), (x + 1, z), (x, z + 1) })
                {
                    // The bounds come before the index, as z = -1 would otherwise land on the last
                    // cell of the previous column.
                    if (nx < 0 || nz < 0 || nx >= w || nz >= h) continue;
                    int next = nx * h + nz;
                    if (region[next] != 0 || grid.getTileData(nx, nz).height > 0) continue;
                    // Labelled when queued, not when taken out, so that no cell is queued twice.
                    region[next] = label;
                    queue.Enqueue(next);
                }
            }
            // On a tie the region found first stays.
            if (members.Count > largest.Count) largest = members;
        }

        var random = new Random(QuerySeed);
        var queries = new (int, int, int, int)[count];
        for (int i = 0; i < count; i++)
        {
            int a, b;
            // Needs a region of at least two cells, since equal draws are repeated until they
            // differ.
            do
            {
                a = largest[random.Next(largest.Count)];
                b = largest[random.Next(largest.Count)];
            }
            while (a == b);
            queries[i] = (a / h, a % h, b / h, b % h);
        }
        return queries;
    }
}
