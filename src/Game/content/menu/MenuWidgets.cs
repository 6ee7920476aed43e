namespace Tapfire.Game.Content.Menu;

using Tapfire.Engine.UI;

/// <summary>Shorthands for laying out the menu's widgets in reference pixels.</summary>
internal static class MenuWidgets
{
    /// <summary>A widget whose pivot sits at <paramref name="anchor"/> of its parent, offset by <paramref name="position"/>.</summary>
    public static SceneObject At(SceneObject parent, string name, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return o;
    }

    /// <summary>A widget spanning its parent's width less <paramref name="inset"/> on each side, pinned to the top (y 1) or the bottom (y 0).</summary>
    public static SceneObject Row(SceneObject parent, string name, float edge, float offset, float height, float inset)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = new Vec2(0, edge);
        rect.AnchorMax = new Vec2(1, edge);
        rect.Pivot = new Vec2(0.5f, edge);
        rect.AnchoredPosition = new Vec2(0, offset);
        rect.SizeDelta = new Vec2(-2 * inset, height);
        return o;
    }

    /// <summary>A widget covering its parent less <paramref name="inset"/> on every side.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        var rect = o.AddComponent<RectTransform>().Stretch();
        rect.SizeDelta = new Vec2(-2 * inset, -2 * inset);
        return o;
    }

    public static Image Paint(SceneObject o, Sprite sprite, Rgba color, bool takesPointer = false)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = takesPointer;
        return image;
    }

    public static TextLabel Write(SceneObject o, string text, float size, Rgba color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A panel with a thin lighter edge: the edge is the object itself, the dark fill a child inset by the edge width.</summary>
    public static SceneObject Framed(SceneObject panel, float edgeWidth = 3)
    {
        Paint(panel, UiStyle.Window, UiStyle.PanelEdge, takesPointer: true);
        var fill = Fill(panel, "fill", edgeWidth);
        Paint(fill, UiStyle.Window, UiStyle.PanelFill);
        return panel;
    }
}
