using Clipper2Lib;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// Triangulates the walkable area one connected part at a time, checking each result: on some tangled
/// outlines the library's triangulation reports success with triangles that overlap (their areas add up to
/// more than the part's). Such a part is cut in two by one straight line and each side triangulated on its
/// own; both sides get the same points where the line meets the outline, so their triangles still share
/// edges. Only ever one line per part, as a second cut through one side would leave the other side's edge
/// along the first line without the new point.
/// </summary>
internal static class WalkableTriangulation
{
    /// <summary>Where across the part's bounds to try a cut, in turn, first across its longer side.</summary>
    private static readonly double[] CutShares = [0.5, 0.37, 0.63, 0.29, 0.71];

    public static PathsD Of(PathsD walkable, int precision)
    {
        var triangles = new PathsD();
        foreach (var part in Parts(walkable, null, precision)) Add(part, triangles, precision);
        return triangles;
    }

    private static void Add(PathsD part, PathsD triangles, int precision)
    {
        if (TryTriangulate(part, precision, out var whole))
        {
            triangles.AddRange(whole);
            return;
        }
        var b = Clipper.GetBounds(part);
        bool longerAcrossX = b.Width >= b.Height;
        foreach (bool acrossX in new[] { longerAcrossX, !longerAcrossX })
            foreach (double share in CutShares)
            {
                var pieces = new PathsD();
                bool clean = true;
                foreach (var side in Sides(b, acrossX, share, precision))
                    foreach (var piece in Parts(part, side, precision))
                    {
                        clean &= TryTriangulate(piece, precision, out var solution);
                        pieces.AddRange(solution);
                    }
                if (!clean) continue;
                triangles.AddRange(pieces);
                return;
            }
        // No cut helped: keep what the library gave rather than lose the part.
        triangles.AddRange(whole);
    }

    private static bool TryTriangulate(PathsD part, int precision, out PathsD triangles)
    {
        var result = Clipper.Triangulate(part, precision, out triangles, true);
        double area = Clipper.Area(part);
        return result == TriangulateResult.success && Math.Abs(triangles.Sum(t => Math.Abs(Clipper.Area(t))) - area) <= 1e-6 * Math.Max(1, area);
    }

    /// <summary>The two rectangles on either side of a line across the bounds, a little larger than them.</summary>
    private static PathD[] Sides(RectD b, bool acrossX, double share, int precision)
    {
        double at = Math.Round(acrossX ? b.left + b.Width * share : b.top + b.Height * share, precision);
        return acrossX
            ? [new RectD(b.left - 1, b.top - 1, at, b.bottom + 1).AsPath(), new RectD(at, b.top - 1, b.right + 1, b.bottom + 1).AsPath()]
            : [new RectD(b.left - 1, b.top - 1, b.right + 1, at).AsPath(), new RectD(b.left - 1, at, b.right + 1, b.bottom + 1).AsPath()];
    }

    /// <summary>The connected parts of an area (clipped to a rectangle when one is given), each as its outline and holes.</summary>
    private static List<PathsD> Parts(PathsD area, PathD? within, int precision)
    {
        var clipper = new ClipperD(precision);
        clipper.AddSubject(area);
        if (within != null) clipper.AddClip(within);
        var tree = new PolyTreeD();
        clipper.Execute(within != null ? ClipType.Intersection : ClipType.Union, FillRule.NonZero, tree);
        var parts = new List<PathsD>();
        Collect(tree, parts);
        return parts;
    }

    private static void Collect(PolyPathD node, List<PathsD> parts)
    {
        for (int i = 0; i < node.Count; i++)
        {
            var outer = node[i];
            var part = new PathsD { outer.Polygon! };
            for (int h = 0; h < outer.Count; h++)
            {
                part.Add(outer[h].Polygon!);
                // Islands inside a hole are parts of their own.
                Collect(outer[h], parts);
            }
            parts.Add(part);
        }
    }
}
