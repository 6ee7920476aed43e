using Tapfire.Engine.Maths;

namespace Tapfire.Engine.Physics;

/// <summary>
/// Keeps the nearest hit of a ray, or of a sphere of radius <c>inflate</c> moving along it, that the filter
/// accepts; of hits at equal distances the one registered first, so the answer does not depend on the order
/// in which colliders are offered. A filter of colliders (<c>among</c>) is asked before the shape is tested,
/// so that the colliders it leaves out cost no intersection test.
/// </summary>
internal struct NearestHitVisitor<TState>(Ray ray, float maxDistance, int layerMask, float inflate, TState state, Func<TState, RayHit, bool>? accept, bool freshPoses,
    Func<TState, Collider, bool>? among = null)
    : IColliderVisitor
{
    private long order;

    public bool Found { get; private set; }
    public RayHit Hit { get; private set; }

    public void Visit(Collider collider)
    {
        if (!PhysicsWorld.Usable(collider, layerMask)) return;
        float limit = Found ? Hit.Distance : maxDistance;
        var pose = PhysicsWorld.PoseOf(collider, freshPoses);
        if (ShapeMath.MissesBound(ray.Origin, ray.Direction, limit, pose.Center, collider.BoundingRadius(pose) + inflate)) return;
        if (among != null && !among(state, collider)) return;
        if (!collider.Cast(pose, ray, inflate, limit, out float distance, out var normal)) return;
        if (Found && (distance > Hit.Distance || (distance == Hit.Distance && collider.index.Order > order))) return;
        // A moving sphere touches the collider one radius from its centre, against the normal.
        var point = inflate > 0f ? ray.PointAt(distance) - normal * inflate : ray.PointAt(distance);
        var hit = new RayHit(collider, point, normal, distance);
        if (accept != null && !accept(state, hit)) return;
        Found = true;
        Hit = hit;
        order = collider.index.Order;
    }

    public readonly bool SettledBefore(double distance) => Found && Hit.Distance < distance;
}
