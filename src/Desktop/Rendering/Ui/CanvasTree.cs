namespace Tapfire.Desktop.Rendering.Ui;

using Tapfire.Engine.Scene;
using Tapfire.Engine.UI;

/// <summary>
/// Walks a canvas's widgets in drawing order: depth-first, each object's own graphics before its
/// children's, so children draw over their parents. Inactive objects hide their subtree; canvas groups
/// multiply their alpha into everything below them.
/// </summary>
internal static class CanvasTree
{
    public static void Visit(SceneObject root, Action<Graphic, float> draw)
    {
        if (!root.ActiveInHierarchy) return;
        Visit(root, 1f, draw);
    }

    private static void Visit(SceneObject node, float alpha, Action<Graphic, float> draw)
    {
        var group = node.Find<CanvasGroup>();
        if (group != null) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        if (alpha <= 0f) return;
        // Indexed loops: a foreach over the read-only lists would allocate an enumerator for every widget drawn.
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } graphic)
                draw(graphic, alpha);
        var children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed) Visit(child, alpha, draw);
        }
    }

    /// <summary>The canvases of one render mode that are drawn, in the order given by their sort order (stable); a canvas inside another is drawn as part of it.</summary>
    public static List<Canvas> RootCanvases(Tapfire.Engine.World world, CanvasRenderMode mode)
    {
        var result = new List<Canvas>();
        RootCanvases(world, mode, result);
        return result;
    }

    /// <summary>The same into <paramref name="into"/>, cleared first, so a frame need not allocate: the world's roster, less the canvases not shown.</summary>
    public static void RootCanvases(Tapfire.Engine.World world, CanvasRenderMode mode, List<Canvas> into)
    {
        into.Clear();
        var roster = mode == CanvasRenderMode.WorldSpace ? world.Canvases.WorldSpace : world.Canvases.ScreenSpace;
        for (int i = 0; i < roster.Count; i++)
            if (CanvasRoster.IsShown(roster[i])) into.Add(roster[i]);
    }
}
