namespace Tapfire.Bench;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tapfire.Engine.Navigation;

/// <summary>
/// Navigation-mesh path queries on three of the comparison's scenes (the small floor with 30 boxes, a 256 by
/// 256 floor with 2,000 boxes, and the one-cell maze), 100 query pairs per operation: the allocation column
/// shows that a query allocates nothing once its corner list has room.
/// </summary>
[MemoryDiagnoser]
public class NavigationQueryBenchmarks
{
    private const int QueriesPerOperation = 100;

    private readonly List<Vector3> corners = new(64);
    private NavigationMesh mesh = null!;
    private NavigationMeshHost host = null!;
    private (Vector3 From, Vector3 To)[] queries = [];

    [Params("small", "boxes-2000", "maze-128")]
    public string Scene { get; set; } = "small";

    [GlobalSetup]
    public void Setup()
    {
        var scene = NavigationBenchmarkScene.Named(Scene, QueriesPerOperation)!;
        (_, host) = scene.BuildWorld();
        mesh = host.Rebuild();
        queries = [.. scene.Queries];
    }

    [Benchmark(OperationsPerInvoke = QueriesPerOperation)]
    public int PathQuery()
    {
        int found = 0;
        foreach (var (from, to) in queries)
            if (mesh.CalculatePath(from, to, corners)) found++;
        return found;
    }

    [Benchmark]
    public NavigationMesh Build() => host.Rebuild();
}
