namespace Tapfire.Engine.Navigation;

/// <summary>
/// Convex polygons sharing vertices, packed into flat arrays for the search. Edge e runs from
/// <see cref="EdgeVertex"/>[e] to the next vertex of its polygon, counter-clockwise seen from above, so the
/// polygon lies on its left. Polygon p owns edges <see cref="PolygonStart"/>[p] up to
/// <see cref="PolygonStart"/>[p + 1].
/// </summary>
internal sealed class PolygonMesh
{
    private const double InsideTolerance = 1e-5;

    public PlanePoint[] Vertices { get; }
    public int[] PolygonStart { get; }
    public int[] EdgeVertex { get; }
    public int[] EdgePolygon { get; }

    /// <summary>The polygon across each edge, or -1 on the rim of the walkable area.</summary>
    public int[] Neighbour { get; }

    /// <summary>The same edge as its neighbour numbers it (running the other way), or -1 on the rim.</summary>
    public int[] Twin { get; }

    public double[] EdgeInverseLength { get; }

    /// <summary>
    /// Vertices on the rim where the walkable area bends round an obstacle (more than a straight angle of
    /// walkable ground about them): the only places a shortest path turns.
    /// </summary>
    public bool[] IsCorner { get; }

    /// <summary>Polygons reachable from one another share a number.</summary>
    public int[] Component { get; }

    /// <summary>Edges on the rim of the walkable area.</summary>
    public int[] RimEdges { get; }

    public Bounds Extent { get; }

    private readonly BucketGrid locator;

    public PolygonMesh(PlanePoint[] vertices, List<int[]> polygons)
    {
        Vertices = vertices;
        int polygonCount = polygons.Count, edgeCount = polygons.Sum(p => p.Length);
        PolygonStart = new int[polygonCount + 1];
        EdgeVertex = new int[edgeCount];
        EdgePolygon = new int[edgeCount];
        for (int p = 0, e = 0; p < polygonCount; p++)
        {
            PolygonStart[p] = e;
            foreach (int v in polygons[p])
            {
                EdgeVertex[e] = v;
                EdgePolygon[e++] = p;
            }
        }
        PolygonStart[polygonCount] = edgeCount;

        Neighbour = new int[edgeCount];
        Twin = new int[edgeCount];
        EdgeInverseLength = new double[edgeCount];
        var byEnds = new Dictionary<(int, int), int>(edgeCount);
        for (int e = 0; e < edgeCount; e++) byEnds[(EdgeVertex[e], EdgeVertex[Next(e)])] = e;
        var rim = new List<int>();
        for (int e = 0; e < edgeCount; e++)
        {
            int from = EdgeVertex[e], to = EdgeVertex[Next(e)];
            EdgeInverseLength[e] = 1 / Math.Max(PlanePoint.Distance(vertices[from], vertices[to]), 1e-12);
            if (byEnds.TryGetValue((to, from), out int twin))
            {
                Twin[e] = twin;
                Neighbour[e] = EdgePolygon[twin];
            }
            else
            {
                Twin[e] = Neighbour[e] = -1;
                rim.Add(e);
            }
        }
        RimEdges = [.. rim];
        IsCorner = FindCorners();
        Component = NumberComponents();

        var boxes = new Bounds[polygonCount];
        var extent = Bounds.Empty;
        for (int p = 0; p < polygonCount; p++)
        {
            var box = Bounds.Empty;
            for (int e = PolygonStart[p]; e < PolygonStart[p + 1]; e++) box = box.Include(vertices[EdgeVertex[e]]);
            extent = extent.Union(box);
            // Points a hair outside count as inside (see Contains), so the index must find them too.
            boxes[p] = box.Grow(10 * InsideTolerance);
        }
        Extent = extent;
        locator = new BucketGrid(boxes);
    }

    public int PolygonCount => PolygonStart.Length - 1;

    public int Next(int edge) => edge + 1 < PolygonStart[EdgePolygon[edge] + 1] ? edge + 1 : PolygonStart[EdgePolygon[edge]];

    public PlanePoint From(int edge) => Vertices[EdgeVertex[edge]];

    public PlanePoint To(int edge) => Vertices[EdgeVertex[Next(edge)]];

    /// <summary>The polygons that may hold <paramref name="p"/>: a superset, in the order <see cref="Locate"/> tries them.</summary>
    public ReadOnlySpan<int> Near(PlanePoint p) => locator.At(p.X, p.Y);

    /// <summary>The polygon holding <paramref name="p"/> (its rim included, within a hair), or -1.</summary>
    public int Locate(PlanePoint p)
    {
        foreach (int polygon in locator.At(p.X, p.Y))
            if (Contains(polygon, p)) return polygon;
        return -1;
    }

    public bool Contains(int polygon, PlanePoint p)
    {
        for (int e = PolygonStart[polygon]; e < PolygonStart[polygon + 1]; e++)
        {
            var a = From(e);
            if (PlanePoint.Cross(To(e) - a, p - a) * EdgeInverseLength[e] < -InsideTolerance) return false;
        }
        return true;
    }

    public PlanePoint Centroid(int polygon)
    {
        var sum = new PlanePoint(0, 0);
        for (int e = PolygonStart[polygon]; e < PolygonStart[polygon + 1]; e++) sum += From(e);
        return sum * (1.0 / (PolygonStart[polygon + 1] - PolygonStart[polygon]));
    }

    public double Area()
    {
        double sum = 0;
        for (int p = 0; p < PolygonCount; p++)
        {
            var origin = From(PolygonStart[p]);
            for (int e = PolygonStart[p] + 1; e < PolygonStart[p + 1] - 1; e++)
                sum += PlanePoint.Cross(From(e) - origin, To(e) - origin) * 0.5;
        }
        return sum;
    }

    private bool[] FindCorners()
    {
        var angle = new double[Vertices.Length];
        for (int e = 0; e < EdgeVertex.Length; e++)
        {
            // The polygon's inner angle at the start of edge e, between this edge and the one before it.
            int previous = e == PolygonStart[EdgePolygon[e]] ? PolygonStart[EdgePolygon[e] + 1] - 1 : e - 1;
            var v = From(e);
            var ahead = To(e) - v;
            var behind = From(previous) - v;
            double inner = Math.Atan2(PlanePoint.Cross(ahead, behind), PlanePoint.Dot(ahead, behind));
            // A straight corner can come out as minus a half turn (a cross product of -0); it is a half turn.
            angle[EdgeVertex[e]] += inner < 0 ? inner + 2 * Math.PI : inner;
        }
        var corner = new bool[Vertices.Length];
        foreach (int e in RimEdges)
        {
            int v = EdgeVertex[e];
            corner[v] = angle[v] > Math.PI + 1e-9;
        }
        return corner;
    }

    private int[] NumberComponents()
    {
        var component = new int[PolygonCount];
        Array.Fill(component, -1);
        var stack = new Stack<int>();
        for (int seed = 0, number = 0; seed < PolygonCount; seed++)
        {
            if (component[seed] >= 0) continue;
            component[seed] = number;
            stack.Push(seed);
            while (stack.TryPop(out int p))
                for (int e = PolygonStart[p]; e < PolygonStart[p + 1]; e++)
                {
                    int n = Neighbour[e];
                    if (n >= 0 && component[n] < 0)
                    {
                        component[n] = number;
                        stack.Push(n);
                    }
                }
            number++;
        }
        return component;
    }
}
