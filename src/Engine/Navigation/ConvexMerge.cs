namespace Tapfire.Engine.Navigation;

/// <summary>
/// Joins the triangles of a triangulation into larger convex polygons by removing shared edges, longest first,
/// wherever the two corners of the removed edge stay convex. Fewer, fatter polygons mean fewer steps for every
/// search and no slivers for it to crawl along.
/// </summary>
internal static class ConvexMerge
{
    public static List<int[]> Of(PlanePoint[] vertices, List<(int A, int B, int C)> triangles)
    {
        var polygons = new List<List<int>?>(triangles.Count);
        var owner = new Dictionary<(int From, int To), int>(triangles.Count * 3);
        foreach (var (a, b, c) in triangles)
        {
            int id = polygons.Count;
            polygons.Add([a, b, c]);
            owner[(a, b)] = id;
            owner[(b, c)] = id;
            owner[(c, a)] = id;
        }

        var shared = owner.Keys.Where(e => e.From < e.To && owner.ContainsKey((e.To, e.From)))
            .OrderByDescending(e => PlanePoint.Distance(vertices[e.From], vertices[e.To]))
            .ThenBy(e => e.From).ThenBy(e => e.To)
            .ToList();
        foreach (var (a, b) in shared)
        {
            if (!owner.TryGetValue((a, b), out int x) || !owner.TryGetValue((b, a), out int y) || x == y) continue;
            var merged = TryJoin(vertices, polygons[x]!, polygons[y]!, a, b);
            if (merged == null) continue;
            owner.Remove((a, b));
            owner.Remove((b, a));
            var absorbed = polygons[y]!;
            for (int i = 0; i < absorbed.Count; i++)
            {
                var edge = (absorbed[i], absorbed[(i + 1) % absorbed.Count]);
                if (owner.ContainsKey(edge)) owner[edge] = x;
            }
            polygons[x] = merged;
            polygons[y] = null;
        }
        return polygons.Where(p => p != null).Select(p => p!.ToArray()).ToList();
    }

    /// <summary>
    /// The polygon made of <paramref name="x"/> (which runs a to b) and <paramref name="y"/> (which runs b to a)
    /// without their shared edge, or null when it would not be convex at a or b.
    /// </summary>
    private static List<int>? TryJoin(PlanePoint[] vertices, List<int> x, List<int> y, int a, int b)
    {
        // x from b round to a, then y after a round to just before b.
        var fromB = Rotated(x, x.IndexOf(b));
        var fromA = Rotated(y, y.IndexOf(a));
        if (!Convex(vertices, fromB[^2], a, fromA[1]) || !Convex(vertices, fromA[^2], b, fromB[1])) return null;
        var merged = new List<int>(fromB.Count + fromA.Count - 2);
        merged.AddRange(fromB);
        for (int i = 1; i < fromA.Count - 1; i++) merged.Add(fromA[i]);
        return merged;
    }

    private static List<int> Rotated(List<int> ring, int start)
    {
        var result = new List<int>(ring.Count);
        for (int i = 0; i < ring.Count; i++) result.Add(ring[(start + i) % ring.Count]);
        return result;
    }

    /// <summary>A left turn or straight on at <paramref name="corner"/> (a straight corner keeps a T-junction's vertex).</summary>
    private static bool Convex(PlanePoint[] vertices, int previous, int corner, int next) =>
        PlanePoint.Cross(vertices[corner] - vertices[previous], vertices[next] - vertices[corner]) >= -1e-12;
}
