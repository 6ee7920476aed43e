using System.Numerics;
using System.Runtime.InteropServices;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>
/// Physics queries over the colliders of a world, and the rigid-body step. Queries read the colliders near
/// them from an index of the live ones, which follows every change to the scene, so there is no second copy
/// of the scene to keep in step; results are the same as a test of every collider in registration order.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly BodyStepper bodies;
    private readonly ColliderIndex index = new();
    private bool querying;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        bodies = new BodyStepper(world, this);
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>
    /// When set, queries test every live collider in registration order, with its pose worked out afresh,
    /// instead of asking the index of colliders: the plain method, much slower, that the index must agree
    /// with exactly. Kept for tests and benchmarks that compare the two.
    /// </summary>
    public bool UsePlainScan { get; set; }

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
    /// most one hit, where the ray enters it; a ray starting inside a collider hits it at distance 0. Unsorted
    /// hits come in collider registration order.
    /// </summary>
    public void RayCastAll(Ray ray, float maxDistance, int layerMask, List<RayHit> results, bool sorted = false)
    {
        results.Clear();
        if (!TryNormalize(ray, out ray) || !(maxDistance >= 0f)) return;
        var visitor = new AllHitsVisitor(ray, maxDistance, layerMask, results, UsePlainScan);
        VisitRay(ray, maxDistance, 0f, ref visitor);
        CollectionsMarshal.AsSpan(results).Sort(static (a, b) => a.Collider.index.Order.CompareTo(b.Collider.index.Order));
        if (sorted) SortByDistance(results);
    }

    /// <summary>
    /// The nearest hit along the ray within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>; of hits at equal distances, the collider registered first. The same hit
    /// as the first of a sorted <see cref="RayCastAll(Ray, float, int, List{RayHit}, bool)"/>, found without
    /// reading the ray beyond it.
    /// </summary>
    public bool RayCastNearest(Ray ray, float maxDistance, int layerMask, out RayHit hit) =>
        RayCastNearest(ray, maxDistance, layerMask, 0, null, out hit);

    /// <summary>
    /// As above, counting only hits that <paramref name="accept"/> answers true for, so that a caller can look
    /// through some colliders (its own side, say) without a list of every hit. <paramref name="state"/> is
    /// handed to <paramref name="accept"/>, so a static function allocates nothing. The filter must not
    /// change the scene; it may be asked about any hit, in any order.
    /// </summary>
    public bool RayCastNearest<TState>(Ray ray, float maxDistance, int layerMask, TState state, Func<TState, RayHit, bool>? accept, out RayHit hit)
    {
        hit = default;
        if (!TryNormalize(ray, out ray) || !(maxDistance >= 0f)) return false;
        var visitor = new NearestHitVisitor<TState>(ray, maxDistance, layerMask, 0f, state, accept, UsePlainScan);
        VisitRay(ray, maxDistance, 0f, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    /// <summary>
    /// As above, counting only the colliders that <paramref name="among"/> answers true for: the others are
    /// looked through without testing their shapes, which makes it cheaper than a filter of hits when the
    /// choice depends on the collider alone (its side, its kind). The same rules hold for the filter.
    /// </summary>
    public bool RayCastNearestAmong<TState>(Ray ray, float maxDistance, int layerMask, TState state, Func<TState, Collider, bool> among, out RayHit hit)
    {
        hit = default;
        if (!TryNormalize(ray, out ray) || !(maxDistance >= 0f)) return false;
        var visitor = new NearestHitVisitor<TState>(ray, maxDistance, layerMask, 0f, state, null, UsePlainScan, among);
        VisitRay(ray, maxDistance, 0f, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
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
        Func<Func<Collider, bool>?, RayHit, bool>? accept = ignore == null ? null : static (skip, h) => !skip!(h.Collider);
        var visitor = new NearestHitVisitor<Func<Collider, bool>?>(ray, maxDistance, layerMask, radius, ignore, accept, UsePlainScan);
        VisitRay(ray, maxDistance, radius, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    internal void Step(float delta)
    {
        index.Update();
        bodies.Step(delta);
    }

    /// <summary>
    /// Every live collider whose shape may reach into the box around <paramref name="center"/> (its half size
    /// <paramref name="reach"/> on every axis), in registration order.
    /// </summary>
    internal void CollidersNear(Vector3 center, float reach, List<Collider> into)
    {
        into.Clear();
        if (UsePlainScan || querying || !IsFinite(center) || !float.IsFinite(reach))
        {
            var colliders = world.Registered(typeof(Collider));
            for (int i = 0; i < colliders.Count; i++) into.Add((Collider)colliders[i]);
            return;
        }
        index.Update();
        var collector = new ColliderCollector(into);
        double grow = reach + ColliderIndex.Slack(Math.Abs(center.X) + Math.Abs(center.Y) + Math.Abs(center.Z) + reach);
        index.VisitBox(center.X - grow, center.Y - grow, center.Z - grow, center.X + grow, center.Y + grow, center.Z + grow, ref collector);
        CollectionsMarshal.AsSpan(into).Sort(static (a, b) => a.index.Order.CompareTo(b.index.Order));
    }

    // ---- what the index is told by the scene ----

    internal void ColliderAdded(Collider collider) => index.Add(collider);

    internal void ColliderChanged(Collider collider) => index.Queue(collider);

    internal void CollidersMoved(List<Collider> colliders) => index.Moved(colliders);

    internal void HierarchyChanged(SceneObject o) => index.Rearranged(o);

    /// <summary>Enabled, on an object active in the hierarchy (so not destroyed), on a layer of the mask.</summary>
    internal static bool IsLive(Collider collider, int layerMask) =>
        Usable(collider, layerMask) && collider.SceneObject.ActiveInHierarchy;

    /// <summary>What a query checks of a collider that the index holds, and so knows to be on an active object.</summary>
    internal static bool Usable(Collider collider, int layerMask) =>
        collider.Enabled && !collider.IsDestroyed && (layerMask & (1 << collider.SceneObject.Layer)) != 0;

    internal static ShapePose PoseOf(Collider collider, bool fresh) =>
        fresh ? ShapePose.Of(collider.Transform, collider.Center) : collider.Pose();

    private void VisitRay<T>(Ray ray, float maxDistance, float inflate, ref T visitor) where T : struct, IColliderVisitor
    {
        // A filter that casts again, or a ray from nowhere, is answered by testing everything.
        if (UsePlainScan || querying || !IsFinite(ray.Origin))
        {
            var colliders = world.Registered(typeof(Collider));
            for (int i = 0; i < colliders.Count; i++)
            {
                var collider = (Collider)colliders[i];
                if (collider.SceneObject.ActiveInHierarchy) visitor.Visit(collider);
            }
            return;
        }
        index.Update();
        querying = true;
        try
        {
            index.VisitRay(ray, maxDistance, inflate, ref visitor);
        }
        finally
        {
            querying = false;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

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
