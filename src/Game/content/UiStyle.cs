namespace Tapfire.Game.Content;

using Tapfire.Engine.UI;

/// <summary>
/// The look of every screen the game shows, the battle's HUD, weapon cards and soldier overlay as much as
/// the main menu and its panels: dark translucent panels, pale text and an amber accent.
/// </summary>
public static class UiStyle
{
    public static readonly Sprite Panel = new("panel", SpriteShape.RoundedRectangle) { CornerRadius = 0.16f };
    /// <summary>Large panels round their corners less, or they read as bubbles.</summary>
    public static readonly Sprite Window = new("window", SpriteShape.RoundedRectangle) { CornerRadius = 0.06f };
    public static readonly Sprite Pill = new("pill", SpriteShape.RoundedRectangle) { CornerRadius = 0.5f };
    public static readonly Sprite Circle = new("circle", SpriteShape.Circle);
    public static readonly Sprite Ring = new("ring", SpriteShape.Ring) { Thickness = 0.16f };
    public static readonly Sprite Bar = new("bar", SpriteShape.Rectangle);

    public static readonly Rgba PanelColour = Rgba.FromHex("#0d1418b8");
    public static readonly Rgba PanelRaised = Rgba.FromHex("#1d2a2ed9");
    public static readonly Rgba Shade = Rgba.FromHex("#05080acc");
    public static readonly Rgba Text = Rgba.FromHex("#e9eef0");
    public static readonly Rgba TextMuted = Rgba.FromHex("#9aa8ae");
    public static readonly Rgba Accent = Rgba.FromHex("#e3b444");
    public static readonly Rgba AccentDark = Rgba.FromHex("#1a1406");
    public static readonly Rgba Olive = Rgba.FromHex("#3c4a2ee6");
    public static readonly Rgba Danger = Rgba.FromHex("#e5484d");
    public static readonly Rgba Success = Rgba.FromHex("#86d46e");

    // The battle's own.

    /// <summary>A glow along the screen's edges, a quarter of the way in on the shorter side.</summary>
    public static readonly Sprite EdgeGlow = new("edge-glow", SpriteShape.EdgeGlow) { Thickness = 0.24f };

    /// <summary>Light enough to see the battlefield the briefing is about.</summary>
    public static readonly Rgba BriefingShade = Rgba.FromHex("#05080a59");
    public static readonly Rgba HealthFill = Rgba.FromHex("#5fd068");
    /// <summary>The empty part of a health bar: a dark neutral far below the fill in lightness, so the two never need telling green from red.</summary>
    public static readonly Rgba HealthTrack = Rgba.FromHex("#2b3034e6");
    /// <summary>The hit flash and the low-health pulse; their alpha is set as they play.</summary>
    public static readonly Rgba DamageGlow = Rgba.FromHex("#e0141a");
    public static readonly Rgba LowHealthGlow = Rgba.FromHex("#8a0b10");
    public static readonly Rgba DeathShade = Rgba.FromHex("#3a0306");
    /// <summary>
    /// An enemy's awareness cone: a warm shade that darkens the floor it lies on, so that it stays well below
    /// the player's bright ring in lightness however the colours are seen (a yellow cone and the green ring
    /// look alike to a red-green colour-blind eye).
    /// </summary>
    public static readonly Rgba Awareness = new(0.3f, 0.2f, 0.02f, 0.28f);

    // The main menu's own: military panels with a thin lighter edge, mission tiles, check boxes and padlocks.

    public static readonly Vec2 MenuReferenceResolution = new(2560, 1440);
    public static readonly Rgba Backdrop = Rgba.FromHex("#0c100e");
    public static readonly Rgba ScanLine = new(1f, 1f, 1f, 0.025f);
    public static readonly Rgba PanelEdge = Rgba.FromHex("#3d4b40").WithAlpha(0.9f);
    public static readonly Rgba PanelFill = Rgba.FromHex("#121814").WithAlpha(0.88f);
    public static readonly Rgba Tile = Rgba.FromHex("#1d2621");
    public static readonly Rgba TileHovered = Rgba.FromHex("#2c3a30");
    public static readonly Rgba CheckBoxEdge = Rgba.FromHex("#6d7a66");
    public static readonly Rgba CheckBoxFill = Rgba.FromHex("#0f1411");
    public static readonly Rgba CheckMark = Rgba.FromHex("#8fd06a");
    public static readonly Rgba LockShade = new(0.03f, 0.04f, 0.035f, 0.72f);
    public static readonly Rgba Padlock = Rgba.FromHex("#9a9684");

    public static readonly Sprite TileShape = new("tile", SpriteShape.RoundedRectangle) { CornerRadius = 0.12f };
    public static readonly Sprite Box = new("check-box", SpriteShape.RoundedRectangle) { CornerRadius = 0.2f };

    private static Vec2[] Quad(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    /// <summary>A tick: a short stroke down to the corner and a long one up to the right.</summary>
    public static readonly Sprite Tick = new("tick", SpriteShape.Polygons)
    {
        Polygons =
        [
            new Vec2[] { new(0.36f, 0.24f), new(0.44f, 0.42f), new(0.24f, 0.64f), new(0.12f, 0.52f) },
            new Vec2[] { new(0.36f, 0.24f), new(0.88f, 0.78f), new(0.76f, 0.9f), new(0.44f, 0.42f) },
        ],
    };

    /// <summary>A padlock: the body and a squared shackle.</summary>
    public static readonly Sprite Lock = new("lock", SpriteShape.Polygons)
    {
        Polygons = [Quad(0.1f, 0f, 0.9f, 0.56f), Quad(0.22f, 0.56f, 0.34f, 0.88f), Quad(0.66f, 0.56f, 0.78f, 0.88f), Quad(0.22f, 0.84f, 0.78f, 0.98f)],
    };
}
