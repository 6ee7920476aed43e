namespace Tapfire.Game.Content.Hud;

using Tapfire.Engine.UI;

/// <summary>The look shared by the HUD, the weapon cards and the soldier overlay: dark translucent panels, pale text, amber accents.</summary>
public static class HudStyle
{
    public static readonly Sprite Panel = new("hud-panel", SpriteShape.RoundedRectangle) { CornerRadius = 0.16f };
    /// <summary>Large panels round their corners less, or they read as bubbles.</summary>
    public static readonly Sprite Window = new("hud-window", SpriteShape.RoundedRectangle) { CornerRadius = 0.06f };
    public static readonly Sprite Pill = new("hud-pill", SpriteShape.RoundedRectangle) { CornerRadius = 0.5f };
    public static readonly Sprite Circle = new("hud-circle", SpriteShape.Circle);
    public static readonly Sprite Ring = new("hud-ring", SpriteShape.Ring) { Thickness = 0.16f };

    /// <summary>A glow along the screen's edges, a quarter of the way in on the shorter side.</summary>
    public static readonly Sprite EdgeGlow = new("hud-edge-glow", SpriteShape.EdgeGlow) { Thickness = 0.24f };

    public static readonly Rgba PanelColour = Rgba.FromHex("#0d1418b8");
    public static readonly Rgba PanelRaised = Rgba.FromHex("#1d2a2ed9");
    public static readonly Rgba Shade = Rgba.FromHex("#05080acc");
    /// <summary>Light enough to see the battlefield the briefing is about.</summary>
    public static readonly Rgba BriefingShade = Rgba.FromHex("#05080a59");
    public static readonly Rgba Text = Rgba.FromHex("#e9eef0");
    public static readonly Rgba TextMuted = Rgba.FromHex("#9aa8ae");
    public static readonly Rgba Accent = Rgba.FromHex("#e3b444");
    public static readonly Rgba AccentDark = Rgba.FromHex("#1a1406");
    public static readonly Rgba Olive = Rgba.FromHex("#3c4a2ee6");
    public static readonly Rgba HealthFill = Rgba.FromHex("#5fd068");
    public static readonly Rgba HealthTrack = Rgba.FromHex("#5c1c1ce6");
    public static readonly Rgba Danger = Rgba.FromHex("#e5484d");
    public static readonly Rgba Success = Rgba.FromHex("#86d46e");
    /// <summary>The hit flash and the low-health pulse; their alpha is set as they play.</summary>
    public static readonly Rgba DamageGlow = Rgba.FromHex("#e0141a");
    public static readonly Rgba LowHealthGlow = Rgba.FromHex("#8a0b10");
    public static readonly Rgba DeathShade = Rgba.FromHex("#3a0306");
    public static readonly Rgba Awareness = new(1f, 0.85f, 0.2f, 0.2f);
}
