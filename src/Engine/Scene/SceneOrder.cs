namespace Tapfire.Engine.Scene;

/// <summary>The order in which a walk of the scene meets objects: roots in order, each object before its children, children in order.</summary>
internal static class SceneOrder
{
    /// <summary>True when a walk of the scene meets <paramref name="a"/> before <paramref name="b"/> (and never for the same object).</summary>
    public static bool Precedes(SceneObject a, SceneObject b)
    {
        if (a == b) return false;
        int depthA = Depth(a.Transform), depthB = Depth(b.Transform);
        var x = a.Transform;
        var y = b.Transform;
        // An ancestor comes before everything below it.
        while (depthA > depthB) { x = x.Parent!; depthA--; }
        while (depthB > depthA) { y = y.Parent!; depthB--; }
        if (x == y) return a.Transform == x;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        // A root's sibling index is its place among the roots.
        return x.SiblingIndex < y.SiblingIndex;
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }
}
