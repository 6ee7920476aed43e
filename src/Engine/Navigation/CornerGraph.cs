namespace Tapfire.Engine.Navigation;

/// <summary>
/// The mesh's corners (where the walkable area bends round an obstacle, the only places a shortest path
/// turns) joined wherever two of them see each other along a line that touches each obstacle only at its
/// corner: the links a shortest path can follow from one turn to the next. Worked out once, when the mesh is
/// built, by looking out from every corner through the mesh, so that a search that reaches a corner goes on
/// along its links instead of looking round again.
/// <para>
/// It also holds the exact walking distance from a few landmark corners to every corner (a shortest-path
/// search from each over the links). Walking distances obey the triangle inequality, so for any corner c and
/// goal g, |d(L, g) - d(L, c)| never exceeds the walk from c to g: a lower bound that, unlike the straight
/// line, knows about walls and dead ends.
/// </para>
/// </summary>
internal sealed class CornerGraph
{
    /// <summary>Side-of-line tests treat points this close to a line as on it (units), as the search does.</summary>
    private const double Tolerance = 1e-5;

    /// <summary>Candidates this close in angle (radians) are tested for lying on one line.</summary>
    private const double AlignedAngle = 1e-3;

    /// <summary>How many landmarks: each costs a search over the links when the mesh is built and a float per corner.</summary>
    public const int Landmarks = 16;

    private readonly PolygonMesh mesh;

    public CornerGraph(PolygonMesh mesh, IntervalSearch flood)
    {
        this.mesh = mesh;
        CornerOf = new int[mesh.Vertices.Length];
        Array.Fill(CornerOf, -1);
        var vertices = new List<int>();
        for (int v = 0; v < mesh.Vertices.Length; v++)
            if (mesh.IsCorner[v])
            {
                CornerOf[v] = vertices.Count;
                vertices.Add(v);
            }
        VertexOf = [.. vertices];
        int count = VertexOf.Length;
        (Before, After, Pinch) = RimNeighbours(count);
        (FanStart, FanEdge) = Fans(count);
        (LinkStart, TautEnd, LinkCorner) = Links(flood, count);
        LandmarkDistance = LandmarkDistances(flood, count);
    }

    /// <summary>For each mesh vertex, its number as a corner, or -1 when it is not one.</summary>
    public int[] CornerOf { get; }

    /// <summary>For each corner, its mesh vertex.</summary>
    public int[] VertexOf { get; }

    public int Count => VertexOf.Length;

    /// <summary>The rim vertex before each corner (walking the rim with the walkable area on the left) and the one after.</summary>
    public PlanePoint[] Before { get; }

    public PlanePoint[] After { get; }

    /// <summary>
    /// Corners where the walkable area touches itself (the vertex is on the rim more than once): no single pair
    /// of rim neighbours says which lines touch the obstacle there, so every line counts.
    /// </summary>
    public bool[] Pinch { get; }

    /// <summary>
    /// Corner c's links are entries LinkStart[c] up to LinkStart[c + 1]: the corner linked to.
    /// Those up to TautEnd[c] touch both obstacles only at their corners, the ones a path can follow from turn to
    /// turn; the rest touch this corner's obstacle only, and may end a walk that began here or run into a corner
    /// where a walk ends (they serve the landmark distances).
    /// </summary>
    public int[] LinkStart { get; }

    public int[] TautEnd { get; }

    public int[] LinkCorner { get; }

    /// <summary>Corner c's edges that start at it (one for each polygon round it) are FanEdge[FanStart[c]] up to FanStart[c + 1].</summary>
    public int[] FanStart { get; }

    public int[] FanEdge { get; }

    /// <summary>The walking distance from landmark k to corner c at [c * <see cref="Landmarks"/> + k]; infinity when it is not reachable.</summary>
    public double[] LandmarkDistance { get; }

    public PlanePoint Point(int corner) => mesh.Vertices[VertexOf[corner]];

    /// <summary>
    /// True when the line from the corner through <paramref name="p"/> touches the corner's obstacle only at the
    /// corner: its rim neighbours are not on opposite sides of it (measured as p's distances from the lines along
    /// the two rim edges, which stay meaningful for a p right beside the corner).
    /// </summary>
    public bool Touches(int corner, PlanePoint p)
    {
        if (Pinch[corner]) return true;
        var c = Point(corner);
        var offset = p - c;
        double a = PlanePoint.Cross(Unit(Before[corner] - c), offset);
        double b = PlanePoint.Cross(Unit(After[corner] - c), offset);
        return !((a > Tolerance && b < -Tolerance) || (a < -Tolerance && b > Tolerance));
    }

    /// <summary>
    /// Which way a path that came to the corner from <paramref name="from"/> must turn there, as a shortest path
    /// bends round the obstacle: +1 left, -1 right, 0 either (at a pinch, or when the rim neighbours lie on the
    /// incoming line). <paramref name="ahead"/> is the incoming direction as a unit vector.
    /// </summary>
    public int TurnSide(int corner, PlanePoint from, out PlanePoint ahead)
    {
        var c = Point(corner);
        ahead = Unit(c - from);
        if (Pinch[corner]) return 0;
        double before = PlanePoint.Cross(ahead, Before[corner] - c), after = PlanePoint.Cross(ahead, After[corner] - c);
        // The obstacle lies on the side of the incoming line where the rim neighbours are.
        double side = Math.Abs(before) >= Math.Abs(after) ? before : after;
        return side > Tolerance ? 1 : side < -Tolerance ? -1 : 0;
    }

    /// <summary>
    /// True when a path turning round the corner to the <paramref name="side"/> (from <see cref="TurnSide"/>) may
    /// head for <paramref name="to"/>: it bends that way or runs straight on. A path that bent away from the
    /// obstacle would be shorter cutting across.
    /// </summary>
    public static bool Bends(int side, PlanePoint at, PlanePoint ahead, PlanePoint to)
    {
        if (side == 0) return true;
        double turn = PlanePoint.Cross(ahead, to - at);
        return side > 0 ? turn >= -Tolerance : turn <= Tolerance;
    }

    private (PlanePoint[] Before, PlanePoint[] After, bool[] Pinch) RimNeighbours(int count)
    {
        var before = new PlanePoint[count];
        var after = new PlanePoint[count];
        var pinch = new bool[count];
        var seen = new int[count];
        foreach (int e in mesh.RimEdges)
        {
            int from = CornerOf[mesh.EdgeVertex[e]], to = CornerOf[mesh.EdgeVertex[mesh.Next(e)]];
            if (from >= 0)
            {
                after[from] = mesh.To(e);
                if (++seen[from] > 1) pinch[from] = true;
            }
            if (to >= 0) before[to] = mesh.From(e);
        }
        return (before, after, pinch);
    }

    private (int[] Start, int[] Edge) Fans(int count)
    {
        var start = new int[count + 1];
        for (int e = 0; e < mesh.EdgeVertex.Length; e++)
        {
            int c = CornerOf[mesh.EdgeVertex[e]];
            if (c >= 0) start[c + 1]++;
        }
        for (int c = 0; c < count; c++) start[c + 1] += start[c];
        var edges = new int[start[count]];
        var fill = start[..^1];
        for (int e = 0; e < mesh.EdgeVertex.Length; e++)
        {
            int c = CornerOf[mesh.EdgeVertex[e]];
            if (c >= 0) edges[fill[c]++] = e;
        }
        return (start, edges);
    }

    /// <summary>
    /// From every corner, the corners it sees along a line that touches its own obstacle only at the corner,
    /// both-sided ones first. A corner seen past another on the same line is left out: the way there runs
    /// straight on through the nearer one, along the nearer one's own link, at the same length. Rows of aligned
    /// obstacles would otherwise link every corner of a row to every other.
    /// </summary>
    private (int[] Start, int[] TautEnd, int[] Corner) Links(IntervalSearch flood, int count)
    {
        var start = new int[count + 1];
        var tautEnd = new int[count];
        var corners = new List<int>();
        var seen = new List<int>();
        var candidates = new List<(double Angle, double Distance, int Corner)>();
        var oneSided = new List<int>();
        for (int c = 0; c < count; c++)
        {
            start[c] = corners.Count;
            var at = Point(c);
            flood.Flood(VertexOf[c], seen);
            candidates.Clear();
            foreach (int v in seen)
            {
                int other = CornerOf[v];
                if (other < 0 || other == c || !Touches(c, mesh.Vertices[v])) continue;
                var offset = mesh.Vertices[v] - at;
                candidates.Add((Math.Atan2(offset.Y, offset.X), offset.Length, other));
            }
            candidates.Sort();
            oneSided.Clear();
            for (int i = 0; i < candidates.Count; i++)
            {
                int other = candidates[i].Corner;
                if (Behind(candidates, i, at)) continue;
                if (Touches(other, at)) corners.Add(other);
                else oneSided.Add(other);
            }
            tautEnd[c] = corners.Count;
            corners.AddRange(oneSided);
        }
        start[count] = corners.Count;
        return (start, tautEnd, [.. corners]);
    }

    /// <summary>
    /// True when a nearer candidate (sorted by angle, so it is close by in the list) lies on the line from
    /// <paramref name="at"/> to candidate i and touches its obstacle only there: the way to i runs through it.
    /// </summary>
    private bool Behind(List<(double Angle, double Distance, int Corner)> candidates, int i, PlanePoint at)
    {
        var (angle, distance, corner) = candidates[i];
        var direction = Unit(Point(corner) - at);
        for (int side = -1; side <= 1; side += 2)
            for (int j = i + side; j >= 0 && j < candidates.Count && Math.Abs(candidates[j].Angle - angle) <= AlignedAngle; j += side)
            {
                var (_, nearer, other) = candidates[j];
                if (nearer >= distance - Tolerance) continue;
                var point = Point(other);
                if (Math.Abs(PlanePoint.Cross(direction, point - at)) <= Tolerance && Touches(other, at)) return true;
            }
        return false;
    }
    /// <summary>
    /// Picks landmarks far apart in the largest connected part of the area (each the corner farthest, by
    /// walking, from those already picked) and keeps the walking distance from each to every corner. Small
    /// pockets walled off from it get none: their searches are small anyway.
    /// </summary>
    private double[] LandmarkDistances(IntervalSearch flood, int count)
    {
        var result = new double[count * Landmarks];
        Array.Fill(result, double.PositiveInfinity);
        if (count == 0) return result;
        var part = new int[count];
        var size = new Dictionary<int, int>();
        for (int c = 0; c < count; c++)
        {
            part[c] = mesh.Component[mesh.EdgePolygon[FanEdge[FanStart[c]]]];
            size[part[c]] = size.GetValueOrDefault(part[c]) + 1;
        }
        int largest = size.MaxBy(p => p.Value).Key;
        var nearest = new double[count];
        for (int c = 0; c < count; c++) nearest[c] = part[c] == largest ? double.PositiveInfinity : double.NegativeInfinity;
        var distance = new double[count];
        // A first search from a corner of the part only to find a far one to start from.
        Distances(Array.IndexOf(part, largest), flood, distance);
        int landmark = Farthest(distance, part, largest);
        for (int k = 0; k < Landmarks; k++)
        {
            Distances(landmark, flood, distance);
            for (int c = 0; c < count; c++)
            {
                result[c * Landmarks + k] = distance[c];
                if (part[c] == largest) nearest[c] = Math.Min(nearest[c], distance[c]);
            }
            landmark = Farthest(nearest, part, largest);
        }
        return result;
    }

    /// <summary>The corner of the part with the largest finite value.</summary>
    private static int Farthest(double[] value, int[] part, int within)
    {
        int best = Array.IndexOf(part, within);
        for (int c = 0; c < value.Length; c++)
            if (part[c] == within && double.IsFinite(value[c]) && value[c] > value[best]) best = c;
        return best;
    }

    /// <summary>
    /// The walking distance from one corner to every corner. A walk leaves its first corner in any direction in
    /// sight (so those come from looking out from it), turns round each corner between its ends (so it reaches
    /// them along lines that touch their obstacles only there) and may reach its last corner from any side: a
    /// corner reached along a line that touches its obstacle elsewhere is an end only.
    /// </summary>
    private void Distances(int from, IntervalSearch flood, double[] distance)
    {
        Array.Fill(distance, double.PositiveInfinity);
        var through = new double[distance.Length];
        Array.Fill(through, double.PositiveInfinity);
        var open = new PriorityQueue<int, double>();
        var at = Point(from);
        distance[from] = 0;
        var seen = new List<int>();
        flood.Flood(VertexOf[from], seen);
        foreach (int v in seen)
        {
            int n = CornerOf[v];
            if (n < 0 || n == from) continue;
            double length = PlanePoint.Distance(at, Point(n));
            distance[n] = length;
            if (!Touches(n, at)) continue;
            through[n] = length;
            open.Enqueue(n, length);
        }
        while (open.TryDequeue(out int c, out double d))
        {
            if (d > through[c]) continue;
            var here = Point(c);
            for (int i = LinkStart[c]; i < LinkStart[c + 1]; i++)
            {
                int n = LinkCorner[i];
                double length = d + PlanePoint.Distance(here, Point(n));
                distance[n] = Math.Min(distance[n], length);
                if (i >= TautEnd[c] || length >= through[n]) continue;
                through[n] = length;
                open.Enqueue(n, length);
            }
        }
    }

    private static PlanePoint Unit(PlanePoint v) => v * (1 / Math.Max(v.Length, 1e-300));
}
