namespace Tapfire.Engine.UI;

public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,

    /// <summary>Filled polygons given in the sprite's unit square.</summary>
    Polygons,

    /// <summary>
    /// A glow along the rectangle's edges, fading to nothing inwards over <see cref="Sprite.Thickness"/>
    /// of the shorter side, with rounded inner corners: a vignette when it covers the screen.
    /// </summary>
    EdgeGlow,
}
