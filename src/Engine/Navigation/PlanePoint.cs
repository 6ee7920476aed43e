using System.Numerics;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// A point on the ground plane in double precision (X is world x, Y is world z). The search works in doubles
/// so that its side-of-line tests stay far from the ten-thousandth of a unit the mesh is cut at.
/// </summary>
internal readonly record struct PlanePoint(double X, double Y)
{
    public static PlanePoint operator +(PlanePoint a, PlanePoint b) => new(a.X + b.X, a.Y + b.Y);
    public static PlanePoint operator -(PlanePoint a, PlanePoint b) => new(a.X - b.X, a.Y - b.Y);
    public static PlanePoint operator *(PlanePoint a, double k) => new(a.X * k, a.Y * k);

    public static double Cross(PlanePoint a, PlanePoint b) => a.X * b.Y - a.Y * b.X;
    public static double Dot(PlanePoint a, PlanePoint b) => a.X * b.X + a.Y * b.Y;

    public double Length => Math.Sqrt(X * X + Y * Y);

    public static double Distance(PlanePoint a, PlanePoint b)
    {
        double dx = a.X - b.X, dy = a.Y - b.Y;
        return Math.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The point of segment a-b closest to p.</summary>
    public static PlanePoint ClosestOnSegment(PlanePoint p, PlanePoint a, PlanePoint b)
    {
        var ab = b - a;
        double lengthSquared = Dot(ab, ab);
        if (lengthSquared < 1e-24) return a;
        double t = Math.Clamp(Dot(p - a, ab) / lengthSquared, 0, 1);
        return a + ab * t;
    }

    public Vector2 ToVector2() => new((float)X, (float)Y);

    public static PlanePoint From(Vector2 v) => new(v.X, v.Y);
}
