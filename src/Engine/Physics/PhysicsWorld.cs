using System.Numerics;
using Tapfire.Engine.Maths;

namespace Tapfire.Engine.Physics;

/// <summary>Physics queries over the colliders of a world, and the rigid-body step.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>
    /// Every hit of enabled colliders on active objects along the ray within <paramref name="maxDistance"/>,
    /// restricted to the layers of <paramref name="layerMask"/>. Unsorted unless asked; a sorted list is
    /// nearest first, equal distances in collider registration order.
    /// </summary>
    public List<RayHit> RayCastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool sorted = false)
    {
        var hits = new List<RayHit>();
        RayCastAll(new Ray(origin, Vector3.Normalize(direction)), maxDistance, layerMask, hits, sorted);
        return hits;
    }

    /// <summary>As above, filling <paramref name="results"/> (cleared first) without allocating.</summary>
    public void RayCastAll(Ray ray, float maxDistance, int layerMask, List<RayHit> results, bool sorted = false) => throw new NotImplementedException();

    /// <summary>The nearest collider that a sphere of <paramref name="radius"/> moving from <paramref name="origin"/> along <paramref name="direction"/> meets within <paramref name="maxDistance"/>.</summary>
    public bool SweepSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, Func<Collider, bool>? ignore, out RayHit hit) => throw new NotImplementedException();

    internal void Step(float delta)
    {
        _ = world;
        _ = delta;
    }
}
