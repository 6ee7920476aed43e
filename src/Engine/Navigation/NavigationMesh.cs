using System.Numerics;
using Clipper2Lib;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// The walkable area of a scene seen from above, as convex polygons, with a shortest-path query over it. The
/// area is the union of the ground footprints shrunk by the walker's radius, minus the obstacle footprints
/// grown by it. A path is the shortest way through that area (an interval search over the polygons' edges),
/// so its corners are exactly the grown obstacle corners it turns around. Heights play no part in the
/// search: corners get the height of the highest ground under them. Overlapping floors at different heights
/// are not supported. Queries reuse the mesh's scratch space: ask one at a time.
/// </summary>
public sealed class NavigationMesh
{
    // Clipper works in integers at this many decimal places: a ten-thousandth of a unit is plenty for walking.
    private const int Precision = 4;
    private const double SnapInset = 1e-4;

    private readonly NavigationSettings settings;
    private readonly PolygonMesh mesh;
    private readonly IntervalSearch search;
    private readonly Vector3[] vertexPoints;
    private readonly List<NavigationFootprint> ground;
    private readonly BucketGrid groundIndex;
    private readonly BucketGrid rimIndex;

    private NavigationMesh(NavigationSettings settings, List<NavigationFootprint> ground, PolygonMesh mesh, IReadOnlyList<IReadOnlyList<Vector2>> outlines)
    {
        this.settings = settings;
        this.ground = ground;
        this.mesh = mesh;
        Outlines = outlines;
        search = new IntervalSearch(mesh);
        search.Graph = new CornerGraph(mesh, search);
        search.NodeLimit = Math.Max(search.NodeLimit, 4 * search.Graph.LinkCorner.Length);
        groundIndex = new BucketGrid(ground.Select(g => BoundsOf(g.Outline)).ToList());
        rimIndex = new BucketGrid(mesh.RimEdges.Select(e => Bounds.Empty.Include(mesh.From(e)).Include(mesh.To(e)).Grow(settings.SnapDistance)).ToList());
        vertexPoints = new Vector3[mesh.Vertices.Length];
        for (int v = 0; v < vertexPoints.Length; v++) vertexPoints[v] = ToWorld(mesh.Vertices[v]);
    }

    /// <summary>Number of convex polygons the walkable area is made of.</summary>
    public int PolygonCount => mesh.PolygonCount;

    /// <summary>Total walkable area in square units.</summary>
    public float Area => (float)mesh.Area();

    /// <summary>
    /// The rims of the walkable area on the ground plane (X is world x, Y is world z): each outer rim runs
    /// counter-clockwise and each hole clockwise, so the walkable side is always on the left.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> Outlines { get; }

    /// <summary>
    /// Builds the mesh from the enabled colliders on active objects that carry a <see cref="NavigationSurface"/>
    /// (ground) or a <see cref="NavigationObstacle"/> (cut out), as they stand now.
    /// </summary>
    public static NavigationMesh Build(World world, NavigationSettings? settings = null)
    {
        settings ??= NavigationSettings.Default;
        return FromFootprints(
            Footprints<NavigationSurface>(world, settings),
            Footprints<NavigationObstacle>(world, settings),
            settings);
    }

    private static List<NavigationFootprint> Footprints<TMarker>(World world, NavigationSettings settings) where TMarker : Component
    {
        var result = new List<NavigationFootprint>();
        var colliders = new List<Collider>();
        foreach (var marker in world.FindAll<TMarker>())
        {
            if (!marker.Enabled) continue;
            marker.SceneObject.FindAll(colliders);
            foreach (var collider in colliders)
                if (collider.Enabled) result.Add(ColliderFootprints.Of(collider, settings.CircleSegments));
            colliders.Clear();
        }
        return result;
    }

    /// <summary>
    /// Builds and searches a small mesh (a floor with crates, two of them touching), so that the polygon
    /// library's code and this one's are compiled before a scene's mesh is built: the first build in a
    /// process otherwise spends most of its time compiling. Safe on any thread, as it touches no world; a
    /// host can call it on a spare thread at start-up.
    /// </summary>
    public static void CompileAhead()
    {
        static NavigationFootprint Square(float x, float z, float half, float top) =>
            new([new(x - half, z - half), new(x + half, z - half), new(x + half, z + half), new(x - half, z + half)], top);
        var mesh = FromFootprints([Square(0, 0, 10, 0)], [Square(-3, 0, 1, 1), Square(-1.5f, 0.5f, 1, 1), Square(4, 2, 1.5f, 1)]);
        mesh.WarmUp();
    }

    /// <summary>Builds the mesh from ground and obstacle outlines given directly.</summary>
    public static NavigationMesh FromFootprints(IEnumerable<NavigationFootprint> ground, IEnumerable<NavigationFootprint> obstacles, NavigationSettings? settings = null)
    {
        settings ??= NavigationSettings.Default;
        var groundList = ground.Where(g => g.Outline.Count >= 3).ToList();
        var floor = Clipper.Union(ToPaths(groundList), new PathsD(), FillRule.NonZero, Precision);
        var walkable = Clipper.InflatePaths(floor, -settings.AgentRadius, JoinType.Miter, EndType.Polygon, 2.0, Precision);
        var (solid, flat) = Split(obstacles);
        if (solid.Count + flat.Count > 0)
        {
            // Mitred joins with a limit of 2 keep square corners square instead of rounding them off. A wall of
            // no thickness or a post of no size has no inside to grow: it is grown as a line or a point, with
            // square ends, so it blocks like a box of the same length.
            var grown = Clipper.InflatePaths(solid, settings.AgentRadius, JoinType.Miter, EndType.Polygon, 2.0, Precision);
            grown.AddRange(Clipper.InflatePaths(flat, settings.AgentRadius, JoinType.Miter, EndType.Square, 2.0, Precision));
            walkable = Clipper.Difference(walkable, grown, FillRule.NonZero, Precision);
        }
        var triangles = WalkableTriangulation.Of(walkable, Precision);
        var outlines = walkable.Select(path => (IReadOnlyList<Vector2>)path.Select(p => new Vector2((float)p.x, (float)p.y)).ToArray()).ToList();
        return new NavigationMesh(settings, groundList, Assemble(triangles), outlines);
    }

    /// <summary>Obstacle outlines with an inside, and those without (a segment or a point, as an open path).</summary>
    private static (PathsD Solid, PathsD Flat) Split(IEnumerable<NavigationFootprint> obstacles)
    {
        var solid = new PathsD();
        var flat = new PathsD();
        foreach (var path in ToPaths(obstacles.Where(o => o.Outline.Count > 0)))
        {
            if (path.Count >= 3 && Math.Abs(Clipper.Area(path)) > 1e-9)
            {
                solid.Add(path);
                continue;
            }
            // The two points farthest apart span it (one point twice for a post).
            var (a, b) = (path[0], path[0]);
            double widest = -1;
            foreach (var p in path)
                foreach (var q in path)
                {
                    double d = (p.x - q.x) * (p.x - q.x) + (p.y - q.y) * (p.y - q.y);
                    if (d > widest) (widest, a, b) = (d, p, q);
                }
            flat.Add(new PathD { a, b });
        }
        return (solid, flat);
    }

    private static PathsD ToPaths(IEnumerable<NavigationFootprint> footprints)
    {
        var paths = new PathsD();
        foreach (var f in footprints)
        {
            var path = new PathD(f.Outline.Count);
            foreach (var p in f.Outline) path.Add(new PointD(p.X, p.Y));
            // Offsetting reads clockwise outlines as holes; every footprint is solid.
            if (Clipper.Area(path) < 0) path.Reverse();
            paths.Add(path);
        }
        return paths;
    }

    /// <summary>Shares the triangles' corners (they come back bit-identical) and joins the triangles into convex polygons.</summary>
    private static PolygonMesh Assemble(PathsD outlines)
    {
        var vertexIndex = new Dictionary<(double, double), int>();
        var vertices = new List<PlanePoint>();
        int IndexOf(PointD p)
        {
            if (!vertexIndex.TryGetValue((p.x, p.y), out int i))
            {
                i = vertices.Count;
                vertexIndex.Add((p.x, p.y), i);
                vertices.Add(new PlanePoint(p.x, p.y));
            }
            return i;
        }
        var triangles = new List<(int A, int B, int C)>();
        foreach (var outline in outlines)
        {
            if (outline.Count != 3) continue;
            int a = IndexOf(outline[0]), b = IndexOf(outline[1]), c = IndexOf(outline[2]);
            if (a == b || b == c || a == c) continue;
            double area = PlanePoint.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (Math.Abs(area) < 1e-12) continue;
            triangles.Add(area > 0 ? (a, b, c) : (a, c, b));
        }
        var points = vertices.ToArray();
        return new PolygonMesh(points, ConvexMerge.Of(points, triangles));
    }

    /// <summary>
    /// The shortest path over the walkable area from <paramref name="from"/> to <paramref name="to"/>: on success
    /// <paramref name="corners"/> (cleared first) holds the start, every corner to turn at, and the end.
    /// A point off the walkable area (within an obstacle's margin, inside an obstacle near its edge, or just
    /// past the ground's edge) is moved to the nearest walkable point when that lies within
    /// <see cref="NavigationSettings.SnapDistance"/>; the corners then start or end there. False, leaving
    /// <paramref name="corners"/> empty, when there is no path or the search reached its node limit
    /// (<see cref="FindPath"/> tells the two apart). Nothing is allocated but room in <paramref name="corners"/>.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners) => FindPath(from, to, corners) == PathStatus.Found;

    /// <summary>
    /// As <see cref="CalculatePath"/>, but says why there is no path: <see cref="PathStatus.NoPath"/> when a
    /// point is too far from the walkable area or the two do not connect, <see cref="PathStatus.SearchLimitReached"/>
    /// when the search gave up at <see cref="SearchNodeLimit"/> nodes before it could tell.
    /// </summary>
    public PathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!TryResolve(Flat(from), out var start, out int startPolygon)) return PathStatus.NoPath;
        if (!TryResolve(Flat(to), out var end, out int endPolygon)) return PathStatus.NoPath;
        var status = search.Find(start, startPolygon, end, endPolygon);
        if (status != PathStatus.Found) return status;
        corners.Add(ToWorld(start));
        foreach (int vertex in search.Turns) corners.Add(vertexPoints[vertex]);
        corners.Add(ToWorld(end));
        return PathStatus.Found;
    }

    /// <summary>
    /// How many search nodes a query may create before it gives up with <see cref="PathStatus.SearchLimitReached"/>.
    /// It grows with the mesh, far beyond what a query on any real level needs; lower it to bound the work of
    /// a query more tightly.
    /// </summary>
    public int SearchNodeLimit
    {
        get => search.NodeLimit;
        set => search.NodeLimit = Math.Max(1, value);
    }

    /// <summary>The nearest walkable point to <paramref name="point"/> within the snap distance, if it is on the ground.</summary>
    public bool TryGetWalkablePoint(Vector3 point, out Vector3 walkable)
    {
        bool found = TryResolve(Flat(point), out var p, out _);
        walkable = found ? ToWorld(p) : point;
        return found;
    }

    /// <summary>
    /// Runs queries that take every branch of the search and of the snapping of points, so that the first real
    /// query finds the code compiled and the scratch space grown.
    /// </summary>
    internal void WarmUp()
    {
        if (mesh.PolygonCount == 0) return;
        var scratch = new List<Vector3>(16);
        int last = mesh.PolygonCount - 1;
        var first = ToWorld(mesh.Centroid(0));
        var far = ToWorld(mesh.Centroid(last));
        CalculatePath(first, far, scratch);
        // The two may well see each other: search between them all the same.
        search.Find(mesh.Centroid(0), 0, mesh.Centroid(last), last, walkStraightFirst: false);
        // A point just off the rim, snapped back onto the walkable area.
        int rim = mesh.RimEdges[0];
        var middle = (mesh.From(rim) + mesh.To(rim)) * 0.5;
        var outward = middle - mesh.Centroid(mesh.EdgePolygon[rim]);
        CalculatePath(ToWorld(middle + outward * (1e-2 / Math.Max(outward.Length, 1e-12))), far, scratch);
    }

    private bool TryResolve(PlanePoint point, out PlanePoint resolved, out int polygon)
    {
        resolved = point;
        polygon = mesh.Locate(point);
        if (polygon >= 0) return true;
        double best = double.PositiveInfinity;
        int nearest = -1;
        foreach (int rim in rimIndex.At(point.X, point.Y))
        {
            int e = mesh.RimEdges[rim];
            var q = PlanePoint.ClosestOnSegment(point, mesh.From(e), mesh.To(e));
            double d = PlanePoint.Distance(point, q);
            if (d < best)
            {
                best = d;
                resolved = q;
                nearest = e;
            }
        }
        if (nearest < 0 || best > settings.SnapDistance) return false;
        polygon = mesh.EdgePolygon[nearest];
        resolved = Inset(resolved, nearest);
        return true;
    }

    /// <summary>
    /// A point on a rim edge moved towards the middle of the edge's polygon until it is <see cref="SnapInset"/>
    /// inside the edge, so that rounding it to floats keeps it plainly within the walkable area.
    /// </summary>
    private PlanePoint Inset(PlanePoint onRim, int edge)
    {
        var along = mesh.To(edge) - mesh.From(edge);
        var inward = new PlanePoint(-along.Y, along.X) * mesh.EdgeInverseLength[edge];
        var towardMiddle = mesh.Centroid(mesh.EdgePolygon[edge]) - onRim;
        double reach = towardMiddle.Length, closing = PlanePoint.Dot(towardMiddle, inward);
        if (reach < 1e-12 || closing <= 0) return onRim;
        return onRim + towardMiddle * Math.Min(SnapInset / closing, 0.5);
    }

    private Vector3 ToWorld(PlanePoint p) => new((float)p.X, GroundHeight(p), (float)p.Y);

    private float GroundHeight(PlanePoint p)
    {
        var v = p.ToVector2();
        float height = float.NegativeInfinity;
        foreach (int g in groundIndex.At(p.X, p.Y))
            if (ground[g].Top > height && Inside(ground[g].Outline, v)) height = ground[g].Top;
        return float.IsNegativeInfinity(height) ? 0f : height;
    }

    private static PlanePoint Flat(Vector3 v) => new(v.X, v.Z);

    private static Bounds BoundsOf(IReadOnlyList<Vector2> outline)
    {
        var b = Bounds.Empty;
        foreach (var p in outline) b = b.Include(PlanePoint.From(p));
        // A point snapped onto the rim is still on the ground.
        return b.Grow(1e-3);
    }

    /// <summary>Inside or on a convex or concave outline, with a margin for points snapped onto its rim.</summary>
    private static bool Inside(IReadOnlyList<Vector2> outline, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = outline.Count - 1; i < outline.Count; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if (Vector2.DistanceSquared(Planar.ClosestOnSegment(p, a, b), p) < 1e-6f) return true;
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
