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

    /// <summary>Connected parts with fewer corners than this get no landmarks: their searches are small anyway.</summary>
    private const int LandmarkPartFrom = 8;

    /// <summary>Corners with at most this many links have them all checked rather than looked up by angle.</summary>
    private const int ScanUpTo = 16;

    /// <summary>Meshes with fewer corners than this are worked out on one thread.</summary>
    private const int ParallelFrom = 512;

    /// <summary>Candidates this close in angle (radians) are tested for lying on one line.</summary>
    private const double AlignedAngle = 1e-3;

    /// <summary>How many landmarks: each costs a search over the links when the mesh is built and a float per corner.</summary>
    public const int Landmarks = 32;

    private readonly PolygonMesh mesh;

    /// <summary>Unit vectors from each corner towards its rim neighbours.</summary>
    private readonly PlanePoint[] beforeUnit;
    private readonly PlanePoint[] afterUnit;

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
        beforeUnit = new PlanePoint[count];
        afterUnit = new PlanePoint[count];
        for (int c = 0; c < count; c++)
        {
            beforeUnit[c] = Unit(Before[c] - Point(c));
            afterUnit[c] = Unit(After[c] - Point(c));
        }
        (FanStart, FanEdge) = Fans(count);
        (LinkStart, TautEnd, LinkCorner) = Links(flood, count);
        LinkAngle = new float[LinkCorner.Length];
        for (int c = 0; c < count; c++)
            for (int i = LinkStart[c]; i < TautEnd[c]; i++)
            {
                var offset = Point(LinkCorner[i]) - Point(c);
                LinkAngle[i] = (float)Math.Atan2(offset.Y, offset.X);
            }
        var distances = LandmarkDistances(flood, count);
        LandmarkDistance = [.. distances.Select(d => (float)d)];
        double largest = distances.Where(double.IsFinite).DefaultIfEmpty(0).Max();
        LandmarkRounding = 3 * largest * Math.Pow(2, -23) + 1e-6;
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

    /// <summary>The direction of each both-sided link (radians, from -π to π), which they are sorted by within each corner.</summary>
    public float[] LinkAngle { get; }

    /// <summary>
    /// The both-sided links of a corner that a path turning to <paramref name="side"/> (from <see cref="TurnSide"/>)
    /// may take, as two runs of link numbers (the second empty unless the half turn wraps past -π): those in
    /// the half plane on that side of the incoming direction, with a hair to spare, to be checked with
    /// <see cref="Bends"/>.
    /// </summary>
    public ((int From, int To) First, (int From, int To) Second) Turning(int corner, int side, PlanePoint ahead)
    {
        int start = LinkStart[corner], end = TautEnd[corner];
        // A few links are quicker checked one by one than looked up by angle.
        if (side == 0 || end - start <= ScanUpTo) return ((start, end), (end, end));
        const double Spare = 1e-4;
        double heading = Math.Atan2(ahead.Y, ahead.X);
        double low = side > 0 ? heading - Spare : heading - Math.PI - Spare;
        double high = low + Math.PI + 2 * Spare;
        // Angles run from -π to π: a range reaching past either end wraps to the other.
        if (low < -Math.PI) return ((First(corner, low + 2 * Math.PI), end), (start, First(corner, high)));
        if (high > Math.PI) return ((First(corner, low), end), (start, First(corner, high - 2 * Math.PI)));
        return ((First(corner, low), First(corner, high)), (end, end));
    }

    /// <summary>The first of a corner's both-sided links at or past the angle.</summary>
    private int First(int corner, double angle)
    {
        int lo = LinkStart[corner], hi = TautEnd[corner];
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (LinkAngle[mid] < angle) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Corner c's edges that start at it (one for each polygon round it) are FanEdge[FanStart[c]] up to FanStart[c + 1].</summary>
    public int[] FanStart { get; }

    public int[] FanEdge { get; }

    /// <summary>
    /// The walking distance from landmark k to corner c at [c * <see cref="Landmarks"/> + k]; infinity when it is
    /// not reachable. Single precision, so that a corner's distances fill one cache line and are compared a row
    /// at a time; <see cref="LandmarkRounding"/> covers what that loses.
    /// </summary>
    public float[] LandmarkDistance { get; }

    /// <summary>How far a bound worked out from the single-precision distances may be off: three units in the last place of the largest.</summary>
    public double LandmarkRounding { get; }

    public PlanePoint Point(int corner) => mesh.Vertices[VertexOf[corner]];

    /// <summary>
    /// True when the line from the corner through <paramref name="p"/> touches the corner's obstacle only at the
    /// corner: its rim neighbours are not on opposite sides of it (measured as p's distances from the lines along
    /// the two rim edges, which stay meaningful for a p right beside the corner).
    /// </summary>
    public bool Touches(int corner, PlanePoint p)
    {
        if (Pinch[corner]) return true;
        var offset = p - Point(corner);
        double a = PlanePoint.Cross(beforeUnit[corner], offset);
        double b = PlanePoint.Cross(afterUnit[corner], offset);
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
        var linksOf = new int[count][];
        var tautOf = new int[count];
        // Each corner looks out on its own, so large meshes share the work among the processor's cores, each
        // with scratch space of its own; the result is the same in any order.
        ForEachCorner(count, count >= ParallelFrom, flood, () => (Seen: new List<int>(), Candidates: new List<(double, double, int)>(), OneSided: new List<int>()),
            (c, search, scratch) => (linksOf[c], tautOf[c]) = LinksOf(c, search, scratch.Seen, scratch.Candidates, scratch.OneSided));
        var start = new int[count + 1];
        var tautEnd = new int[count];
        for (int c = 0; c < count; c++)
        {
            start[c + 1] = start[c] + linksOf[c].Length;
            tautEnd[c] = start[c] + tautOf[c];
        }
        var corners = new int[start[count]];
        for (int c = 0; c < count; c++) linksOf[c].CopyTo(corners, start[c]);
        return (start, tautEnd, corners);
    }

    /// <summary>One corner's links, both-sided ones first, and how many of those there are.</summary>
    private (int[] Links, int Taut) LinksOf(int c, IntervalSearch flood, List<int> seen, List<(double Angle, double Distance, int Corner)> candidates, List<int> oneSided)
    {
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
        var links = new List<int>(candidates.Count);
        oneSided.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            int other = candidates[i].Corner;
            if (Behind(candidates, i, at)) continue;
            if (Touches(other, at)) links.Add(other);
            else oneSided.Add(other);
        }
        int taut = links.Count;
        links.AddRange(oneSided);
        return ([.. links], taut);
    }

    /// <summary>
    /// Runs <paramref name="work"/> for every item below <paramref name="count"/>: on this thread with the given
    /// search, or (for a large mesh) spread over the cores, each thread with a search and scratch of its own.
    /// </summary>
    private void ForEachCorner<TScratch>(int count, bool parallel, IntervalSearch flood, Func<TScratch> scratch, Action<int, IntervalSearch, TScratch> work)
    {
        if (!parallel)
        {
            var mine = scratch();
            for (int c = 0; c < count; c++) work(c, flood, mine);
            return;
        }
        Parallel.For(0, count, () => (Search: new IntervalSearch(mesh), Scratch: scratch()), (c, _, local) =>
        {
            work(c, local.Search, local.Scratch);
            return local;
        }, _ => { });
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
                if (Math.Abs(PlanePoint.Cross(direction, point - at)) > Tolerance || !Touches(other, at)) continue;
                // The search must take the way on through it as it will be asked to: a hair off the line at the
                // nearer corner is a thousandth of a unit off at a far one, enough to count as bending away.
                int turn = TurnSide(other, at, out var ahead);
                if (Bends(turn, point, ahead, Point(corner))) return true;
            }
        return false;
    }
    /// <summary>
    /// Picks landmarks spread over each connected part of the area with a few corners (in each part, each the
    /// corner farthest in a straight line from those already picked) and keeps the walking distance from each
    /// to every corner of its part. A walk never leaves its part, so the parts share the landmark slots: slot k
    /// of a corner holds the distance from its own part's k-th landmark.
    /// </summary>
    private double[] LandmarkDistances(IntervalSearch flood, int count)
    {
        var result = new double[count * Landmarks];
        Array.Fill(result, double.PositiveInfinity);
        var parts = new Dictionary<int, List<int>>();
        for (int c = 0; c < count; c++)
        {
            int part = mesh.Component[mesh.EdgePolygon[FanEdge[FanStart[c]]]];
            if (!parts.TryGetValue(part, out var members)) parts[part] = members = [];
            members.Add(c);
        }
        var local = new int[count];
        var jobs = new List<(List<int> Members, int Landmark, int Slot)>();
        // Where the walkable area touches itself (two obstacles grown to meet at a point or along a line), a walk
        // can slip through along the rim, which the links do not follow: distances over them could come out
        // longer than the walk, and a bound from them too large. Such parts get no landmarks.
        var touching = TouchingParts();
        foreach (var members in parts.Values.Where(m => m.Count >= LandmarkPartFrom && !touching.Contains(mesh.Component[mesh.EdgePolygon[FanEdge[FanStart[m[0]]]]])).OrderByDescending(m => m.Count).ThenBy(m => m[0]))
        {
            for (int i = 0; i < members.Count; i++) local[members[i]] = i;
            var picked = PickLandmarks(members);
            for (int k = 0; k < Landmarks; k++) jobs.Add((members, picked[k], k));
        }
        ForEachCorner(jobs.Count, count >= ParallelFrom, flood, () => 0, (j, search, _) =>
        {
            var (members, landmark, slot) = jobs[j];
            var distance = Distances(landmark, members, local, search);
            for (int i = 0; i < members.Count; i++) result[members[i] * Landmarks + slot] = distance[i];
        });
        return result;
    }

    /// <summary>
    /// The parts of the area whose rim touches itself: a vertex on the rim more than once, or a rim vertex on
    /// another rim edge that does not end there.
    /// </summary>
    private HashSet<int> TouchingParts()
    {
        var touching = new HashSet<int>();
        var rimFrom = new int[mesh.Vertices.Length];
        foreach (int e in mesh.RimEdges)
            if (++rimFrom[mesh.EdgeVertex[e]] > 1) touching.Add(mesh.Component[mesh.EdgePolygon[e]]);
        foreach (int e in mesh.RimEdges)
        {
            int v = mesh.EdgeVertex[e];
            var p = mesh.Vertices[v];
            foreach (int polygon in mesh.Near(p))
                for (int f = mesh.PolygonStart[polygon]; f < mesh.PolygonStart[polygon + 1]; f++)
                {
                    if (mesh.Neighbour[f] >= 0 || mesh.EdgeVertex[f] == v || mesh.EdgeVertex[mesh.Next(f)] == v) continue;
                    if (PlanePoint.Distance(PlanePoint.ClosestOnSegment(p, mesh.From(f), mesh.To(f)), p) <= Tolerance)
                    {
                        touching.Add(mesh.Component[mesh.EdgePolygon[e]]);
                        touching.Add(mesh.Component[polygon]);
                    }
                }
        }
        return touching;
    }

    /// <summary>The first is the member farthest from the part's first corner; each next the farthest from all picked.</summary>
    private int[] PickLandmarks(List<int> members)
    {
        var picked = new int[Landmarks];
        var seed = Point(members[0]);
        var nearest = new double[members.Count];
        int pick = 0;
        for (int i = 0; i < members.Count; i++)
        {
            nearest[i] = double.PositiveInfinity;
            if (PlanePoint.Distance(seed, Point(members[i])) > PlanePoint.Distance(seed, Point(members[pick]))) pick = i;
        }
        for (int k = 0; k < Landmarks; k++)
        {
            picked[k] = members[pick];
            var from = Point(members[pick]);
            int next = 0;
            for (int i = 0; i < members.Count; i++)
            {
                nearest[i] = Math.Min(nearest[i], PlanePoint.Distance(from, Point(members[i])));
                if (nearest[i] > nearest[next]) next = i;
            }
            pick = next;
        }
        return picked;
    }

    /// <summary>
    /// The walking distance from one corner to every corner of its part (by place in <paramref name="members"/>).
    /// A walk leaves its first corner in any direction in sight (so those come from looking out from it), turns
    /// round each corner between its ends (so it reaches them along lines that touch their obstacles only there)
    /// and may reach its last corner from any side: a corner reached along a line that touches its obstacle
    /// elsewhere is an end only.
    /// </summary>
    private double[] Distances(int from, List<int> members, int[] local, IntervalSearch flood)
    {
        var distance = new double[members.Count];
        var through = new double[members.Count];
        Array.Fill(distance, double.PositiveInfinity);
        Array.Fill(through, double.PositiveInfinity);
        var open = new PriorityQueue<int, double>();
        var at = Point(from);
        distance[local[from]] = 0;
        var seen = new List<int>();
        flood.Flood(VertexOf[from], seen);
        foreach (int v in seen)
        {
            int n = CornerOf[v];
            if (n < 0 || n == from) continue;
            double length = PlanePoint.Distance(at, Point(n));
            distance[local[n]] = length;
            if (!Touches(n, at)) continue;
            through[local[n]] = length;
            open.Enqueue(n, length);
        }
        while (open.TryDequeue(out int c, out double d))
        {
            if (d > through[local[c]]) continue;
            var here = Point(c);
            for (int i = LinkStart[c]; i < LinkStart[c + 1]; i++)
            {
                int n = LinkCorner[i], ln = local[n];
                double length = d + PlanePoint.Distance(here, Point(n));
                distance[ln] = Math.Min(distance[ln], length);
                if (i >= TautEnd[c] || length >= through[ln]) continue;
                through[ln] = length;
                open.Enqueue(n, length);
            }
        }
        return distance;
    }

    private static PlanePoint Unit(PlanePoint v) => v * (1 / Math.Max(v.Length, 1e-300));
}
