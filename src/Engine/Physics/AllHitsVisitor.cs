/*
 * Filters each offered collider by usability, then by bounding sphere, before the costlier exact
 * cast, whose hit is appended to the caller's list.
 */
using Tapfire.Engine.Maths;

namespace Tapfire.Engine.Physics;

/// <summary>Collects one hit per collider that the ray enters within its length (unordered).</summary>
internal struct AllHitsVisitor(Ray ray, float maxDistance, int layerMask, List<RayHit> results, bool freshPoses) : IColliderVisitor
{
    public readonly void Visit(Collider collider)
    {
        if (!PhysicsWorld.Usable(collider, layerMask)) return;
        var pose = PhysicsWorld.PoseOf(collider, freshPoses);
        if (ShapeMath.MissesBound(ray.Origin, ray.Direction, maxDistance, pose.Center, collider.BoundingRadius(pose))) return;
        if (collider.Cast(pose, ray, 0f, maxDistance, out float distance, out var normal))
            results.Add(new RayHit(collider, ray.PointAt(distance), normal, distance));
    }

    /// <summary>
    /// A near hit never rules out farther ones, so no distance settles the search.
    /// </summary>
    public readonly bool SettledBefore(double distance) => false;
}
