namespace Tapfire.TestSupport.Navigation;

using System.Numerics;
using Tapfire.Engine.Navigation;

/// <summary>Paths of a navigation mesh checked against the exact shortest path of a visibility graph over the same walkable area.</summary>
public static class ShortestPaths
{
    /// <summary>
    /// Checks every query from <paramref name="points"/>: a path exactly when the reference has one, as short as
    /// the reference's, every leg inside the area, and (unless <paramref name="turnsOnOutline"/> is false) every
    /// turn on a corner of the area's outline.
    /// </summary>
    public static void AssertShortest(NavigationMesh mesh, IEnumerable<(Vector3 From, Vector3 To)> points, int atLeast, bool turnsOnOutline = true)
    {
        var reference = new VisibilityGraph(mesh.Outlines);
        var outlineVertices = mesh.Outlines.SelectMany(o => o).ToHashSet();
        var corners = new List<Vector3>();
        int checkedPaths = 0;
        foreach (var (from, to) in points)
        {
            if (!mesh.TryGetWalkablePoint(from, out var a) || !mesh.TryGetWalkablePoint(to, out var b)) continue;
            bool found = mesh.CalculatePath(a, b, corners);
            double exact = reference.ShortestLength(Flat(a), Flat(b));
            string query = $"from {a} to {b}";
            if (!found)
            {
                Assert.True(double.IsPositiveInfinity(exact), $"no path {query}, but one of {exact:F3} exists");
                continue;
            }
            Assert.Equal(Flat(a), Flat(corners[0]));
            Assert.Equal(Flat(b), Flat(corners[^1]));
            double length = 0;
            for (int i = 1; i < corners.Count; i++)
            {
                length += Vector2.Distance(Flat(corners[i - 1]), Flat(corners[i]));
                Assert.True(reference.Sees(Flat(corners[i - 1]), Flat(corners[i])), $"leg {i} of the path {query} leaves the area: {string.Join(" ", corners)}");
            }
            for (int i = 1; turnsOnOutline && i < corners.Count - 1; i++)
                Assert.True(outlineVertices.Contains(Flat(corners[i])), $"turn {corners[i]} of the path {query} is not a corner of the area");
            Assert.True(Math.Abs(length - exact) < 1e-3, $"path {query} is {length:F4} long; the shortest is {exact:F4}: {string.Join(" ", corners)}");
            checkedPaths++;
        }
        Assert.True(checkedPaths >= atLeast, $"only {checkedPaths} paths were found to check");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
