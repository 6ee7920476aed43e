namespace Tapfire.Bench;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tapfire.Engine.Navigation;

/// <summary>
/// Navigation-mesh path queries on the comparison scene (a 60 by 60 floor with 30 boxes), 100 query pairs per
/// operation: the allocation column shows that a query allocates nothing once its corner list has room.
/// </summary>
[MemoryDiagnoser]
public class NavigationQueryBenchmarks
{
    private const int QueriesPerOperation = 100;

    private readonly List<Vector3> corners = new(64);
    private NavigationMesh mesh = null!;
    private NavigationMeshHost host = null!;
    private (Vector3 From, Vector3 To)[] queries = [];

    [GlobalSetup]
    public void Setup()
    {
        var scene = new NavigationBenchmarkScene(queryCount: QueriesPerOperation);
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
