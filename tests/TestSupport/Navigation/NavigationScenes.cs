namespace Tapfire.TestSupport.Navigation;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Scene;

/// <summary>
/// Scenery for navigation scenes: boxes marked as ground or obstacle, and levels drawn on a map of cells (a
/// maze, a lattice of posts) as the boxes of their walls. The benchmarks build their scenes from these too.
/// </summary>
public static class NavigationScenes
{
    /// <summary>A box collider at <paramref name="centre"/>, turned <paramref name="yaw"/> degrees about y, carrying the marker.</summary>
    public static SceneObject Box<TMarker>(World world, Vector3 centre, Vector3 size, float yaw = 0) where TMarker : Component, new()
    {
        var o = world.CreateObject(typeof(TMarker).Name);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<TMarker>();
        return o;
    }

    /// <summary>
    /// The walls of a maze with one way between any two rooms (a seeded depth-first carve), on a square map of
    /// 2 × <paramref name="rooms"/> + 1 cells where rooms and walls alternate along both axes and the outer
    /// ring is wall, centred on the origin; also the map's side.
    /// </summary>
    public static (List<(Vector2 Centre, Vector2 Size)> Walls, float Side) Maze(int rooms, float room, float wall, int seed)
    {
        int cells = 2 * rooms + 1;
        var open = new bool[cells, cells];
        var random = new Random(seed);
        var stack = new Stack<(int X, int Y)>();
        open[1, 1] = true;
        stack.Push((0, 0));
        (int, int)[] steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        while (stack.TryPeek(out var at))
        {
            var next = steps.Select(s => (X: at.X + s.Item1, Y: at.Y + s.Item2))
                .Where(n => n.X >= 0 && n.Y >= 0 && n.X < rooms && n.Y < rooms && !open[2 * n.X + 1, 2 * n.Y + 1]).ToList();
            if (next.Count == 0)
            {
                stack.Pop();
                continue;
            }
            var n = next[random.Next(next.Count)];
            open[2 * n.X + 1, 2 * n.Y + 1] = true;
            open[at.X + n.X + 1, at.Y + n.Y + 1] = true;
            stack.Push(n);
        }
        var widths = Enumerable.Range(0, cells).Select(i => i % 2 == 1 ? room : wall).ToArray();
        return Walls(widths, (c, r) => !open[c, r]);
    }

    /// <summary>
    /// The walls of a square map whose columns and rows have the given widths, centred on the origin, as one
    /// box per run of wall cells along a row (as missions build them); also the map's side.
    /// </summary>
    public static (List<(Vector2 Centre, Vector2 Size)> Walls, float Side) Walls(float[] widths, Func<int, int, bool> wall)
    {
        int n = widths.Length;
        var edges = new float[n + 1];
        for (int i = 0; i < n; i++) edges[i + 1] = edges[i] + widths[i];
        float side = edges[n], half = side / 2;
        var boxes = new List<(Vector2 Centre, Vector2 Size)>();
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
            {
                if (!wall(c, r) || (c > 0 && wall(c - 1, r))) continue;
                int end = c;
                while (end + 1 < n && wall(end + 1, r)) end++;
                var min = new Vector2(edges[c] - half, edges[r] - half);
                var max = new Vector2(edges[end + 1] - half, edges[r + 1] - half);
                boxes.Add(((min + max) / 2, max - min));
            }
        return (boxes, side);
    }

    /// <summary>A map's outer ring of cells.</summary>
    public static bool Edge(int cells, int c, int r) => c == 0 || r == 0 || c == cells - 1 || r == cells - 1;
}
