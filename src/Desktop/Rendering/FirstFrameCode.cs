namespace Tapfire.Desktop.Rendering;

using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Rendering.Ui;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Rendering;

/// <summary>
/// Compiles, on a thread that has nothing else to do while the window opens, the code the first frame
/// would otherwise compile on the window's thread: the runtime library's lists, sorts and spans over the
/// game's own value types, whose code the ahead-of-time build cannot hold since it is the library's. The
/// list comes from the compiler's log of a first frame; a stale entry costs a little time, nothing more.
/// </summary>
internal static class FirstFrameCode
{
    public static void CompileAhead()
    {
        var points = new List<Vector2>(1);
        for (int i = 0; i < 3; i++) points.Add(Vector2.One);
        _ = points[0] + points.ToArray()[points.Count - 1];
        points.Clear();
        _ = new[] { Vector2.One }.Select(static p => p * 2f).ToArray();

        var lines = new List<TextLine>(1) { default };
        foreach (var line in lines) _ = line.Width;
        var numbers = new List<int>();
        foreach (int number in numbers) _ = number;
        numbers.Clear();
        new List<SoundPlay>().Clear();

        var times = new[] { 2.0, 1.0 };
        times.AsSpan(0, times.Length).Sort();
        _ = string.CompareOrdinal("a", "b");

        // The mesh pass: its batches sorted near to far, its translucent meshes far to near.
        var copies = new List<(float Distance, Matrix4x4 LocalToWorld, Color Colour)>();
        for (int i = 0; i < 3; i++) copies.Add((i, Matrix4x4.Identity, Color.White));
        copies.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (distance, _, _) in copies) _ = distance;
        copies.Clear();
        var translucent = new List<(float Distance, MeshRenderer Renderer, Matrix4x4 Matrix)>();
        translucent.Clear();
        _ = translucent.Count;
    }
}
