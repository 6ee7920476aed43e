using System.Numerics;

namespace Tapfire.Engine.Navigation;

/// <summary>Searches over the triangles of a navigation mesh: the straight walk and the A* corridor.</summary>
internal sealed class TriangleSearch(Vector2[] vertices, MeshTriangle[] triangles)
{
    private const float OutsideTolerance = 1e-6f;

    /// <summary>
    /// Follows the segment from triangle to triangle; false as soon as it would leave the walkable area. A
    /// segment that grazes a vertex may be judged blocked, which only costs a search.
    /// </summary>
    public bool SegmentIsClear(Vector2 start, int startTriangle, Vector2 end)
    {
        int current = startTriangle, previous = -1;
        for (int steps = 0; steps <= triangles.Length; steps++)
        {
            if (ContainsPoint(current, end)) return true;
            int exit = ExitEdge(current, previous, start, end);
            if (exit < 0) return false;
            int next = triangles[current].Neighbour(exit);
            if (next < 0) return false;
            previous = current;
            current = next;
        }
        return false;
    }

    private bool ContainsPoint(int t, Vector2 p)
    {
        var tri = triangles[t];
        for (int e = 0; e < 3; e++)
        {
            var a = vertices[tri.Corner(e)];
            var edge = vertices[tri.Corner(e + 1)] - a;
            if (Planar.Cross(edge, p - a) < -1e-5f * edge.Length()) return false;
        }
        return true;
    }

    /// <summary>The edge through which the segment leaves the triangle towards its end, or -1.</summary>
    private int ExitEdge(int t, int cameFrom, Vector2 start, Vector2 end)
    {
        var tri = triangles[t];
        var direction = end - start;
        for (int e = 0; e < 3; e++)
        {
            if (cameFrom >= 0 && tri.Neighbour(e) == cameFrom) continue;
            var a = vertices[tri.Corner(e)];
            var b = vertices[tri.Corner(e + 1)];
            var edge = b - a;
            if (Planar.Cross(edge, end - a) >= 0) continue;
            float denominator = Planar.Cross(direction, edge);
            if (MathF.Abs(denominator) < 1e-12f) continue;
            float along = Planar.Cross(a - start, direction) / denominator;
            if (along >= -OutsideTolerance && along <= 1 + OutsideTolerance) return e;
        }
        return -1;
    }

    /// <summary>
    /// A* over the triangles, each entered at the middle of the edge it is reached by; the result is the list of
    /// edges crossed, framed by the start and end points as degenerate portals, or null when none leads there.
    /// </summary>
    public List<Portal>? Portals(Vector2 start, int startTriangle, Vector2 end, int endTriangle)
    {
        int n = triangles.Length;
        var cost = new float[n];
        var entry = new Vector2[n];
        var parent = new int[n];
        var parentEdge = new int[n];
        var closed = new bool[n];
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(parent, -1);
        var open = new PriorityQueue<int, float>();
        cost[startTriangle] = 0;
        entry[startTriangle] = start;
        open.Enqueue(startTriangle, Vector2.Distance(start, end));
        bool found = false;
        while (open.TryDequeue(out int t, out _))
        {
            if (closed[t]) continue;
            closed[t] = true;
            if (t == endTriangle)
            {
                found = true;
                break;
            }
            var tri = triangles[t];
            for (int e = 0; e < 3; e++)
            {
                int next = tri.Neighbour(e);
                if (next < 0 || closed[next]) continue;
                var middle = (vertices[tri.Corner(e)] + vertices[tri.Corner(e + 1)]) * 0.5f;
                float g = cost[t] + Vector2.Distance(entry[t], middle);
                if (g >= cost[next]) continue;
                cost[next] = g;
                entry[next] = middle;
                parent[next] = t;
                parentEdge[next] = e;
                open.Enqueue(next, g + Vector2.Distance(middle, end));
            }
        }
        if (!found) return null;
        var portals = new List<Portal> { new(end, end) };
        for (int t = endTriangle; parent[t] >= 0; t = parent[t])
        {
            var from = triangles[parent[t]];
            int e = parentEdge[t];
            // Leaving a counter-clockwise triangle through an edge, its second corner is on the walker's left.
            portals.Add(new Portal(vertices[from.Corner(e + 1)], vertices[from.Corner(e)]));
        }
        portals.Add(new Portal(start, start));
        portals.Reverse();
        return portals;
    }
}
