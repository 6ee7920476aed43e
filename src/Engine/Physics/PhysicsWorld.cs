using System.Numerics;
using Tapfire.Engine.Maths;

namespace Tapfire.Engine.Physics;

/// <summary>
/// Physics queries over the colliders of a world, and the rigid-body step. Queries read the live collider
/// list and every collider's current transform, so there is no second copy of the scene to keep in step.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly BodyStepper bodies;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        bodies = new BodyStepper(world, this);
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>
    /// Every hit of enabled colliders on active objects along the ray within <paramref name="maxDistance"/>,
    /// restricted to the layers of <paramref name="layerMask"/>. Unsorted unless asked; a sorted list is
    /// nearest first, equal distances in collider registration order.
    /// </summary>
    public List<RayHit> RayCastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool sorted = false)
    {
        var hits = new List<RayHit>();
        RayCastAll(new Ray(origin, direction), maxDistance, layerMask, hits, sorted);
        return hits;
    }

    /// <summary>
    /// As above, filling <paramref name="results"/> (cleared first) without allocating. Each collider gives at
    /// most one hit, where the ray enters it; a ray starting inside a collider hits it at distance 0.
    /// </summary>
    public void RayCastAll(Ray ray, float maxDistance, int layerMask, List<RayHit> results, bool sorted = false)
    {
        results.Clear();
        if (!TryNormalize(ray, out ray) || !(maxDistance >= 0f)) return;
        var colliders = world.Registered(typeof(Collider));
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = (Collider)colliders[i];
            if (!IsLive(collider, layerMask)) continue;
            var pose = collider.Pose();
            if (ShapeMath.MissesBound(ray.Origin, ray.Direction, maxDistance, pose.Center, collider.BoundingRadius(pose))) continue;
            if (collider.Cast(pose, ray, 0f, maxDistance, out float distance, out var normal))
                results.Add(new RayHit(collider, ray.PointAt(distance), normal, distance));
        }
        if (sorted) SortByDistance(results);
    }

    /// <summary>
    /// The nearest collider that a sphere of <paramref name="radius"/> moving from <paramref name="origin"/> along
    /// <paramref name="direction"/> meets within <paramref name="maxDistance"/>. The hit's distance is how far
    /// the centre travels, its point is where the sphere touches the collider and its normal the collider's
    /// outward normal there. A sphere that starts overlapping a collider meets it at distance 0, normal facing
    /// back along the motion. Colliders for which <paramref name="ignore"/> answers true are passed through.
    /// </summary>
    public bool SweepSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, Func<Collider, bool>? ignore, out RayHit hit)
    {
        hit = default;
        if (!TryNormalize(new Ray(origin, direction), out var ray) || !(maxDistance >= 0f)) return false;
        radius = MathF.Max(0f, radius);
        bool found = false;
        float best = maxDistance;
        var colliders = world.Registered(typeof(Collider));
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = (Collider)colliders[i];
            if (!IsLive(collider, layerMask) || (ignore != null && ignore(collider))) continue;
            var pose = collider.Pose();
            if (ShapeMath.MissesBound(ray.Origin, ray.Direction, best, pose.Center, collider.BoundingRadius(pose) + radius)) continue;
            if (!collider.Cast(pose, ray, radius, best, out float distance, out var normal)) continue;
            if (found && distance >= best) continue;
            found = true;
            best = distance;
            hit = new RayHit(collider, ray.PointAt(distance) - normal * radius, normal, distance);
        }
        return found;
    }

    internal void Step(float delta) => bodies.Step(delta);

    /// <summary>Enabled, on an object active in the hierarchy (so not destroyed), on a layer of the mask.</summary>
    internal static bool IsLive(Collider collider, int layerMask) =>
        collider.Enabled && !collider.IsDestroyed && (layerMask & (1 << collider.SceneObject.Layer)) != 0 && collider.SceneObject.ActiveInHierarchy;

    private static bool TryNormalize(Ray ray, out Ray normalized)
    {
        float length = ray.Direction.Length();
        normalized = new Ray(ray.Origin, length > 0f ? ray.Direction / length : ray.Direction);
        return length > 1e-12f && float.IsFinite(length);
    }

    // Insertion sort: stable, so equal distances keep registration order, and it allocates nothing.
    private static void SortByDistance(List<RayHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var hit = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > hit.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = hit;
        }
    }
}
