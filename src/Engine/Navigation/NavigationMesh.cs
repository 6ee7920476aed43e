using System.Numerics;
using Clipper2Lib;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// The walkable area of a scene seen from above, as triangles, with a path query over it. The area is the
/// union of the ground footprints shrunk by the walker's radius, minus the obstacle footprints grown by it;
/// a path is searched over the triangles (A* on their shared edges) and pulled tight through them, so its
/// corners are the obstacle corners it must turn around. Heights play no part in the search: corners get
/// the height of the highest ground under them. Overlapping floors at different heights are not supported.
/// </summary>
public sealed class NavigationMesh
{
    // Clipper works in integers at this many decimal places: a ten-thousandth of a unit is plenty for walking.
    private const int Precision = 4;
    private const float InsideTolerance = 1e-5f;
    private const float SnapInset = 1e-3f;

    private readonly NavigationSettings settings;
    private readonly List<NavigationFootprint> ground;
    private readonly Vector2[] vertices;
    private readonly MeshTriangle[] triangles;
    private readonly List<(int Triangle, int Edge)> boundary = [];
    private readonly TriangleSearch search;

    private NavigationMesh(NavigationSettings settings, List<NavigationFootprint> ground, Vector2[] vertices, MeshTriangle[] triangles)
    {
        this.settings = settings;
        this.ground = ground;
        this.vertices = vertices;
        this.triangles = triangles;
        for (int t = 0; t < triangles.Length; t++)
            for (int e = 0; e < 3; e++)
                if (triangles[t].Neighbour(e) < 0) boundary.Add((t, e));
        search = new TriangleSearch(vertices, triangles);
    }

    public int TriangleCount => triangles.Length;

    /// <summary>Total walkable area in square units.</summary>
    public float Area
    {
        get
        {
            float sum = 0;
            foreach (var t in triangles) sum += Planar.Cross(vertices[t.B] - vertices[t.A], vertices[t.C] - vertices[t.A]) * 0.5f;
            return sum;
        }
    }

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

    /// <summary>Builds the mesh from ground and obstacle outlines given directly.</summary>
    public static NavigationMesh FromFootprints(IEnumerable<NavigationFootprint> ground, IEnumerable<NavigationFootprint> obstacles, NavigationSettings? settings = null)
    {
        settings ??= NavigationSettings.Default;
        var groundList = ground.Where(g => g.Outline.Count >= 3).ToList();
        var floor = Clipper.Union(ToPaths(groundList), new PathsD(), FillRule.NonZero, Precision);
        var walkable = Clipper.InflatePaths(floor, -settings.AgentRadius, JoinType.Miter, EndType.Polygon, 2.0, Precision);
        var blocked = ToPaths(obstacles.Where(o => o.Outline.Count >= 3));
        if (blocked.Count > 0)
        {
            // Mitred joins with a limit of 2 keep square corners square instead of rounding them off.
            var grown = Clipper.InflatePaths(blocked, settings.AgentRadius, JoinType.Miter, EndType.Polygon, 2.0, Precision);
            walkable = Clipper.Difference(walkable, grown, FillRule.NonZero, Precision);
        }
        var triangleOutlines = new PathsD();
        if (walkable.Count > 0 && Clipper.Triangulate(walkable, Precision, out var solution, true) == TriangulateResult.success)
            triangleOutlines = solution;
        return Assemble(settings, groundList, triangleOutlines);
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

    /// <summary>Shares the triangles' corners (they come back bit-identical) and links triangles across shared edges.</summary>
    private static NavigationMesh Assemble(NavigationSettings settings, List<NavigationFootprint> ground, PathsD outlines)
    {
        var vertexIndex = new Dictionary<(double, double), int>();
        var vertices = new List<Vector2>();
        int IndexOf(PointD p)
        {
            if (!vertexIndex.TryGetValue((p.x, p.y), out int i))
            {
                i = vertices.Count;
                vertexIndex.Add((p.x, p.y), i);
                vertices.Add(new Vector2((float)p.x, (float)p.y));
            }
            return i;
        }
        var corners = new List<(int A, int B, int C)>();
        foreach (var outline in outlines)
        {
            if (outline.Count != 3) continue;
            int a = IndexOf(outline[0]), b = IndexOf(outline[1]), c = IndexOf(outline[2]);
            if (a == b || b == c || a == c) continue;
            float area = Planar.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (MathF.Abs(area) < 1e-9f) continue;
            corners.Add(area > 0 ? (a, b, c) : (a, c, b));
        }
        var triangles = new MeshTriangle[corners.Count];
        var edgeOwner = new Dictionary<(int, int), (int Triangle, int Edge)>();
        for (int t = 0; t < corners.Count; t++)
        {
            var (a, b, c) = corners[t];
            triangles[t] = new MeshTriangle(a, b, c);
            for (int e = 0; e < 3; e++)
            {
                int from = triangles[t].Corner(e), to = triangles[t].Corner(e + 1);
                // A neighbour runs along the same edge the other way round.
                if (edgeOwner.Remove((to, from), out var other))
                {
                    triangles[t].SetNeighbour(e, other.Triangle);
                    triangles[other.Triangle].SetNeighbour(other.Edge, t);
                }
                else edgeOwner[(from, to)] = (t, e);
            }
        }
        return new NavigationMesh(settings, ground, [.. vertices], triangles);
    }

    /// <summary>
    /// A path over the walkable area from <paramref name="from"/> to <paramref name="to"/>: on success
    /// <paramref name="corners"/> (cleared first) holds the start, every corner to turn at, and the end.
    /// A point on the ground but off the walkable area (within an obstacle's margin, or inside an obstacle
    /// near its edge) is moved to the nearest walkable point when that lies within
    /// <see cref="NavigationSettings.SnapDistance"/>; the corners then start or end there. The query fails,
    /// leaving <paramref name="corners"/> empty, when either point is on no ground, too far from the walkable
    /// area, or when the two lie on parts of the area that do not connect.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!TryResolve(Planar.Flat(from), out var start, out int startTriangle)) return false;
        if (!TryResolve(Planar.Flat(to), out var end, out int endTriangle)) return false;
        var points = new List<Vector2>();
        if (startTriangle == endTriangle || search.SegmentIsClear(start, startTriangle, end))
        {
            points.Add(start);
            points.Add(end);
        }
        else
        {
            var portals = search.Portals(start, startTriangle, end, endTriangle);
            if (portals == null) return false;
            Funnel.Pull(portals, points);
        }
        foreach (var p in points) corners.Add(new Vector3(p.X, GroundHeight(p), p.Y));
        return true;
    }

    /// <summary>The nearest walkable point to <paramref name="point"/> within the snap distance, if it is on the ground.</summary>
    public bool TryGetWalkablePoint(Vector3 point, out Vector3 walkable)
    {
        bool found = TryResolve(Planar.Flat(point), out var p, out _);
        walkable = found ? new Vector3(p.X, GroundHeight(p), p.Y) : point;
        return found;
    }

    private bool TryResolve(Vector2 point, out Vector2 resolved, out int triangle)
    {
        resolved = point;
        triangle = FindTriangle(point);
        if (triangle >= 0) return true;
        if (!IsOnGround(point)) return false;
        float best = float.PositiveInfinity;
        foreach (var (t, e) in boundary)
        {
            var tri = triangles[t];
            var q = Planar.ClosestOnSegment(point, vertices[tri.Corner(e)], vertices[tri.Corner(e + 1)]);
            float d = Vector2.Distance(point, q);
            if (d < best)
            {
                best = d;
                resolved = q;
                triangle = t;
            }
        }
        if (triangle < 0 || best > settings.SnapDistance) return false;
        // Step a hair inside so the point is plainly in its triangle and not on the area's rim.
        var inward = Centroid(triangle) - resolved;
        float length = inward.Length();
        if (length > 1e-9f) resolved += inward * (MathF.Min(SnapInset, length * 0.5f) / length);
        return true;
    }

    private int FindTriangle(Vector2 p)
    {
        for (int t = 0; t < triangles.Length; t++)
            if (Contains(t, p)) return t;
        return -1;
    }

    internal bool Contains(int t, Vector2 p)
    {
        var tri = triangles[t];
        for (int e = 0; e < 3; e++)
        {
            var a = vertices[tri.Corner(e)];
            var b = vertices[tri.Corner(e + 1)];
            var edge = b - a;
            // Tolerance scaled by the edge so that it is a distance, not an area.
            if (Planar.Cross(edge, p - a) < -InsideTolerance * edge.Length()) return false;
        }
        return true;
    }

    private Vector2 Centroid(int t)
    {
        var tri = triangles[t];
        return (vertices[tri.A] + vertices[tri.B] + vertices[tri.C]) / 3f;
    }

    private bool IsOnGround(Vector2 p) => ground.Any(g => Inside(g.Outline, p));

    private float GroundHeight(Vector2 p)
    {
        float height = float.NegativeInfinity;
        foreach (var g in ground)
            if (g.Top > height && Inside(g.Outline, p)) height = g.Top;
        return float.IsNegativeInfinity(height) ? 0f : height;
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
