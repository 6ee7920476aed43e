namespace Tapfire.Game.Content.Scenes;

/// <summary>
/// One kind of scenery a setting scatters over a mission, placed by a fixed rule of the map (no chance is
/// drawn, so the battle's sequence is untouched): on about one in <see cref="OneIn"/> of the cells the
/// kind may stand on. It has no collider and no footprint, so nothing in it stops a shot or a step.
/// </summary>
/// <param name="Kind">What it is, and so where it may stand.</param>
/// <param name="Color">Its main colour (a lamp's light, a tree's leaves).</param>
/// <param name="OneIn">How sparse it is.</param>
public sealed record Decoration(DecorationKind Kind, Rgba Color, int OneIn)
{
    /// <summary>A second colour: a tree's trunk, a stack's other containers, an awning's other cloth.</summary>
    public Rgba Second { get; init; } = Color;

    /// <summary>Its size, in cells.</summary>
    public float Size { get; init; } = 1f;
}
