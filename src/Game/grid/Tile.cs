namespace Tapfire.Game.Grid;

using Tapfire.Engine.Rendering;

/// <summary>
/// The visual object of one grid cell. It fades its colours towards white while the player's team sees
/// the cell and towards grey while it does not, closing twice the frame delta of the remaining gap
/// every frame (at once for frames of half a second or more).
/// </summary>
public sealed class Tile : Behaviour
{
    private static readonly Rgba SeenColor = new(1f, 1f, 1f, 1f);
    private static readonly Rgba UnseenColor = new(0.4f, 0.4f, 0.4f, 1f);

    private TileData? _representedTileData;

    // Decoration objects owned by the tile, destroyed with it.
    private readonly List<SceneObject> artGameObjects = [];

    /// <summary>Whether the tile is drawn as seen; set by its cell's visibility.</summary>
    public bool displayAsVisible;

    public TileData? representedTileData => _representedTileData;

    /// <summary>Binds the tile to its cell and places it: cells lie a tile size apart, raised ones lifted by their height.</summary>
    public void Setup(Grid grid, TileData tileData)
    {
        _representedTileData = tileData;
        Transform.LocalPosition = grid.GridPositionToWorldPosition(tileData);
        float size = grid.tileSize;
        Transform.LocalScale = new Vec3(size, size, size);
    }

    // There is no authoring mode: the world is always playing, so the fade always runs.
    protected override void OnFrame()
    {
        float k = Math.Clamp(2f * World.Clock.Delta, 0f, 1f);
        Fade(SceneObject, displayAsVisible ? SeenColor : UnseenColor, k);
    }

    // Renderers are looked up anew each frame (the tile's children may change) without building a list.
    private static void Fade(SceneObject o, Rgba target, float k)
    {
        foreach (var component in o.Components)
            if (component is MeshRenderer renderer && !renderer.IsDestroyed)
                renderer.Color = Approach(renderer.Color, target, k);
        foreach (var child in o.Transform.Children)
            if (child.SceneObject.ActiveSelf) Fade(child.SceneObject, target, k);
    }

    private static Rgba Approach(Rgba current, Rgba target, float k) => new(
        current.R + (target.R - current.R) * k,
        current.G + (target.G - current.G) * k,
        current.B + (target.B - current.B) * k,
        current.A + (target.A - current.A) * k);

    protected override void OnDestroyed()
    {
        foreach (var art in artGameObjects) World.Destroy(art);
        artGameObjects.Clear();
    }
}
