using System.Numerics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>
/// Computes the rectangle of every widget from its anchors, the layout containers and the screen size.
/// Pointer dispatch runs it before delivering events; the host runs it before drawing.
/// <para>
/// On a screen-space canvas the canvas covers the screen and a widget's rectangle is its anchors' span
/// inside the parent's rectangle plus <see cref="RectTransform.SizeDelta"/>, placed so that its pivot lies
/// <see cref="RectTransform.AnchoredPosition"/> from the anchors' reference point; offsets and sizes are
/// reference pixels, multiplied by <see cref="Canvas.ScaleFactor"/>. Children of a
/// <see cref="HorizontalLayout"/> are placed by the layout instead.
/// </para>
/// <para>
/// On a world-space canvas every widget is drawn in its own object's local x-y plane, so its rectangle is
/// <see cref="RectTransform.SizeDelta"/> in local units around its origin, offset by the pivot.
/// </para>
/// Objects inactive in the hierarchy keep their last rectangle. The pass walks the live tree without
/// allocating, since it runs every frame, and passes over world-space canvases in which nothing changed.
/// <para>
/// Pointer input, the game and the host each ask for the layout when they need rectangles, so a frame asks
/// several times; a pass runs only when something that places a widget changed since the last one (an
/// activation, a move in the hierarchy, a widget's anchors, size, pivot or offset, a layout element or
/// row, a canvas's settings, the screen's size), and otherwise leaves the rectangles as they are.
/// </para>
/// </summary>
public static class UiLayout
{
    public static void Update(World world)
    {
        var last = world.LaidOut;
        int width = world.Screen.Width, height = world.Screen.Height;
        bool screenDue = last.Version != world.LayoutVersion || last.Width != width || last.Height != height;
        if (!screenDue && !last.WorldCanvasesDue) return;
        long version = world.LayoutVersion;
        if (screenDue)
        {
            var screenCanvases = world.Canvases.ScreenSpace;
            for (int i = 0; i < screenCanvases.Count; i++)
                if (CanvasRoster.IsShown(screenCanvases[i])) LayOutScreenSpace(screenCanvases[i], width, height);
        }
        bool worldCanvasesLeft = false;
        if (last.WorldCanvasesDue)
        {
            var worldCanvases = world.Canvases.WorldSpace;
            for (int i = 0; i < worldCanvases.Count; i++)
            {
                var canvas = worldCanvases[i];
                // Asked first: a crowd of soldiers carries a crowd of overlays, nearly all of them unchanged.
                if (!canvas.worldLayoutStale) continue;
                if (!CanvasRoster.IsShown(canvas))
                {
                    // Kept for the pass after it is shown or enabled.
                    worldCanvasesLeft = true;
                    continue;
                }
                LayOutWorldSpace(canvas.SceneObject);
                canvas.worldLayoutStale = false;
            }
        }
        world.LaidOut = new UiLayoutMark(version, width, height, worldCanvasesLeft);
    }

    /// <summary>Something that can move widgets changed somewhere in the world; the next pass lays out the screen-space canvases again.</summary>
    internal static void LayoutChanged(World world) => world.LayoutVersion++;

    /// <summary>Sets a layout setting of <paramref name="owner"/>, telling the canvases above when it changes.</summary>
    internal static void Set<T>(Component owner, ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        if (owner.SceneObject != null) WidgetsChanged(owner.SceneObject);
    }

    private static void LayOutScreenSpace(Canvas canvas, int width, int height)
    {
        var root = canvas.SceneObject;
        var screen = new UiRect(0, 0, width, height);
        var rect = root.Find<RectTransform>();
        if (rect != null) rect.Rect = screen;
        LayOutChildren(root, screen, canvas.ScaleFactor);
    }

    private static void LayOutChildren(SceneObject parent, UiRect parentRect, float scale)
    {
        var layout = parent.Find<HorizontalLayout>();
        if (layout is { Enabled: true }) PlaceInRow(parent, layout, parentRect, scale);
        var children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rect = child.Find<RectTransform>();
            if (rect == null)
            {
                // A plain object among widgets groups its children without a rectangle of its own.
                LayOutChildren(child, parentRect, scale);
                continue;
            }
            if (layout is not { Enabled: true }) rect.Rect = Anchored(rect, parentRect, scale);
            LayOutChildren(child, rect.Rect, scale);
        }
    }

    /// <summary>The rectangle of a widget placed by its anchors inside <paramref name="parent"/>.</summary>
    private static UiRect Anchored(RectTransform rect, UiRect parent, float scale)
    {
        var parentOrigin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        var anchorMin = parentOrigin + rect.AnchorMin * parentSize;
        var anchorMax = parentOrigin + rect.AnchorMax * parentSize;
        var size = anchorMax - anchorMin + rect.SizeDelta * scale;
        var pivot = Vector2.Lerp(anchorMin, anchorMax, rect.Pivot) + rect.AnchoredPosition * scale;
        var origin = pivot - rect.Pivot * size;
        return new UiRect(origin.X, origin.Y, size.X, size.Y);
    }

    /// <summary>
    /// Places the active widget children of a horizontal layout side by side, each as wide as its
    /// preferred width; each row is aligned inside the padded container by the layout's alignment, and
    /// children whose height the layout does not control are centred vertically. A wrapping layout starts
    /// a new row, above the last, at a child that would run past the right edge.
    /// </summary>
    private static void PlaceInRow(SceneObject container, HorizontalLayout layout, UiRect area, float scale)
    {
        var children = container.Transform.Children;
        float left = area.X + layout.PaddingLeft * scale;
        float bottom = area.Y + layout.PaddingBottom * scale;
        float innerWidth = area.Width - (layout.PaddingLeft + layout.PaddingRight) * scale;
        float innerHeight = area.Height - (layout.PaddingTop + layout.PaddingBottom) * scale;
        float spacing = layout.Spacing * scale;
        int rowStart = 0, inRow = 0;
        float rowWidth = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = LaidOutChild(children[i]);
            if (rect == null) continue;
            float width = PreferredWidth(rect) * scale;
            if (layout.WrapRows && inRow > 0 && rowWidth + spacing + width > innerWidth + 0.5f)
            {
                PlaceRow(children, rowStart, i, layout, left + (innerWidth - rowWidth) * Math.Clamp(layout.ChildAlignment, 0f, 1f), bottom, innerHeight, scale);
                bottom += innerHeight + layout.RowSpacing * scale;
                (rowStart, inRow, rowWidth) = (i, 0, 0f);
            }
            rowWidth += (inRow > 0 ? spacing : 0f) + width;
            inRow++;
        }
        if (inRow == 0) return;
        PlaceRow(children, rowStart, children.Count, layout, left + (innerWidth - rowWidth) * Math.Clamp(layout.ChildAlignment, 0f, 1f), bottom, innerHeight, scale);
    }

    /// <summary>Places the laid-out children from <paramref name="from"/> up to <paramref name="to"/> in one row starting at <paramref name="x"/>.</summary>
    private static void PlaceRow(IReadOnlyList<Transform> children, int from, int to, HorizontalLayout layout, float x, float bottom, float innerHeight, float scale)
    {
        for (int i = from; i < to; i++)
        {
            var rect = LaidOutChild(children[i]);
            if (rect == null) continue;
            float width = PreferredWidth(rect) * scale;
            float height = layout.ControlChildHeight ? innerHeight : PreferredHeight(rect) * scale;
            float y = layout.ControlChildHeight ? bottom : bottom + (innerHeight - height) * 0.5f;
            rect.Rect = new UiRect(x, y, width, height);
            x += width + layout.Spacing * scale;
        }
    }

    private static RectTransform? LaidOutChild(Transform child)
    {
        var o = child.SceneObject;
        return o.ActiveSelf && !o.IsDestroyed ? o.Find<RectTransform>() : null;
    }

    private static float PreferredWidth(RectTransform rect)
    {
        var element = rect.SceneObject.Find<LayoutElement>();
        return element is { Enabled: true, PreferredWidth: >= 0 } ? element.PreferredWidth : rect.SizeDelta.X;
    }

    private static float PreferredHeight(RectTransform rect)
    {
        var element = rect.SceneObject.Find<LayoutElement>();
        return element is { Enabled: true, PreferredHeight: >= 0 } ? element.PreferredHeight : rect.SizeDelta.Y;
    }

    /// <summary>
    /// Tells every canvas on or above <paramref name="changed"/> that a widget of its changed (activated or
    /// deactivated, resized, added, removed), so a world-space one is laid out again at the next pass.
    /// </summary>
    internal static void WidgetsChanged(SceneObject changed)
    {
        // A change inside world-space canvases only (a soldier's overlay) leaves every screen-space widget
        // where it is; anything else, even outside every canvas (it may be above one), may move some.
        bool inCanvas = false, onScreen = false;
        for (var t = changed.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Canvas canvas)
                {
                    canvas.MarkWorldLayoutStale();
                    inCanvas = true;
                    onScreen |= canvas.RenderMode != CanvasRenderMode.WorldSpace;
                }
        }
        if (!inCanvas || onScreen) LayoutChanged(changed.World);
    }

    /// <summary>
    /// Tells the canvases that <paramref name="moved"/> left and joined (those above its old and new parents)
    /// and those inside it (which may have become, or stopped being, part of an outer canvas) that their layout
    /// is out of date.
    /// </summary>
    internal static void Reparented(SceneObject moved, Transform? oldParent)
    {
        if (oldParent != null) WidgetsChanged(oldParent.SceneObject);
        WidgetsChanged(moved);
        MarkCanvasesBelow(moved);
    }

    private static void MarkCanvasesBelow(SceneObject node)
    {
        var children = node.Transform.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c].SceneObject;
            var components = child.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Canvas canvas)
                {
                    canvas.MarkWorldLayoutStale();
                    if (canvas.RenderMode != CanvasRenderMode.WorldSpace) LayoutChanged(child.World);
                }
            MarkCanvasesBelow(child);
        }
    }

    private static void LayOutWorldSpace(SceneObject node)
    {
        var rect = node.Find<RectTransform>();
        if (rect != null)
        {
            var size = rect.SizeDelta;
            rect.Rect = new UiRect(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y);
        }
        var children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed) LayOutWorldSpace(child);
        }
    }
}
