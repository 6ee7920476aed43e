namespace Tapfire.Engine.UI;

public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,

    /// <summary>Filled polygons given in the sprite's unit square.</summary>
    Polygons,
}
