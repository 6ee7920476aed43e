namespace Tapfire.Game.Content.Grid;

using Tapfire.Engine.Rendering;
using Tapfire.Game.Grid;

/// <summary>The template a grid clones for each of its cells: a box in the unseen grey, which the tile fades from.</summary>
public static class TileTemplate
{
    public static readonly Rgba StartColor = new(0.4f, 0.4f, 0.4f, 1f);

    public static SceneObject Create(World world)
    {
        var template = world.CreateTemplate("Tile");
        template.AddComponent<Tile>();
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Color = StartColor;
        return template;
    }
}
