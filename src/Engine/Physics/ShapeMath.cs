using System.Numerics;

namespace Tapfire.Engine.Physics;

/// <summary>
/// Exact ray tests against spheres, capsules and boxes, each optionally inflated by a radius so that a
/// moving sphere can be tested as a ray against the grown shape. Directions are unit vectors. Every test
/// reports the first entry; an origin already inside reports distance 0 with the normal facing the ray.
/// </summary>
internal static class ShapeMath
{
    private const float Epsilon = 1e-9f;

    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        var m = origin - center;
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f) return Inside(direction, out distance, out normal);
        float b = Vector3.Dot(m, direction);
        float discriminant = b * b - c;
        distance = 0f;
        normal = default;
        if (b > 0f || discriminant < 0f) return false;
        float t = -b - MathF.Sqrt(discriminant);
        if (t < 0f) t = 0f;
        if (t > maxDistance) return false;
        distance = t;
        normal = SafeNormalize(m + direction * t, -direction);
        return true;
    }

    /// <summary>Ray against the capsule swept by a sphere of <paramref name="radius"/> along the segment a-b.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        var axis = b - a;
        float length = axis.Length();
        if (length < 1e-6f) return RaySphere(origin, direction, (a + b) * 0.5f, radius, maxDistance, out distance, out normal);
        var u = axis / length;
        var m = origin - a;
        float along = Vector3.Dot(m, u);
        var offAxis = m - u * Math.Clamp(along, 0f, length);
        if (offAxis.LengthSquared() <= radius * radius) return Inside(direction, out distance, out normal);

        // Outside the capsule, the first entry is either on the cylinder wall between the two ends or on
        // one of the end spheres, so the nearest of those candidates is the answer.
        float best = float.PositiveInfinity;
        Vector3 bestNormal = default;
        float directionAlong = Vector3.Dot(direction, u);
        var mp = m - u * along;
        var dp = direction - u * directionAlong;
        float qa = Vector3.Dot(dp, dp);
        if (qa > Epsilon)
        {
            float qb = Vector3.Dot(mp, dp);
            float qc = Vector3.Dot(mp, mp) - radius * radius;
            float discriminant = qb * qb - qa * qc;
            if (discriminant >= 0f)
            {
                float t = (-qb - MathF.Sqrt(discriminant)) / qa;
                float s = along + t * directionAlong;
                if (t >= 0f && s >= 0f && s <= length)
                {
                    best = t;
                    bestNormal = SafeNormalize(mp + dp * t, -direction);
                }
            }
        }
        if (RaySphere(origin, direction, a, radius, MathF.Min(maxDistance, best), out var ta, out var na) && ta < best)
        {
            best = ta;
            bestNormal = na;
        }
        if (RaySphere(origin, direction, b, radius, MathF.Min(maxDistance, best), out var tb, out var nb) && tb < best)
        {
            best = tb;
            bestNormal = nb;
        }
        distance = best;
        normal = bestNormal;
        // Nothing found leaves the best at infinity, which an endless ray must not count as a hit.
        return best <= maxDistance && best < float.PositiveInfinity;
    }

    /// <summary>
    /// Ray in the box's own frame against an axis-aligned box of half extents <paramref name="half"/> centred
    /// on the origin, with its faces pushed out and its edges and corners rounded by <paramref name="radius"/>.
    /// </summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, Vector3 half, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        var outside = Vector3.Max(Vector3.Abs(origin) - half, Vector3.Zero);
        if (outside.LengthSquared() <= radius * radius) return Inside(direction, out distance, out normal);

        var grown = half + new Vector3(radius);
        if (!RaySlabs(origin, direction, grown, maxDistance, out distance, out int axis)) { normal = default; return false; }
        var point = origin + direction * distance;
        normal = default;
        normal[axis] = direction[axis] > 0f ? -1f : 1f;
        if (radius <= 0f) return true;

        // A hit on the grown box that lies beyond the original box on a second axis is in a corner region:
        // the rounded box is entered later, on an edge cylinder or a corner sphere.
        int beyond = 0;
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(point[i]) > half[i]) beyond++;
        if (beyond <= 1) return true;
        return RayBoxEdges(origin, direction, half, radius, maxDistance, out distance, out normal);
    }

    private static bool RayBoxEdges(Vector3 origin, Vector3 direction, Vector3 half, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        float best = float.PositiveInfinity;
        Vector3 bestNormal = default;
        for (int axis = 0; axis < 3; axis++)
        {
            int i = (axis + 1) % 3, j = (axis + 2) % 3;
            for (int corner = 0; corner < 4; corner++)
            {
                var a = Vector3.Zero;
                a[i] = (corner & 1) == 0 ? -half[i] : half[i];
                a[j] = (corner & 2) == 0 ? -half[j] : half[j];
                var b = a;
                a[axis] = -half[axis];
                b[axis] = half[axis];
                if (RayCapsule(origin, direction, a, b, radius, MathF.Min(maxDistance, best), out var t, out var n) && t < best)
                {
                    best = t;
                    bestNormal = n;
                }
            }
        }
        distance = best;
        normal = bestNormal;
        return best <= maxDistance && best < float.PositiveInfinity;
    }

    /// <summary>Slab test of a ray that starts outside the box; reports the entry distance and the axis entered through.</summary>
    private static bool RaySlabs(Vector3 origin, Vector3 direction, Vector3 half, float maxDistance, out float enter, out int enterAxis)
    {
        enter = 0f;
        enterAxis = 0;
        float exit = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], d = direction[i], h = half[i];
            if (MathF.Abs(d) < Epsilon)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float inverse = 1f / d;
            float t1 = (-h - o) * inverse, t2 = (h - o) * inverse;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; enterAxis = i; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        return true;
    }

    /// <summary>Distance from a point to the surface of a sphere, negative inside; the normal points out of the shape.</summary>
    public static float SphereDistance(Vector3 point, Vector3 center, float radius, out Vector3 normal)
    {
        var offset = point - center;
        float length = offset.Length();
        normal = length > 1e-6f ? offset / length : Vector3.UnitY;
        return length - radius;
    }

    public static float CapsuleDistance(Vector3 point, Vector3 a, Vector3 b, float radius, out Vector3 normal) =>
        SphereDistance(point, ClosestOnSegment(point, a, b), radius, out normal);

    /// <summary>Signed distance from a point to an axis-aligned box centred on the origin, in the box's frame.</summary>
    public static float BoxDistance(Vector3 point, Vector3 half, out Vector3 normal)
    {
        var outside = Vector3.Abs(point) - half;
        if (outside.X > 0f || outside.Y > 0f || outside.Z > 0f)
        {
            var offset = point - Vector3.Clamp(point, -half, half);
            float length = offset.Length();
            normal = offset / length;
            return length;
        }
        int axis = outside.X >= outside.Y && outside.X >= outside.Z ? 0 : outside.Y >= outside.Z ? 1 : 2;
        normal = default;
        normal[axis] = point[axis] >= 0f ? 1f : -1f;
        return outside[axis];
    }

    public static Vector3 ClosestOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var axis = b - a;
        float lengthSquared = axis.LengthSquared();
        if (lengthSquared < Epsilon) return a;
        float s = Math.Clamp(Vector3.Dot(point - a, axis) / lengthSquared, 0f, 1f);
        return a + axis * s;
    }

    /// <summary>True when the sphere around <paramref name="center"/> cannot meet the ray within its length.</summary>
    public static bool MissesBound(Vector3 origin, Vector3 direction, float maxDistance, Vector3 center, float radius)
    {
        var m = center - origin;
        float t = Math.Clamp(Vector3.Dot(m, direction), 0f, maxDistance);
        return (m - direction * t).LengthSquared() > radius * radius;
    }

    private static bool Inside(Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = -direction;
        return true;
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float length = v.Length();
        return length > 1e-9f ? v / length : fallback;
    }
}
