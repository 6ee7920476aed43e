namespace Tapfire.Game.Content.Hud;

using Tapfire.Engine.UI;
using Tapfire.Game.Content.Audio;

/// <summary>Builders for the widgets of the screen-space templates; sizes and offsets are reference pixels.</summary>
public static class HudWidgets
{
    /// <summary>A widget anchored at one point of its parent (0..1 each way), its pivot at the same point unless given.</summary>
    public static RectTransform Place(World world, string name, SceneObject parent, Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        var rect = world.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A widget covering its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(World world, string name, SceneObject parent, float inset = 0f)
    {
        var rect = world.CreateObject(name, parent.Transform).AddComponent<RectTransform>().Stretch();
        rect.SizeDelta = new Vec2(-2 * inset, -2 * inset);
        return rect;
    }

    public static Image Paint(RectTransform rect, Rgba colour, Sprite? sprite = null, bool takesPointer = true)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = colour;
        image.Sprite = sprite;
        image.RaycastTarget = takesPointer;
        return image;
    }

    public static TextLabel Write(RectTransform rect, string text, float fontSize, Rgba colour, TextAlignment alignment = TextAlignment.Center)
    {
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// A dialog over everything under it: a full-screen shade that takes the pointer, and in its middle an
    /// opaque window of <paramref name="size"/> with a heading and an accent stripe under it (a see-through
    /// window would show the buttons of what it covers through its own). Returns the shade, which the
    /// dialog's behaviour goes on, and the window, which takes its rows.
    /// </summary>
    public static (RectTransform Shade, SceneObject Window) Dialog(World world, string name, SceneObject parent, Vec2 size, string heading)
    {
        var shade = Fill(world, name, parent);
        Paint(shade, UiStyle.Shade);
        var window = Place(world, "panel", shade.SceneObject, new Vec2(0.5f, 0.5f), Vec2.Zero, size);
        Paint(window, UiStyle.PanelRaised.WithAlpha(1f), UiStyle.Window);
        var w = window.SceneObject;
        Write(Place(world, "heading", w, new Vec2(0.5f, 1), new Vec2(0, -40), new Vec2(size.X - 120, 120)), heading, 96f, UiStyle.Text);
        Paint(Place(world, "stripe", w, new Vec2(0.5f, 1), new Vec2(0, -160), new Vec2(240, 8)), UiStyle.Accent, UiStyle.Pill, takesPointer: false);
        return (shade, w);
    }

    /// <summary>
    /// A rounded button with a centred caption that clicks when clicked; <paramref name="onClick"/> is an
    /// authored listener, so clones call their own copy.
    /// </summary>
    public static Button Button(World world, string name, SceneObject parent, Vec2 anchor, Vec2 position, Vec2 size, string caption, Rgba fill, Rgba text, Action? onClick = null, float fontSize = 44f)
    {
        var rect = Place(world, name, parent, anchor, position, size);
        Paint(rect, fill, UiStyle.Panel);
        var button = rect.SceneObject.AddComponent<Button>();
        button.ClickSound = GameSounds.AddInterfaceSource(rect.SceneObject, GameSounds.Click);
        if (onClick != null) button.AddAuthoredListener(onClick);
        Write(Fill(world, "caption", rect.SceneObject), caption, fontSize, text);
        return button;
    }
}
