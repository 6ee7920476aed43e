using System.Numerics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>
/// Finds the widget the pointer lands on: screen-space canvases from the highest sort order down (among
/// equal orders the one drawn last first), and inside a canvas the reverse of the drawing order, so the
/// widget drawn on top wins. Any enabled graphic that is a ray-cast target counts, however transparent;
/// a canvas group that does not block the pointer lets it through its whole subtree. World-space
/// canvases never take the pointer.
/// </summary>
internal static class PointerHitTest
{
    public static Graphic? TopmostAt(World world, Vector2 position, List<Canvas> scratch)
    {
        SortForHitTest(world, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var hit = Hit(scratch[i].SceneObject, position);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The nearest enabled event trigger on the widget's object or its ancestors.</summary>
    public static EventTrigger? ReceiverOf(Graphic? graphic)
    {
        for (var t = graphic?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is EventTrigger { Enabled: true } trigger && !trigger.IsDestroyed) return trigger;
        }
        return null;
    }

    /// <summary>The shown screen-space canvases in the reverse of their drawing order: the one drawn last is hit first.</summary>
    private static void SortForHitTest(World world, List<Canvas> into)
    {
        into.Clear();
        var canvases = world.Canvases.ScreenSpace;
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (CanvasRoster.IsShown(canvases[i])) into.Add(canvases[i]);
    }

    private static Graphic? Hit(SceneObject node, Vector2 position)
    {
        var group = node.Find<CanvasGroup>();
        if (group is { Enabled: true, BlocksPointer: false }) return null;
        var children = node.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var hit = Hit(child, position);
            if (hit != null) return hit;
        }
        var components = node.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic { Enabled: true, RaycastTarget: true } graphic || graphic.IsDestroyed) continue;
            var rect = node.Find<RectTransform>();
            if (rect != null && rect.Rect.Contains(position)) return graphic;
        }
        return null;
    }
}
