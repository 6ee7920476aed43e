/*
 * Holds colours and sprite shapes as static values, created once when the class is first used. No
 * initialiser reads another field, so their order is free. Sprites carry only a shape; the colours
 * stand apart, so one shape can be drawn in several. Polygon points lie in a unit square with y
 * upwards, and each outline is convex and runs anticlockwise.
 */
namespace Tapfire.Game.Content.Menu;

using Tapfire.Engine.UI;

/// <summary>The main menu's look: dark translucent military panels, warm off-white text and an amber accent.</summary>
public static class MenuStyle
{
    public static readonly Vec2 ReferenceResolution = new(2560, 1440);

    public static readonly Rgba Backdrop = Rgba.FromHex("#0c100e");
    /// <summary>
    /// White at 0.025 adds at most about 6 of 255 steps, so the lines barely show on the dark
    /// backdrop.
    /// </summary>
    public static readonly Rgba ScanLine = new(1f, 1f, 1f, 0.025f);
    public static readonly Rgba PanelEdge = Rgba.FromHex("#3d4b40").WithAlpha(0.9f);
    public static readonly Rgba PanelFill = Rgba.FromHex("#121814").WithAlpha(0.88f);
    public static readonly Rgba Tile = Rgba.FromHex("#1d2621");
    public static readonly Rgba TileHovered = Rgba.FromHex("#2c3a30");
    public static readonly Rgba Text = Rgba.FromHex("#e8e2cf");
    public static readonly Rgba MutedText = Rgba.FromHex("#a9a48f");
    public static readonly Rgba Accent = Rgba.FromHex("#d9a441");
    public static readonly Rgba CheckBoxEdge = Rgba.FromHex("#6d7a66");
    public static readonly Rgba CheckBoxFill = Rgba.FromHex("#0f1411");
    public static readonly Rgba CheckMark = Rgba.FromHex("#8fd06a");
    /// <summary>
    /// At 0.72 it dims what lies beneath but lets 28% through, so a covered tile can still be read.
    /// </summary>
    public static readonly Rgba LockShade = new(0.03f, 0.04f, 0.035f, 0.72f);
    public static readonly Rgba Padlock = Rgba.FromHex("#9a9684");

    public static readonly Sprite Panel = new("menu-panel", SpriteShape.RoundedRectangle) { CornerRadius = 0.06f };
    public static readonly Sprite TileShape = new("menu-tile", SpriteShape.RoundedRectangle) { CornerRadius = 0.12f };
    public static readonly Sprite Box = new("menu-check-box", SpriteShape.RoundedRectangle) { CornerRadius = 0.2f };
    public static readonly Sprite Bar = new("menu-bar", SpriteShape.Rectangle);
    public static readonly Sprite Dot = new("menu-dot", SpriteShape.Circle);

    /// <summary>
    /// Lists the corners anticlockwise from the lower left, which needs x0 &lt; x1 and y0 &lt; y1.
    /// Quad(0.1, 0, 0.9, 0.56) gives (0.1, 0), (0.9, 0), (0.9, 0.56), (0.1, 0.56).
    /// </summary>
    private static Vec2[] Quad(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    /// <summary>A tick: a short stroke down to the corner and a long one up to the right.</summary>
    public static readonly Sprite Tick = new("menu-tick", SpriteShape.Polygons)
    {
        Polygons =
        [
            new Vec2[] { new(0.36f, 0.24f), new(0.44f, 0.42f), new(0.24f, 0.64f), new(0.12f, 0.52f) },
            new Vec2[] { new(0.36f, 0.24f), new(0.88f, 0.78f), new(0.76f, 0.9f), new(0.44f, 0.42f) },
        ],
    };

    /// <summary>A padlock: the body and a squared shackle.</summary>
    public static readonly Sprite Lock = new("menu-lock", SpriteShape.Polygons)
    {
        Polygons = [Quad(0.1f, 0f, 0.9f, 0.56f), Quad(0.22f, 0.56f, 0.34f, 0.88f), Quad(0.66f, 0.56f, 0.78f, 0.88f), Quad(0.22f, 0.84f, 0.78f, 0.98f)],
    };
}
