namespace Tapfire.TestSupport.Navigation;

using System.Numerics;

/// <summary>
/// The exact shortest path through a polygonal area with holes, the plain way: the area's reflex corners
/// joined wherever they see each other, and a shortest-path search from one point to the other over those
/// links. A shortest path bends only round reflex corners and leaves each along a line that touches the
/// obstacle there without entering it, so only such tangent links are kept (the well-known reduced
/// visibility graph). It reads only the area's outlines, so it checks the mesh and its search from outside;
/// a uniform grid of rim edges keeps the sight tests short on large areas.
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
    private readonly (double X, double Y)[] before;
    private readonly (double X, double Y)[] after;
    private readonly List<(int Corner, double Length)>[] links;
    private readonly EdgeGrid grid;

    public VisibilityGraph(IReadOnlyList<IReadOnlyList<Vector2>> outlines)
    {
        var edgeStarts = new List<(double, double)>();
        var edgeEnds = new List<(double, double)>();
        var reflex = new List<((double, double) Here, (double, double) Before, (double, double) After)>();
        foreach (var ring in outlines)
            for (int i = 0; i < ring.Count; i++)
            {
                var previous = ring[(i + ring.Count - 1) % ring.Count];
                var here = ring[i];
                var next = ring[(i + 1) % ring.Count];
                edgeStarts.Add((here.X, here.Y));
                edgeEnds.Add((next.X, next.Y));
                // The walkable side is on the left of every rim: a right turn bends round an obstacle.
                if (Cross((here.X - previous.X, here.Y - previous.Y), (next.X - here.X, next.Y - here.Y)) < 0)
                    reflex.Add(((here.X, here.Y), (previous.X, previous.Y), (next.X, next.Y)));
            }
        from = [.. edgeStarts];
        to = [.. edgeEnds];
        corners = [.. reflex.Select(r => r.Here)];
        before = [.. reflex.Select(r => r.Before)];
        after = [.. reflex.Select(r => r.After)];
        grid = new EdgeGrid(from, to, SplitDistance);
        links = new List<(int, double)>[corners.Length];
        for (int i = 0; i < corners.Length; i++) links[i] = [];
        for (int i = 0; i < corners.Length; i++)
            for (int j = i + 1; j < corners.Length; j++)
                if (Tangent(i, corners[j]) && Tangent(j, corners[i]) && Sees(corners[i], corners[j]))
                {
                    double length = Distance(corners[i], corners[j]);
                    links[i].Add((j, length));
                    links[j].Add((i, length));
                }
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
        Array.Fill(cost, double.PositiveInfinity);
        var open = new PriorityQueue<int, double>();
        for (int i = 0; i < n; i++)
        {
            toGoal[i] = Tangent(i, b) && Sees(corners[i], b) ? Distance(corners[i], b) : double.PositiveInfinity;
            if (Tangent(i, a) && Sees(a, corners[i]))
            {
                cost[i] = Distance(a, corners[i]);
                open.Enqueue(i, cost[i] + Distance(corners[i], b));
            }
        }
        double best = double.PositiveInfinity;
        var done = new bool[n];
        // A* with the straight line to the goal, which never overestimates.
        while (open.TryDequeue(out int next, out double estimate))
        {
            if (estimate >= best) break;
            if (done[next]) continue;
            done[next] = true;
            best = Math.Min(best, cost[next] + toGoal[next]);
            foreach (var (other, length) in links[next])
            {
                double c = cost[next] + length;
                if (done[other] || c >= cost[other]) continue;
                cost[other] = c;
                open.Enqueue(other, c + Distance(corners[other], b));
            }
        }
        return best;
    }

    /// <summary>
    /// True when the line from corner i through <paramref name="p"/> only touches the obstacle at the corner: its
    /// two rim neighbours are not on opposite sides of it. A shortest path leaves or reaches a corner only so.
    /// Measured as p's distances from the lines along the corner's two rim edges, which are opposite exactly
    /// when the neighbours are, and which stay meaningful for a p right beside the corner.
    /// </summary>
    private bool Tangent(int i, (double X, double Y) p)
    {
        var c = corners[i];
        var offset = (p.X - c.X, p.Y - c.Y);
        return !Opposite(Cross(Unit(before[i], c), offset), Cross(Unit(after[i], c), offset));
    }

    private static (double X, double Y) Unit((double X, double Y) to, (double X, double Y) from)
    {
        double length = Math.Max(Distance(to, from), 1e-12);
        return ((to.X - from.X) / length, (to.Y - from.Y) / length);
    }

    private bool Sees((double X, double Y) a, (double X, double Y) b)
    {
        double length = Distance(a, b);
        if (length < Tolerance) return InsideOrOn(a);
        var along = (X: (b.X - a.X) / length, Y: (b.Y - a.Y) / length);
        var cuts = new List<double> { 0, 1 };
        bool blocked = false;
        grid.Along(a, b, e =>
        {
            var p = from[e];
            var q = to[e];
            double sp = Cross(along, (p.X - a.X, p.Y - a.Y)), sq = Cross(along, (q.X - a.X, q.Y - a.Y));
            double edgeLength = Math.Max(Distance(p, q), 1e-12);
            var edgeAlong = ((q.X - p.X) / edgeLength, (q.Y - p.Y) / edgeLength);
            double sa = Cross(edgeAlong, (a.X - p.X, a.Y - p.Y)), sb = Cross(edgeAlong, (b.X - p.X, b.Y - p.Y));
            if (Opposite(sp, sq) && Opposite(sa, sb))
            {
                blocked = true;
                return false;
            }
            // A rim vertex on or near the segment splits it, and each piece's middle must then lie inside: a
            // segment can slip into an obstacle past a vertex it grazes without properly crossing any edge.
            if (Math.Abs(sp) <= SplitDistance)
            {
                double t = ((p.X - a.X) * along.X + (p.Y - a.Y) * along.Y) / length;
                if (t > 0 && t < 1) cuts.Add(t);
            }
            return true;
        });
        if (blocked) return false;
        cuts.Sort();
        for (int i = 1; i < cuts.Count; i++)
        {
            double t = (cuts[i - 1] + cuts[i]) / 2;
            if (cuts[i] - cuts[i - 1] > 1e-12 && !InsideOrOn((a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t))) return false;
        }
        return true;
    }

    /// <summary>Inside by the count of rim edges crossed by a ray to the right, or within the tolerance of an edge.</summary>
    private bool InsideOrOn((double X, double Y) p)
    {
        bool inside = false, on = false;
        grid.RightOf(p, e =>
        {
            var a = from[e];
            var b = to[e];
            if (DistanceToSegment(p, a, b) <= Tolerance)
            {
                on = true;
                return false;
            }
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            return true;
        });
        return on || inside;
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

    /// <summary>
    /// Rim edges filed under every square cell their bounds (grown by a margin) overlap, so that a segment meets
    /// every edge it crosses or passes within the margin of in the cells it runs through.
    /// </summary>
    private sealed class EdgeGrid
    {
        private readonly double minX, minY, cell;
        private readonly int columns, rows;
        private readonly List<int>[] cells;
        private readonly int[] seen;
        private int stamp;

        public EdgeGrid((double X, double Y)[] from, (double X, double Y)[] to, double margin)
        {
            int n = from.Length;
            double maxX = double.NegativeInfinity, maxY = double.NegativeInfinity;
            minX = minY = double.PositiveInfinity;
            for (int e = 0; e < n; e++)
            {
                minX = Math.Min(minX, Math.Min(from[e].X, to[e].X));
                minY = Math.Min(minY, Math.Min(from[e].Y, to[e].Y));
                maxX = Math.Max(maxX, Math.Max(from[e].X, to[e].X));
                maxY = Math.Max(maxY, Math.Max(from[e].Y, to[e].Y));
            }
            if (n == 0) minX = minY = maxX = maxY = 0;
            minX -= 2 * margin;
            minY -= 2 * margin;
            double width = maxX - minX + 4 * margin, height = maxY - minY + 4 * margin;
            cell = Math.Max(Math.Sqrt(width * height / Math.Max(n, 1)), 1e-3);
            columns = Math.Max(1, (int)Math.Ceiling(width / cell));
            rows = Math.Max(1, (int)Math.Ceiling(height / cell));
            cells = new List<int>[columns * rows];
            for (int e = 0; e < n; e++)
            {
                int c0 = Column(Math.Min(from[e].X, to[e].X) - margin), c1 = Column(Math.Max(from[e].X, to[e].X) + margin);
                int r0 = Row(Math.Min(from[e].Y, to[e].Y) - margin), r1 = Row(Math.Max(from[e].Y, to[e].Y) + margin);
                for (int r = r0; r <= r1; r++)
                    for (int c = c0; c <= c1; c++) (cells[r * columns + c] ??= []).Add(e);
            }
            seen = new int[n];
        }

        private int Column(double x) => Math.Clamp((int)Math.Floor((x - minX) / cell), 0, columns - 1);

        private int Row(double y) => Math.Clamp((int)Math.Floor((y - minY) / cell), 0, rows - 1);

        /// <summary>Each edge in the cells the segment a-b runs through, once, until the visitor returns false.</summary>
        public void Along((double X, double Y) a, (double X, double Y) b, Func<int, bool> visit)
        {
            stamp++;
            if (!Clip(ref a, ref b)) return;
            int c = Column(a.X), r = Row(a.Y), endColumn = Column(b.X), endRow = Row(b.Y);
            double dx = b.X - a.X, dy = b.Y - a.Y;
            int stepX = Math.Sign(dx), stepY = Math.Sign(dy);
            // Walk the cells in order (a grid traversal): the parameter along the segment at the next column and row line.
            double nextX = stepX == 0 ? double.PositiveInfinity : ((minX + (c + (stepX > 0 ? 1 : 0)) * cell) - a.X) / dx;
            double nextY = stepY == 0 ? double.PositiveInfinity : ((minY + (r + (stepY > 0 ? 1 : 0)) * cell) - a.Y) / dy;
            double deltaX = stepX == 0 ? double.PositiveInfinity : cell / Math.Abs(dx);
            double deltaY = stepY == 0 ? double.PositiveInfinity : cell / Math.Abs(dy);
            for (int guard = 0; guard <= columns + rows + 2; guard++)
            {
                if (!Visit(r * columns + c, visit)) return;
                if (c == endColumn && r == endRow) return;
                if (nextX < nextY)
                {
                    c += stepX;
                    nextX += deltaX;
                }
                else
                {
                    r += stepY;
                    nextY += deltaY;
                }
                if (c < 0 || c >= columns || r < 0 || r >= rows) return;
            }
        }

        /// <summary>Cuts the segment to the grid's rectangle; false when it misses it.</summary>
        private bool Clip(ref (double X, double Y) a, ref (double X, double Y) b)
        {
            double t0 = 0, t1 = 1, dx = b.X - a.X, dy = b.Y - a.Y;
            double[] p = [-dx, dx, -dy, dy];
            double[] q = [a.X - minX, minX + columns * cell - a.X, a.Y - minY, minY + rows * cell - a.Y];
            for (int i = 0; i < 4; i++)
            {
                if (p[i] == 0)
                {
                    if (q[i] < 0) return false;
                    continue;
                }
                double t = q[i] / p[i];
                if (p[i] < 0) t0 = Math.Max(t0, t);
                else t1 = Math.Min(t1, t);
            }
            if (t0 > t1) return false;
            var start = a;
            a = (start.X + dx * t0, start.Y + dy * t0);
            b = (start.X + dx * t1, start.Y + dy * t1);
            return true;
        }

        /// <summary>Each edge in the cells from p's to the right end of p's row, once, until the visitor returns false.</summary>
        public void RightOf((double X, double Y) p, Func<int, bool> visit)
        {
            stamp++;
            int r = Row(p.Y);
            for (int c = Column(p.X); c < columns; c++)
                if (!Visit(r * columns + c, visit)) return;
        }

        private bool Visit(int index, Func<int, bool> visit)
        {
            var list = cells[index];
            if (list == null) return true;
            foreach (int e in list)
            {
                if (seen[e] == stamp) continue;
                seen[e] = stamp;
                if (!visit(e)) return false;
            }
            return true;
        }
    }
}
