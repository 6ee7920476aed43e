using System.Numerics;

namespace Tapfire.Engine.UI;

/// <summary>A picture drawn by the host from a procedural description; a shared asset.</summary>
public sealed class Sprite(string name, SpriteShape shape)
{
    public string Name { get; } = name;
    public SpriteShape Shape { get; } = shape;

    /// <summary>For rounded rectangles: the corner radius as a fraction of the shorter side.</summary>
    public float CornerRadius { get; init; } = 0.2f;

    /// <summary>For rings: the thickness as a fraction of the radius; for edge glows, the depth of the glow as a fraction of the shorter side.</summary>
    public float Thickness { get; init; } = 0.2f;

    /// <summary>For <see cref="SpriteShape.Polygons"/>: convex polygons in the unit square, (0, 0) bottom-left.</summary>
    public IReadOnlyList<Vector2[]> Polygons { get; init; } = [];
}
