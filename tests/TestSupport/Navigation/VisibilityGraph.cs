namespace Tapfire.TestSupport.Navigation;

using System.Numerics;

/// <summary>
/// The exact shortest path through a polygonal area with holes, the slow and obvious way: the area's reflex
/// corners joined wherever they see each other, and a shortest-path search from one point to the other over
/// those links. It reads only the area's outlines, so it checks the mesh and its search from outside.
/// </summary>
public sealed class VisibilityGraph
{
    /// <summary>
    /// How close a point may come to a line and still be on it (units): points here are in single precision,
    /// rounded by up to a few millionths of a unit, so a path that grazes a corner can miss it by that much.
    /// </summary>
    private const double Tolerance = 1e-5;

    /// <summary>Rim vertices this close to a segment split it for the inside test (splitting more never hurts).</summary>
    private const double SplitDistance = 1e-3;

    private readonly (double X, double Y)[] from;
    private readonly (double X, double Y)[] to;
    private readonly (double X, double Y)[] corners;
    private readonly double[,] links;

    public VisibilityGraph(IReadOnlyList<IReadOnlyList<Vector2>> outlines)
    {
        var edgeStarts = new List<(double, double)>();
        var edgeEnds = new List<(double, double)>();
        var reflex = new List<(double, double)>();
        foreach (var ring in outlines)
            for (int i = 0; i < ring.Count; i++)
            {
                var previous = ring[(i + ring.Count - 1) % ring.Count];
                var here = ring[i];
                var next = ring[(i + 1) % ring.Count];
                edgeStarts.Add((here.X, here.Y));
                edgeEnds.Add((next.X, next.Y));
                // The walkable side is on the left of every rim: a right turn bends round an obstacle.
                if (Cross((here.X - previous.X, here.Y - previous.Y), (next.X - here.X, next.Y - here.Y)) < 0) reflex.Add((here.X, here.Y));
            }
        from = [.. edgeStarts];
        to = [.. edgeEnds];
        corners = [.. reflex];
        links = new double[corners.Length, corners.Length];
        for (int i = 0; i < corners.Length; i++)
            for (int j = i + 1; j < corners.Length; j++)
                links[i, j] = links[j, i] = Sees(corners[i], corners[j]) ? Distance(corners[i], corners[j]) : double.PositiveInfinity;
    }

    public int CornerCount => corners.Length;

    /// <summary>True when a straight walk from a to b stays inside the area (touching its rim is allowed).</summary>
    public bool Sees(Vector2 a, Vector2 b) => Sees((a.X, a.Y), (b.X, b.Y));

    /// <summary>The length of the shortest path from a to b inside the area, or infinity when there is none.</summary>
    public double ShortestLength(Vector2 start, Vector2 goal)
    {
        (double X, double Y) a = (start.X, start.Y), b = (goal.X, goal.Y);
        if (Sees(a, b)) return Distance(a, b);
        int n = corners.Length;
        var toGoal = new double[n];
        var cost = new double[n];
        var done = new bool[n];
        for (int i = 0; i < n; i++)
        {
            toGoal[i] = Sees(corners[i], b) ? Distance(corners[i], b) : double.PositiveInfinity;
            cost[i] = Sees(a, corners[i]) ? Distance(a, corners[i]) : double.PositiveInfinity;
        }
        double best = double.PositiveInfinity;
        while (true)
        {
            int next = -1;
            for (int i = 0; i < n; i++)
                if (!done[i] && cost[i] < best && (next < 0 || cost[i] < cost[next])) next = i;
            if (next < 0) return best;
            done[next] = true;
            best = Math.Min(best, cost[next] + toGoal[next]);
            for (int i = 0; i < n; i++)
                if (!done[i]) cost[i] = Math.Min(cost[i], cost[next] + links[next, i]);
        }
    }

    private bool Sees((double X, double Y) a, (double X, double Y) b)
    {
        double length = Distance(a, b);
        if (length < Tolerance) return InsideOrOn(a);
        var along = (X: (b.X - a.X) / length, Y: (b.Y - a.Y) / length);
        var cuts = new List<double> { 0, 1 };
        for (int e = 0; e < from.Length; e++)
        {
            var p = from[e];
            var q = to[e];
            double sp = Cross(along, (p.X - a.X, p.Y - a.Y)), sq = Cross(along, (q.X - a.X, q.Y - a.Y));
            double edgeLength = Math.Max(Distance(p, q), 1e-12);
            var edgeAlong = ((q.X - p.X) / edgeLength, (q.Y - p.Y) / edgeLength);
            double sa = Cross(edgeAlong, (a.X - p.X, a.Y - p.Y)), sb = Cross(edgeAlong, (b.X - p.X, b.Y - p.Y));
            if (Opposite(sp, sq) && Opposite(sa, sb)) return false;
            // A rim vertex on or near the segment splits it, and each piece's middle must then lie inside: a
            // segment can slip into an obstacle past a vertex it grazes without properly crossing any edge.
            if (Math.Abs(sp) <= SplitDistance)
            {
                double t = ((p.X - a.X) * along.X + (p.Y - a.Y) * along.Y) / length;
                if (t > 0 && t < 1) cuts.Add(t);
            }
        }
        cuts.Sort();
        for (int i = 1; i < cuts.Count; i++)
        {
            double t = (cuts[i - 1] + cuts[i]) / 2;
            if (cuts[i] - cuts[i - 1] > 1e-12 && !InsideOrOn((a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t))) return false;
        }
        return true;
    }

    private bool InsideOrOn((double X, double Y) p)
    {
        bool inside = false;
        for (int e = 0; e < from.Length; e++)
        {
            var a = from[e];
            var b = to[e];
            if (DistanceToSegment(p, a, b) <= Tolerance) return true;
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static bool Opposite(double s, double t) => (s > Tolerance && t < -Tolerance) || (s < -Tolerance && t > Tolerance);

    private static double Cross((double X, double Y) a, (double X, double Y) b) => a.X * b.Y - a.Y * b.X;

    private static double Distance((double X, double Y) a, (double X, double Y) b) => Math.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    private static double DistanceToSegment((double X, double Y) p, (double X, double Y) a, (double X, double Y) b)
    {
        double dx = b.X - a.X, dy = b.Y - a.Y, lengthSquared = dx * dx + dy * dy;
        double t = lengthSquared < 1e-24 ? 0 : Math.Clamp(((p.X - a.X) * dx + (p.Y - a.Y) * dy) / lengthSquared, 0, 1);
        return Distance(p, (a.X + dx * t, a.Y + dy * t));
    }
}
