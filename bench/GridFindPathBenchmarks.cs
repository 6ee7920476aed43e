namespace Tapfire.Bench;

using BenchmarkDotNet.Attributes;
using Tapfire.Game.Grid.AStar;

/// <summary>
/// Path queries on generated grids (about one cell in five raised), 100 fixed pairs in the largest walkable
/// region; times are per query and include the reset of every cell. <see cref="Search"/> is the search alone:
/// its allocation stays at zero whatever the path length, so nothing is allocated per expansion.
/// </summary>
[MemoryDiagnoser]
public class GridFindPathBenchmarks
{
    private const int Queries = 100;
    private GridBenchmarkGrid grid = null!;

    [Params(256, 1024)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup() => grid = GridBenchmarkGrid.Create(Size, Queries);

    [Benchmark(OperationsPerInvoke = Queries)]
    public int FindPath()
    {
        int waypoints = 0;
        foreach (var (sx, sz, gx, gz) in grid.Queries)
            waypoints += grid.Grid.findPath(sx, sz, gx, gz)!.prunedPath.Count;
        return waypoints;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int Search()
    {
        int found = 0;
        foreach (var (sx, sz, gx, gz) in grid.Queries)
            if (grid.Grid.search(sx, sz, gx, gz) == State.GoalFound) found++;
        return found;
    }
}
