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
        foreach (var component in node.Components)
            if (component is Graphic { Enabled: true } graphic)
                draw(graphic, alpha);
        foreach (var child in node.Transform.Children)
            if (child.SceneObject.ActiveSelf && !child.SceneObject.IsDestroyed)
                Visit(child.SceneObject, alpha, draw);
    }

    /// <summary>The canvases of one render mode that are drawn, in the order given by their sort order (stable); a canvas inside another is drawn as part of it.</summary>
    public static List<Canvas> RootCanvases(Tapfire.Engine.World world, CanvasRenderMode mode)
    {
        var result = new List<Canvas>();
        RootCanvases(world, mode, result);
        return result;
    }

    /// <summary>The same into <paramref name="into"/>, cleared first, so a frame need not allocate.</summary>
    public static void RootCanvases(Tapfire.Engine.World world, CanvasRenderMode mode, List<Canvas> into)
    {
        into.Clear();
        var components = world.Registered(typeof(Canvas));
        for (int i = 0; i < components.Count; i++)
        {
            var canvas = (Canvas)components[i];
            if (!canvas.Enabled || canvas.IsDestroyed || canvas.RenderMode != mode || !canvas.SceneObject.ActiveInHierarchy || !canvas.IsRootCanvas) continue;
            // Insertion keeps equal sort orders in registration order; a scene has a handful of canvases.
            int at = into.Count;
            while (at > 0 && into[at - 1].SortOrder > canvas.SortOrder) at--;
            into.Insert(at, canvas);
        }
    }
}
