namespace Tapfire.Bench;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Physics;

/// <summary>
/// Physics queries over a battlefield of boxes, spheres and capsules on a grid two units apart, turned at
/// assorted angles: 200 colliders (20 by 10) or 2,000 (50 by 40). Each call casts a ray along a row (many
/// hits) and one across the field above the objects (almost none), through the index of colliders or by
/// the plain scan of every collider that the index must agree with.
/// </summary>
[MemoryDiagnoser]
public class RayCastBenchmarks
{
    private readonly World world = new();
    private readonly List<RayHit> results = new(64);
    private readonly Ray alongRow = new(new Vector3(-2, 0.5f, 4), Vector3.UnitX);
    private readonly Ray overField = new(new Vector3(-2, 5, -2), Vector3.Normalize(new Vector3(40, -4, 20)));

    [Params(200, 2000)]
    public int Colliders { get; set; }

    [Params(false, true)]
    public bool PlainScan { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        int columns = Colliders == 200 ? 20 : 50;
        for (int i = 0; i < Colliders; i++)
        {
            var o = world.CreateObject($"obstacle {i}");
            o.Transform.LocalPosition = new Vector3(i % columns * 2f, 0.5f, i / columns * 2f);
            o.Transform.LocalRotation = Geometry.Yaw(i * 37 % 360);
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.5f); break;
                case 1: o.AddComponent<SphereCollider>(); break;
                default: o.AddComponent<CapsuleCollider>(); break;
            }
        }
        world.Physics.UsePlainScan = PlainScan;
    }

    [Benchmark]
    public int Allocating() =>
        world.Physics.RayCastAll(alongRow.Origin, alongRow.Direction, 100f).Count +
        world.Physics.RayCastAll(overField.Origin, overField.Direction, 100f).Count;

    [Benchmark]
    public int FillingSorted()
    {
        world.Physics.RayCastAll(alongRow, 100f, PhysicsLayers.DefaultRaycastLayers, results, sorted: true);
        int count = results.Count;
        world.Physics.RayCastAll(overField, 100f, PhysicsLayers.DefaultRaycastLayers, results, sorted: true);
        return count + results.Count;
    }

    [Benchmark]
    public bool Nearest() =>
        world.Physics.RayCastNearest(alongRow, 100f, PhysicsLayers.DefaultRaycastLayers, out _) |
        world.Physics.RayCastNearest(overField, 100f, PhysicsLayers.DefaultRaycastLayers, out _);

    [Benchmark]
    public bool Sweep() =>
        world.Physics.SweepSphere(alongRow.Origin, 0.3f, alongRow.Direction, 100f, PhysicsLayers.DefaultRaycastLayers, null, out _) |
        world.Physics.SweepSphere(overField.Origin, 0.3f, overField.Direction, 100f, PhysicsLayers.DefaultRaycastLayers, null, out _);
}
