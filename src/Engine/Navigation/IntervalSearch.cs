namespace Tapfire.Engine.Navigation;

using System.Numerics;

/// <summary>
/// Exact shortest paths over a mesh of convex polygons: an A* that first looks out from the start over
/// intervals of polygon edges, then goes from corner to corner along the mesh's <see cref="CornerGraph"/>.
/// Expanding an interval node projects its interval across the next polygon: what the start sees stays an
/// interval; an interval end that is a corner, with ground hidden behind it, becomes a corner node, reached
/// at the length of the straight line to it. Expanding a corner node tries the straight line to the goal and
/// follows the corner's links that bend round its obstacle. Every cost estimate is a length that the rest of
/// the path cannot be shorter than (the straight line through the interval, or the larger of the straight
/// line and the landmark bound), so the first path to reach the goal is the shortest. Paths turn only at
/// corners, so every turn is exactly a mesh vertex.
/// <para>
/// Scratch arrays live here and are reused, so a search allocates nothing once they have grown; one search
/// runs at a time.
/// </para>
/// </summary>
internal sealed class IntervalSearch
{
    /// <summary>
    /// Side-of-line tests treat points this close to a line as on it (units). Query points arrive in single
    /// precision, a few millionths of a unit off where they were meant to be (on a rim, in line with a wall).
    /// </summary>
    private const double Tolerance = 1e-5;

    /// <summary>
    /// A start or goal this close to a vertex counts as on it: twice the inset of a point snapped onto the rim,
    /// two of the ten-thousandths of a unit the mesh is cut at.
    /// </summary>
    private const double VertexSnap = 2e-4;

    /// <summary>How far past a corner node's estimate (units) the links it queues at a time reach.</summary>
    private const double Batch = 2;

    private readonly PolygonMesh mesh;

    /// <summary>A search that grows past this many nodes gives up and says so, rather than run on.</summary>
    public int NodeLimit { get; set; }

    private readonly NodeHeap open = new();
    private readonly double[] rootCost;
    private readonly int[] rootStamp;
    private readonly int[] goalStamp;
    private readonly SearchNode[] successors;
    private readonly double[] rightSide;
    private readonly double[] leftSide;
    private SearchNode[] nodes = new SearchNode[256];
    private int nodeCount;
    private int stamp;
    private PlanePoint goal;
    private int goalVertex;

    /// <summary>The landmark bounds on the walking distance from each landmark to the goal, and whether there are any.</summary>
    private readonly float[] goalLow = new float[CornerGraph.Landmarks];
    private readonly float[] goalHigh = new float[CornerGraph.Landmarks];
    private bool landmarksUsable;
    private bool landmarksReady;

    /// <summary>The cost of the shortest way to the goal queued so far: nothing that cannot beat it is queued.</summary>
    private double bestFinal;
    private int goalPolygon;

    /// <summary>While looking out from a vertex for the corner graph: no goal, no turns, every vertex in sight noted.</summary>
    private List<int>? flooded;
    private int[] floodStamp = [];

    public IntervalSearch(PolygonMesh mesh)
    {
        this.mesh = mesh;
        NodeLimit = Math.Max(1 << 16, 64 * mesh.EdgeVertex.Length);
        rootCost = new double[mesh.Vertices.Length];
        rootStamp = new int[mesh.Vertices.Length];
        goalStamp = new int[mesh.PolygonCount];
        int widest = 3;
        for (int p = 0; p < mesh.PolygonCount; p++) widest = Math.Max(widest, mesh.PolygonStart[p + 1] - mesh.PolygonStart[p]);
        // Each far edge can give one interval the root sees and one behind each end of the entry interval.
        successors = new SearchNode[3 * widest];
        rightSide = new double[widest + 1];
        leftSide = new double[widest + 1];
    }

    /// <summary>The corner links that searches go on along once they reach a corner; set once the mesh's graph is built.</summary>
    public CornerGraph? Graph { get; set; }

    /// <summary>The vertices the last path found turns at, in order from the start.</summary>
    public List<int> Turns { get; } = new(16);

    /// <summary>
    /// Searches from <paramref name="start"/> in <paramref name="startPolygon"/> to <paramref name="end"/> in
    /// <paramref name="endPolygon"/>; on success <see cref="Turns"/> holds the corners between them. Unless
    /// <paramref name="walkStraightFirst"/> is false, a straight walk that gets there answers without a search.
    /// </summary>
    public PathStatus Find(PlanePoint start, int startPolygon, PlanePoint end, int endPolygon, bool walkStraightFirst = true)
    {
        Turns.Clear();
        NextStamp();
        // A point a hair from a vertex is taken as on it: seen from so close, every ray past the vertex would be
        // a knife's edge for the side-of-line tests.
        int startVertex = VertexNear(start, startPolygon);
        if (startVertex >= 0) start = mesh.Vertices[startVertex];
        int endVertex = VertexNear(end, endPolygon);
        if (endVertex >= 0) end = mesh.Vertices[endVertex];
        if (!MarkGoalPolygons(end, endPolygon, mesh.Component[startPolygon])) return PathStatus.NoPath;
        if (startVertex < 0 ? goalStamp[startPolygon] == stamp : AroundVertex(startVertex, start, goalOnly: true) > 0) return PathStatus.Found;
        if (walkStraightFirst && startVertex < 0 && StraightIsClear(start, startPolygon, end)) return PathStatus.Found;

        goal = end;
        goalVertex = endVertex;
        goalPolygon = endPolygon;
        landmarksReady = false;
        bestFinal = double.PositiveInfinity;
        nodeCount = 0;
        open.Clear();
        // A start on a vertex, even a corner, may set off in any direction: it looks out round the vertex.
        if (startVertex >= 0) AroundVertex(startVertex, start, goalOnly: false);
        else
        {
            int count = 0;
            for (int e = mesh.PolygonStart[startPolygon]; e < mesh.PolygonStart[startPolygon + 1]; e++)
                if (mesh.Neighbour[e] >= 0) Add(ref count, e, 0, 1, -1, start, 0, -1);
            PushAll(count);
        }

        while (open.TryPop(out int index))
        {
            ref var node = ref nodes[index];
            if (node.IsFinal || (node.IsGoalCandidate && SeesFromCorner(Graph!.CornerOf[node.Root], node.RootPoint, goal)))
            {
                TraceTurns(index);
                return PathStatus.Found;
            }
            // A shorter way to this node's root was found after it was queued: its successors are beaten.
            if (node.IsGoalCandidate || (node.Root >= 0 && node.G > rootCost[node.Root] + Tolerance)) continue;
            if (node.IsCorner) ExpandCorner(index);
            else Expand(index);
            if (nodeCount > NodeLimit) return PathStatus.SearchLimitReached;
        }
        return PathStatus.NoPath;
    }

    /// <summary>
    /// Lists in <paramref name="seen"/> (cleared first) every vertex in sight of one standing on
    /// <paramref name="vertex"/>: the same projection of intervals across polygons as a search, without a goal
    /// and without turning.
    /// </summary>
    public void Flood(int vertex, List<int> seen)
    {
        seen.Clear();
        if (floodStamp.Length != mesh.Vertices.Length) floodStamp = new int[mesh.Vertices.Length];
        NextStamp();
        flooded = seen;
        nodeCount = 0;
        open.Clear();
        var at = mesh.Vertices[vertex];
        floodStamp[vertex] = stamp;
        foreach (int polygon in mesh.Near(at))
        {
            int first = mesh.PolygonStart[polygon], end = mesh.PolygonStart[polygon + 1];
            if (mesh.EdgeVertex.AsSpan(first, end - first).IndexOf(vertex) < 0) continue;
            for (int e = first; e < end; e++) Seen(mesh.EdgeVertex[e]);
        }
        goal = at;
        AroundVertex(vertex, at, goalOnly: false);
        while (open.TryPop(out int index)) Expand(index);
        flooded = null;
    }

    private void Seen(int vertex)
    {
        if (floodStamp[vertex] == stamp) return;
        floodStamp[vertex] = stamp;
        flooded!.Add(vertex);
    }

    private void Expand(int index)
    {
        var node = nodes[index];
        while (true)
        {
            int entry = node.Edge;
            int polygon = mesh.EdgePolygon[entry];
            int first = mesh.PolygonStart[polygon], n = mesh.PolygonStart[polygon + 1] - first, k = entry - first;
            int leftVertex = mesh.EdgeVertex[entry], rightVertex = mesh.EdgeVertex[mesh.Next(entry)];
            var root = node.RootPoint;
            var leftCorner = mesh.Vertices[leftVertex];
            var rightCorner = mesh.Vertices[rightVertex];
            // A root on the entry edge itself (the start on a rim) sees all of the polygon.
            bool rootOnEntry = Math.Abs(PlanePoint.Cross(rightCorner - leftCorner, root - leftCorner) * mesh.EdgeInverseLength[entry]) <= Tolerance;
            if (goalStamp[polygon] == stamp)
            {
                AddFinal(in node, index, rootOnEntry, leftVertex, rightVertex);
                return;
            }

            int count = 0;
            if (rootOnEntry)
            {
                if (flooded != null)
                    for (int j = 0; j < n; j++) Seen(mesh.EdgeVertex[first + j]);
                for (int j = 1; j < n; j++)
                {
                    int edge = first + (k + j) % n;
                    if (mesh.Neighbour[edge] >= 0) Add(ref count, edge, 0, 1, node.Root, root, node.G, index);
                }
            }
            else
            {
                var toRight = Unit(node.Right - root);
                var toLeft = Unit(node.Left - root);
                // Far vertices from the entry's right end round to its left end: signed distances from the two
                // rays that bound what the root sees (positive to the left of each ray).
                for (int j = 1; j <= n; j++)
                {
                    var v = mesh.Vertices[mesh.EdgeVertex[first + (k + j) % n]] - root;
                    rightSide[j] = PlanePoint.Cross(toRight, v);
                    leftSide[j] = PlanePoint.Cross(toLeft, v);
                }
                if (flooded != null)
                {
                    for (int j = 2; j < n; j++)
                        if (rightSide[j] >= -Tolerance && leftSide[j] <= Tolerance) Seen(mesh.EdgeVertex[first + (k + j) % n]);
                }
                else
                {
                    // Ground hidden behind an end of the interval that is a corner: the path turns there, and goes on
                    // along the corner's links.
                    if (node.RightIsVertex && mesh.IsCorner[rightVertex] && Hidden(n, rightSide, right: true))
                        TurnAt(rightVertex, node.G + PlanePoint.Distance(root, rightCorner), index, root);
                    if (node.LeftIsVertex && mesh.IsCorner[leftVertex] && Hidden(n, leftSide, right: false))
                        TurnAt(leftVertex, node.G + PlanePoint.Distance(root, leftCorner), index, root);
                }
                for (int j = 1; j < n; j++)
                {
                    int edge = first + (k + j) % n;
                    if (mesh.Neighbour[edge] < 0) continue;
                    double ru = rightSide[j], rw = rightSide[j + 1], lu = leftSide[j], lw = leftSide[j + 1];
                    if (AtLeastZero(ru, rw, out double a0, out double a1) && AtLeastZero(-lu, -lw, out double b0, out double b1))
                        Add(ref count, edge, Math.Max(a0, b0), Math.Min(a1, b1), node.Root, root, node.G, index);
                }
            }
            // A node with one successor that keeps its root is passed straight through, without the queue.
            if (count == 1 && successors[0].Root == node.Root)
            {
                node = successors[0];
                continue;
            }
            PushAll(count);
            return;
        }
    }

    /// <summary>Queues the path into the goal's polygon: straight on if the root sees the goal, else round a corner end.</summary>
    private void AddFinal(in SearchNode node, int parent, bool rootOnEntry, int leftVertex, int rightVertex)
    {
        var root = node.RootPoint;
        double toRight = rootOnEntry ? 0 : PlanePoint.Cross(Unit(node.Right - root), goal - root);
        double toLeft = rootOnEntry ? 0 : PlanePoint.Cross(Unit(node.Left - root), goal - root);
        if (toRight >= -Tolerance && toLeft <= Tolerance)
            Final(node.Root, node.G + PlanePoint.Distance(root, goal), parent);
        else if (toLeft > Tolerance) Round(node, leftVertex, node.LeftIsVertex, parent);
        else Round(node, rightVertex, node.RightIsVertex, parent);
    }

    /// <summary>
    /// True when some of the polygon beyond the entry lies behind the interval's right (or left) end as seen
    /// from the root: some far vertex is strictly on the hidden side of the ray through that end.
    /// </summary>
    private static bool Hidden(int n, double[] side, bool right)
    {
        for (int j = 2; j < n; j++)
            if (right ? side[j] < -Tolerance : side[j] > Tolerance) return true;
        return false;
    }

    /// <summary>Reaches a corner at <paramref name="cost"/> coming from <paramref name="from"/>, unless it was reached more cheaply.</summary>
    private void TurnAt(int vertex, double cost, int parent, PlanePoint from)
    {
        if (ClaimCorner(vertex, cost)) PushCorner(vertex, cost, parent, from);
    }

    private void PushCorner(int vertex, double cost, int parent, PlanePoint from)
    {
        var at = mesh.Vertices[vertex];
        double total = cost + Math.Max(PlanePoint.Distance(at, goal), LandmarkBound(Graph!.CornerOf[vertex]));
        // A way to the goal no longer than anything this corner could lead to is queued already.
        if (total < bestFinal) PushCorner(vertex, cost, total, parent, from);
    }

    private void PushCorner(int vertex, double cost, double total, int parent, PlanePoint from)
    {
        int index = Store(new SearchNode
        {
            RootPoint = mesh.Vertices[vertex],
            Root = vertex,
            Left = from,
            Edge = SearchNode.CornerEdge,
            G = cost,
            F = total,
            Window = double.NegativeInfinity,
            Parent = parent,
        });
        open.Push(total, cost, index);
    }

    /// <summary>
    /// Goes on from a corner: straight to the goal when the corner sees it along a line that bends round the
    /// corner's obstacle, and along the links that do, a batch at a time (see <see cref="SearchNode.Window"/>):
    /// those whose estimated total is within <see cref="Batch"/> of this node's now, then this node again at the
    /// estimate of the cheapest left.
    /// </summary>
    private void ExpandCorner(int index)
    {
        var node = nodes[index];
        var graph = Graph!;
        int corner = graph.CornerOf[node.Root];
        var at = node.RootPoint;
        if (node.Root == goalVertex)
        {
            Final(node.Root, node.G, index);
            return;
        }
        int side = graph.TurnSide(corner, node.Left, out var ahead);
        // Straight on to the goal, if the corner sees it: queued at what it would cost, and walked only if it
        // comes first.
        if (double.IsNegativeInfinity(node.Window) && CornerGraph.Bends(side, at, ahead, goal) && graph.Touches(corner, goal))
        {
            double cost = node.G + PlanePoint.Distance(at, goal);
            // A corner of the goal's own polygon sees the goal across it: no walk needed.
            if (OnGoalPolygon(corner)) Final(node.Root, cost, index);
            else if (cost < bestFinal)
            {
                int candidate = Store(new SearchNode { RootPoint = at, Root = node.Root, G = cost, F = cost, Parent = index, Edge = SearchNode.GoalEdge });
                open.Push(cost, cost, candidate);
            }
        }
        double upTo = node.F + Batch, next = double.PositiveInfinity;
        var (first, second) = graph.Turning(corner, side, ahead);
        next = Math.Min(Links(first.From, first.To, index, in node, side, ahead, upTo), Links(second.From, second.To, index, in node, side, ahead, upTo));
        if (double.IsPositiveInfinity(next)) return;
        nodes[index].Window = upTo;
        nodes[index].F = next;
        open.Push(next, node.G, index);
    }

    /// <summary>
    /// Queues the links from <paramref name="from"/> up to <paramref name="to"/> of the corner node that bend round
    /// its obstacle and whose estimated total is at most <paramref name="upTo"/>; returns the least estimate of
    /// the others, or infinity. An estimate is the straight line first, the landmarks only when that is not
    /// enough to leave the link for a later batch.
    /// </summary>
    private double Links(int from, int to, int index, in SearchNode node, int side, PlanePoint ahead, double upTo)
    {
        var graph = Graph!;
        var vertices = mesh.Vertices;
        var at = node.RootPoint;
        double next = double.PositiveInfinity;
        for (int i = from; i < to; i++)
        {
            int vertex = graph.VertexOf[graph.LinkCorner[i]];
            var there = vertices[vertex];
            if (!CornerGraph.Bends(side, at, ahead, there)) continue;
            double cost = node.G + PlanePoint.Distance(at, there);
            // Reached as cheaply already (by this node's earlier batches too).
            if (rootStamp[vertex] == stamp && cost >= rootCost[vertex] - Tolerance) continue;
            double total = cost + PlanePoint.Distance(there, goal);
            if (total <= upTo) total = Math.Max(total, cost + LandmarkBound(graph.LinkCorner[i]));
            if (total >= bestFinal) continue;
            if (total > upTo)
            {
                next = Math.Min(next, total);
                continue;
            }
            ClaimCorner(vertex, cost);
            PushCorner(vertex, cost, total, index, at);
        }
        return next;
    }

    private bool OnGoalPolygon(int corner)
    {
        var graph = Graph!;
        for (int i = graph.FanStart[corner]; i < graph.FanStart[corner + 1]; i++)
            if (goalStamp[mesh.EdgePolygon[graph.FanEdge[i]]] == stamp) return true;
        return false;
    }

    /// <summary>
    /// Walks the straight line from a corner to the goal, starting in the polygon round the corner that it leaves
    /// through (either of two, within the tolerance, when it runs along the edge between them).
    /// </summary>
    private bool SeesFromCorner(int corner, PlanePoint at, PlanePoint end)
    {
        var graph = Graph!;
        var direction = end - at;
        for (int i = graph.FanStart[corner]; i < graph.FanStart[corner + 1]; i++)
        {
            int e = graph.FanEdge[i];
            int polygon = mesh.EdgePolygon[e];
            int previous = e == mesh.PolygonStart[polygon] ? mesh.PolygonStart[polygon + 1] - 1 : e - 1;
            // The polygon fills the angle from its edge leaving the corner round to its edge arriving there.
            if (PlanePoint.Cross(mesh.To(e) - at, direction) * mesh.EdgeInverseLength[e] >= -Tolerance
                && PlanePoint.Cross(direction, mesh.From(previous) - at) * mesh.EdgeInverseLength[previous] >= -Tolerance
                && StraightIsClear(at, polygon, end))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Sets up the landmark bounds on the goal, from the corners of the goal's polygon, each within sight of it:
    /// once a query, when it first reaches a corner (most queries end before).
    /// </summary>
    private void SetUpLandmarks()
    {
        landmarksReady = true;
        landmarksUsable = false;
        var graph = Graph!;
        Array.Fill(goalLow, float.NegativeInfinity);
        Array.Fill(goalHigh, float.PositiveInfinity);
        for (int e = mesh.PolygonStart[goalPolygon]; e < mesh.PolygonStart[goalPolygon + 1]; e++)
        {
            int c = graph.CornerOf[mesh.EdgeVertex[e]];
            if (c < 0) continue;
            var away = new Vector<float>((float)PlanePoint.Distance(mesh.From(e), goal));
            var distances = graph.LandmarkDistance.AsSpan(c * CornerGraph.Landmarks, CornerGraph.Landmarks);
            for (int k = 0; k < CornerGraph.Landmarks; k += Vector<float>.Count)
            {
                var d = new Vector<float>(distances[k..]);
                Vector.Max(new Vector<float>(goalLow.AsSpan(k)), d - away).CopyTo(goalLow.AsSpan(k));
                Vector.Min(new Vector<float>(goalHigh.AsSpan(k)), d + away).CopyTo(goalHigh.AsSpan(k));
            }
            // Unreachable landmarks (another part's) leave infinities, which the bound treats as no knowledge.
            landmarksUsable |= float.IsFinite(distances[0]);
        }
    }

    /// <summary>
    /// The most the landmarks can tell of the walk from a corner to the goal: at least |d(L, g) - d(L, c)| for
    /// every landmark L, with d(L, g) known to lie between the bounds worked out for the goal. Trimmed by a
    /// hair, so that rounding never makes it overestimate.
    /// </summary>
    private double LandmarkBound(int corner)
    {
        if (!landmarksReady) SetUpLandmarks();
        if (!landmarksUsable) return 0;
        var distances = Graph!.LandmarkDistance.AsSpan(corner * CornerGraph.Landmarks, CornerGraph.Landmarks);
        var best = Vector<float>.Zero;
        for (int k = 0; k < distances.Length; k += Vector<float>.Count)
        {
            var d = new Vector<float>(distances[k..]);
            best = Vector.Max(best, Vector.Max(new Vector<float>(goalLow.AsSpan(k)) - d, d - new Vector<float>(goalHigh.AsSpan(k))));
        }
        float most = 0;
        for (int i = 0; i < Vector<float>.Count; i++) most = MathF.Max(most, best[i]);
        // Rounding may have made it a hair too large, and the search's own points are a hair off.
        return float.IsFinite(most) ? most - Graph.LandmarkRounding - Tolerance : 0;
    }

    private void Round(in SearchNode node, int vertex, bool isEnd, int parent)
    {
        if (!isEnd || !mesh.IsCorner[vertex]) return;
        var corner = mesh.Vertices[vertex];
        double cost = node.G + PlanePoint.Distance(node.RootPoint, corner);
        if (ClaimRoot(vertex, cost)) Final(vertex, cost + PlanePoint.Distance(corner, goal), parent);
    }

    private void Final(int root, double cost, int parent)
    {
        if (cost >= bestFinal) return;
        bestFinal = cost;
        int index = Store(new SearchNode { Root = root, G = cost, F = cost, Parent = parent, Edge = -1 });
        open.Push(cost, cost, index);
    }

    /// <summary>
    /// Adds the part from <paramref name="t0"/> to <paramref name="t1"/> of edge <paramref name="edge"/> (0 at its
    /// first vertex) as a successor, unless it is a point. One the root would see edge-on is seen from its nearer
    /// end instead, when that end is a corner, and dropped otherwise.
    /// </summary>
    private void Add(ref int count, int edge, double t0, double t1, int rootVertex, PlanePoint root, double g, int parent)
    {
        var u = mesh.From(edge);
        var w = mesh.To(edge);
        double inverseLength = mesh.EdgeInverseLength[edge];
        if ((t1 - t0) < 1e-9 * inverseLength) return;
        var along = w - u;
        var right = t0 <= 0 ? u : u + along * t0;
        var left = t1 >= 1 ? w : u + along * t1;
        if (Math.Abs(PlanePoint.Cross(along, root - u) * inverseLength) <= Tolerance && PlanePoint.Dot(right - root, left - root) > Tolerance)
        {
            // The root sees this interval edge-on, along the line through it: nothing beyond it is in sight, but a
            // path can run along the line to the nearer end and turn there, if that end is a corner.
            bool rightNearer = PlanePoint.Distance(root, right) <= PlanePoint.Distance(root, left);
            int vertex = rightNearer ? (t0 <= 0 ? mesh.EdgeVertex[edge] : -1) : (t1 >= 1 ? mesh.EdgeVertex[mesh.Next(edge)] : -1);
            // Looking out, the nearer end is in sight along the line; what lies on beyond it is seen from it.
            if (flooded != null)
            {
                if (vertex >= 0) Seen(vertex);
                return;
            }
            if (vertex < 0 || vertex == rootVertex || !mesh.IsCorner[vertex]) return;
            TurnAt(vertex, g + PlanePoint.Distance(root, mesh.Vertices[vertex]), parent, root);
            return;
        }
        successors[count++] = new SearchNode
        {
            RootPoint = root,
            Root = rootVertex,
            Left = left,
            Right = right,
            LeftIsVertex = t1 >= 1,
            RightIsVertex = t0 <= 0,
            Edge = mesh.Twin[edge],
            G = g,
            F = flooded != null ? 0 : g + Estimate(root, left, right),
            Parent = parent,
        };
    }

    /// <summary>The length of the shortest way from the root through the interval to the goal, obstacles ignored.</summary>
    private double Estimate(PlanePoint root, PlanePoint left, PlanePoint right)
    {
        var line = left - right;
        double lengthSquared = PlanePoint.Dot(line, line);
        if (lengthSquared < 1e-18) return PlanePoint.Distance(root, left) + PlanePoint.Distance(left, goal);
        double rootSide = PlanePoint.Cross(line, root - right);
        if (Math.Abs(rootSide) <= Tolerance * Math.Sqrt(lengthSquared)) return PlanePoint.Distance(root, goal);
        var target = goal;
        double goalSide = PlanePoint.Cross(line, target - right);
        if ((rootSide > 0) == (goalSide > 0) && goalSide != 0)
        {
            // A goal on the root's side is reached by crossing the interval and coming back: mirror it.
            var offset = target - right;
            target = right + line * (2 * PlanePoint.Dot(offset, line) / lengthSquared) - offset;
        }
        if (PlanePoint.Cross(right - root, target - root) < 0) return PlanePoint.Distance(root, right) + PlanePoint.Distance(right, target);
        if (PlanePoint.Cross(left - root, target - root) > 0) return PlanePoint.Distance(root, left) + PlanePoint.Distance(left, target);
        return PlanePoint.Distance(root, target);
    }

    /// <summary>
    /// Where along an edge a quantity that runs linearly from <paramref name="atStart"/> to
    /// <paramref name="atEnd"/> is at least zero (within the tolerance), as a range of the edge's parameter.
    /// </summary>
    private static bool AtLeastZero(double atStart, double atEnd, out double t0, out double t1)
    {
        bool startIn = atStart >= -Tolerance, endIn = atEnd >= -Tolerance;
        t0 = 0;
        t1 = 1;
        if (startIn && endIn) return true;
        if (!startIn && !endIn) return false;
        double crossing = Math.Clamp(atStart / (atStart - atEnd), 0, 1);
        if (startIn) t1 = crossing;
        else t0 = crossing;
        return true;
    }

    /// <summary>
    /// Records the cost of reaching a corner; false when it has already been reached more cheaply, in which case
    /// nothing turning there from this way can be shortest.
    /// </summary>
    private bool ClaimRoot(int vertex, double cost)
    {
        if (rootStamp[vertex] == stamp)
        {
            if (cost > rootCost[vertex] + Tolerance) return false;
            if (cost < rootCost[vertex]) rootCost[vertex] = cost;
            return true;
        }
        rootStamp[vertex] = stamp;
        rootCost[vertex] = cost;
        return true;
    }

    /// <summary>
    /// Records the cost of reaching a corner for a corner node; false unless it is the first way there or
    /// shorter than the best so far. One node per corner serves every way on from it, so a second way there at
    /// the same cost (along a line of corners in a row, say) adds nothing.
    /// </summary>
    private bool ClaimCorner(int vertex, double cost)
    {
        if (rootStamp[vertex] == stamp && cost >= rootCost[vertex] - Tolerance) return false;
        rootStamp[vertex] = stamp;
        rootCost[vertex] = cost;
        return true;
    }

    private void PushAll(int count)
    {
        for (int i = 0; i < count; i++)
        {
            int index = Store(successors[i]);
            open.Push(successors[i].F, successors[i].G, index);
        }
    }

    private int Store(in SearchNode node)
    {
        if (nodeCount == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        nodes[nodeCount] = node;
        return nodeCount++;
    }

    private void TraceTurns(int final)
    {
        for (int i = final; i >= 0; i = nodes[i].Parent)
        {
            int root = nodes[i].Root;
            if (root >= 0 && (Turns.Count == 0 || Turns[^1] != root)) Turns.Add(root);
        }
        Turns.Reverse();
    }

    private void NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(rootStamp);
            Array.Clear(goalStamp);
            Array.Clear(floodStamp);
            stamp = 1;
        }
    }

    /// <summary>
    /// Marks every polygon that holds the goal: one on a vertex or an edge lies in several, and a path may
    /// reach it through any of them. False when none of them is in the start's part of the mesh.
    /// </summary>
    private bool MarkGoalPolygons(PlanePoint end, int endPolygon, int startComponent)
    {
        goalStamp[endPolygon] = stamp;
        bool reachable = mesh.Component[endPolygon] == startComponent;
        foreach (int polygon in mesh.Near(end))
            if (polygon != endPolygon && mesh.Contains(polygon, end))
            {
                goalStamp[polygon] = stamp;
                reachable |= mesh.Component[polygon] == startComponent;
            }
        return reachable;
    }

    /// <summary>
    /// Walks the segment from polygon to polygon; true when it reaches the end's polygon without leaving the
    /// walkable area. A segment that grazes a corner may be judged blocked, which only costs a search.
    /// </summary>
    private bool StraightIsClear(PlanePoint start, int startPolygon, PlanePoint end)
    {
        var direction = end - start;
        int current = startPolygon;
        for (int steps = 0; steps < mesh.PolygonCount; steps++)
        {
            if (goalStamp[current] == stamp) return true;
            int exit = -1;
            for (int e = mesh.PolygonStart[current]; e < mesh.PolygonStart[current + 1]; e++)
                if (PlanePoint.Cross(direction, mesh.From(e) - start) <= 0 && PlanePoint.Cross(direction, mesh.To(e) - start) > 0)
                {
                    exit = e;
                    break;
                }
            if (exit < 0) return false;
            var a = mesh.From(exit);
            // The end lies before the way out: it is in this polygon, on its rim with the end's own polygon.
            if (PlanePoint.Cross(mesh.To(exit) - a, end - a) >= 0) return true;
            current = mesh.Neighbour[exit];
            if (current < 0) return false;
        }
        return false;
    }

    private int VertexNear(PlanePoint p, int polygon)
    {
        for (int e = mesh.PolygonStart[polygon]; e < mesh.PolygonStart[polygon + 1]; e++)
            if (PlanePoint.Distance(p, mesh.From(e)) <= VertexSnap) return mesh.EdgeVertex[e];
        return -1;
    }

    /// <summary>
    /// Visits the polygons round a start on a vertex, which sees all of each: counts those that hold the goal, or
    /// (unless <paramref name="goalOnly"/>) queues the edges of each that do not end at the vertex. Edges that do
    /// would only lead round the vertex again, for ever round one inside the walkable area.
    /// </summary>
    private int AroundVertex(int vertex, PlanePoint at, bool goalOnly)
    {
        int found = 0;
        foreach (int polygon in mesh.Near(at))
        {
            int first = mesh.PolygonStart[polygon], end = mesh.PolygonStart[polygon + 1];
            if (mesh.EdgeVertex.AsSpan(first, end - first).IndexOf(vertex) < 0) continue;
            if (goalOnly)
            {
                if (goalStamp[polygon] == stamp) found++;
                continue;
            }
            int count = 0;
            for (int e = first; e < end; e++)
                if (mesh.Neighbour[e] >= 0 && mesh.EdgeVertex[e] != vertex && mesh.EdgeVertex[mesh.Next(e)] != vertex)
                    Add(ref count, e, 0, 1, -1, at, 0, -1);
            PushAll(count);
        }
        return found;
    }

    private static PlanePoint Unit(PlanePoint v) => v * (1 / Math.Max(v.Length, 1e-300));
}
