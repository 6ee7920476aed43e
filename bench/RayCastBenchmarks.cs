using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Physics;

namespace Tapfire.Bench;

/// <summary>
/// All-hits ray casts over a battlefield-sized scene: 200 boxes, spheres and capsules on a 20 by 10 grid,
/// turned at assorted angles. Each call casts a ray along a row (many hits) and one across the field
/// above the objects (bounding spheres reject nearly everything).
/// </summary>
[MemoryDiagnoser]
public class RayCastBenchmarks
{
    private readonly World world = new();
    private readonly List<RayHit> results = new(64);
    private readonly Ray alongRow = new(new Vector3(-2, 0.5f, 4), Vector3.UnitX);
    private readonly Ray overField = new(new Vector3(-2, 5, -2), Vector3.Normalize(new Vector3(40, -4, 20)));

    [Params(false, true)]
    public bool Sorted { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < 200; i++)
        {
            var o = world.CreateObject($"obstacle {i}");
            o.Transform.LocalPosition = new Vector3(i % 20 * 2f, 0.5f, i / 20 * 2f);
            o.Transform.LocalRotation = Geometry.Yaw(i * 37 % 360);
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.5f); break;
                case 1: o.AddComponent<SphereCollider>(); break;
                default: o.AddComponent<CapsuleCollider>(); break;
            }
        }
    }

    [Benchmark]
    public int Allocating() =>
        world.Physics.RayCastAll(alongRow.Origin, alongRow.Direction, 100f, sorted: Sorted).Count +
        world.Physics.RayCastAll(overField.Origin, overField.Direction, 100f, sorted: Sorted).Count;

    [Benchmark(Baseline = true)]
    public int Filling()
    {
        world.Physics.RayCastAll(alongRow, 100f, PhysicsLayers.DefaultRaycastLayers, results, Sorted);
        int count = results.Count;
        world.Physics.RayCastAll(overField, 100f, PhysicsLayers.DefaultRaycastLayers, results, Sorted);
        return count + results.Count;
    }
}
