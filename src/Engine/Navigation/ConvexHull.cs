using System.Numerics;

namespace Tapfire.Engine.Navigation;

/// <summary>Convex hull of points in the plane, counter-clockwise, without repeated or collinear points.</summary>
internal static class ConvexHull
{
    public static List<Vector2> Of(List<Vector2> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3) return sorted;
        var hull = new List<Vector2>(sorted.Count + 1);
        // Lower chain left to right, then upper chain right to left (Andrew's monotone chain).
        for (int pass = 0; pass < 2; pass++)
        {
            int floor = hull.Count;
            for (int k = 0; k < sorted.Count; k++)
            {
                var p = sorted[pass == 0 ? k : sorted.Count - 1 - k];
                while (hull.Count >= floor + 2 && Planar.Cross(hull[^1] - hull[^2], p - hull[^2]) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }
}
