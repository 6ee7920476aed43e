/*
 * Projects a collider onto the XZ plane as a convex outline, paired with the height of its highest
 * point. A box contributes its eight posed corners; every other shape goes through OfRound, a
 * capsule as a sphere swept between its segment's ends. Both routes finish in ConvexHull.Of, which
 * sorts and prunes, so points may be added in any order.
 */
using System.Numerics;
using Tapfire.Engine.Physics;

namespace Tapfire.Engine.Navigation;

/// <summary>What a collider covers on the ground plane, worked out from its current world pose.</summary>
internal static class ColliderFootprints
{
    public static NavigationFootprint Of(Collider collider, int circleSegments)
    {
        var pose = collider.Pose();
        return collider switch
        {
            BoxCollider box => OfBox(pose, box.Size),
            SphereCollider sphere => OfRound(pose.Center, pose.Center, sphere.RadiusIn(pose), circleSegments),
            CapsuleCollider capsule => OfCapsule(pose, capsule, circleSegments),
            _ => OfRound(pose.Center, pose.Center, collider.BoundingRadius(pose), circleSegments),
        };
    }

    private static NavigationFootprint OfBox(in ShapePose pose, Vector3 size)
    {
        var half = Vector3.Abs(size) * pose.Scale * 0.5f;
        var points = new List<Vector2>(8);
        float top = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            // The low three bits of i pick the signs: i = 5 (binary 101) gives +X, -Y, +Z.
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var corner = pose.Center + pose.DirectionToWorld(local);
            points.Add(new Vector2(corner.X, corner.Z));
            top = MathF.Max(top, corner.Y);
        }
        return new NavigationFootprint(ConvexHull.Of(points), top);
    }

    private static NavigationFootprint OfCapsule(in ShapePose pose, CapsuleCollider capsule, int segments)
    {
        // Same measures as the capsule's own queries: radius from the wider horizontal scale, height from y.
        float radius = MathF.Abs(capsule.Radius) * MathF.Max(pose.Scale.X, pose.Scale.Z);
        // Clamped at zero when the caps meet: at unit scale, height 0.8 with radius 0.5 leaves no
        // segment, so OfRound gets equal centres and outlines one circle.
        float halfSegment = MathF.Max(0f, MathF.Abs(capsule.Height) * pose.Scale.Y * 0.5f - radius);
        var axis = pose.DirectionToWorld(Vector3.UnitY) * halfSegment;
        return OfRound(pose.Center - axis, pose.Center + axis, radius, segments);
    }

    /// <summary>The outline of a sphere swept from one centre to another: the hull of two circumscribed polygons.</summary>
    private static NavigationFootprint OfRound(Vector3 a, Vector3 b, float radius, int segments)
    {
        segments = Math.Max(segments, 3);
        // Dividing by the cosine makes the polygon's edges, not its corners, touch the circle, so
        // the outline never cuts inside it: radius 1 with 4 segments reaches 1.414.
        float reach = radius / MathF.Cos(MathF.PI / segments);
        var points = new List<Vector2>(segments * 2);
        foreach (var centre in a == b ? new[] { a } : new[] { a, b })
            for (int i = 0; i < segments; i++)
            {
                float angle = 2 * MathF.PI * i / segments;
                points.Add(new Vector2(centre.X + reach * MathF.Cos(angle), centre.Z + reach * MathF.Sin(angle)));
            }
        return new NavigationFootprint(ConvexHull.Of(points), MathF.Max(a.Y, b.Y) + radius);
    }
}
