using System.Numerics;

namespace Tapfire.Engine.Navigation;

/// <summary>Plane geometry on the ground plane, seen from above: positive cross products turn counter-clockwise.</summary>
internal static class Planar
{
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
