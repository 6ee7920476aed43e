namespace Tapfire.Game.Grid;

using System.Collections.ObjectModel;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Battle;

/// <summary>
/// A battlefield of <see cref="Width"/> × <see cref="Height"/> square cells generated from a fixed seed:
/// walkable floor, or obstacles raised by one or two tile sizes. Each cell is a <see cref="TileData"/> shown
/// by a <see cref="Tile"/> cloned from the tile template under the grid. It offers path queries
/// (<see cref="findPath"/>) and per-team tile visibility. Soldiers walk by the navigation mesh, not by it.
/// <para>There is no authoring mode (the world is always playing), so the grid never regenerates on
/// being enabled and always destroys at the end of the frame.</para>
/// </summary>
public sealed partial class Grid : Behaviour
{
    [Authored] private SceneObject? _tilePrefab;

    /// <summary>Number of columns (x from 0 to Width − 1).</summary>
    [Authored] public int Width;

    /// <summary>Number of rows (z from 0 to Height − 1).</summary>
    [Authored] public int Height;

    private Gameplay? gameplay;

    // The cells of the current generation in flat arrays; null when the matrix is empty.
    private CellStore? store;

    private List<IReadOnlyList<TileData>> columns = [];

    public Grid() => tileDataMatrix = columns.AsReadOnly();

    /// <summary>The template cloned for every cell; it must carry a <see cref="Tile"/>.</summary>
    public SceneObject? tilePrefab
    {
        get => _tilePrefab;
        set => _tilePrefab = value;
    }

    /// <summary>
    /// The cells, column-major, indexed [x][z]. Read-only: the search reads the same cells from flat
    /// arrays, so the matrix changes only by <see cref="Generate"/> and <see cref="clear"/>.
    /// </summary>
    public ReadOnlyCollection<IReadOnlyList<TileData>> tileDataMatrix { get; private set; }

    /// <summary>The battle configuration's tile size, read each time it is used.</summary>
    public float tileSize => (gameplay ?? throw new InvalidOperationException("The grid has no battle controller; call setup first."))
        .config?.tileSize ?? throw new InvalidOperationException("The battle controller has no configuration.");

    /// <summary>Takes the battle controller (for the tile size) and generates the grid.</summary>
    public void setup(Gameplay gameplay)
    {
        this.gameplay = gameplay;
        Generate();
    }

    /// <summary>
    /// Rebuilds the whole grid. Re-seeds the world's shared generator with 1 (for every other user too),
    /// then draws per cell, column by column: a value above 0.8 raises the cell, and a second value above
    /// 0.65 raises it twice; so about one cell in five is raised and the same size always gives the same layout.
    /// </summary>
    public void Generate()
    {
        clear();
        World.Random.Seed(1);
        var next = new CellStore(Width, Height);
        var newColumns = new List<IReadOnlyList<TileData>>(Math.Max(Width, 0));
        for (int x = 0; x < Width; x++)
        {
            for (int z = 0; z < Height; z++)
            {
                // The tests are made in double precision, so a sample equal to the single-precision 0.8 counts as above it.
                int h = 0;
                if ((double)World.Random.Value() > 0.8) h = (double)World.Random.Value() > 0.65 ? 2 : 1;

                var template = _tilePrefab ?? throw new InvalidOperationException("The grid has no tile template.");
                var clone = World.Clone(template, Transform);
                clone.HideFromSaving = true;
                var tile = clone.Find<Tile>() ?? throw new InvalidOperationException("The tile template carries no Tile behaviour.");
                _ = new TileData(this, next, x * next.rows + z, x, z, h, blocked: h != 0, tile);
            }
            newColumns.Add(new ArraySegment<TileData>(next.cells, x * next.rows, next.rows));
        }
        columns = newColumns;
        tileDataMatrix = newColumns.AsReadOnly();
        store = next;

        for (int x = 0; x < Width; x++)
        {
            for (int z = 0; z < Height; z++)
            {
                var cell = getTileData(x, z);
                cell.tile!.Setup(this, cell);
                cell.applyVisibilityMaterial();
            }
        }
    }

    private bool IsStored(int x, int z) =>
        store != null && x >= 0 && z >= 0 && x < Width && z < Height && x < store.columns && z < store.rows;

    /// <summary>The cell at column x, row z, or a new placeholder (blocked, height 0, no tile, no grid) outside the grid.</summary>
    public TileData getTileData(int x, int z) => IsStored(x, z) ? store!.cells[x * store.rows + z] : TileData.Placeholder(x, z);

    /// <summary>The cell's position local to the grid: x and z a tile size apart, lifted by its height in tile sizes.</summary>
    public Vec3 GridPositionToWorldPosition(TileData tileData)
    {
        float size = tileSize;
        return new Vec3(tileData.x * size, tileData.height * size, tileData.z * size);
    }

    /// <summary>Empties the matrix at once and destroys the (active) tile objects at the end of the frame.</summary>
    public void clear()
    {
        columns.Clear();
        store = null;
        foreach (var t in SceneObject.FindAllInSubtree<Transform>())
            if (t != Transform && t.SceneObject.Exists()) World.Destroy(t.SceneObject);
    }

    protected override void OnDestroyed() => clear();

    /// <summary>A marker shape for visual debugging, without a collider so that it stops no ray.</summary>
    public static SceneObject createDebugPrimitive(World world, Rgba color, Vec3 position, Vec3 scale, PrimitiveShape primitiveType, string name)
    {
        var primitive = CreatePrimitive(world, primitiveType, name);
        primitive.Transform.LocalScale = scale;
        primitive.Transform.LocalPosition = position;
        var collider = primitive.Find<Collider>();
        if (collider != null)
        {
            collider.Enabled = false;
            world.Destroy(collider);
        }
        primitive.Find<MeshRenderer>()!.Color = color;
        return primitive;
    }

    // A primitive shape object: the shape drawn and a collider of the same shape.
    private static SceneObject CreatePrimitive(World world, PrimitiveShape shape, string name)
    {
        var o = world.CreateObject(name);
        o.AddComponent<MeshRenderer>().Shape = shape;
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                o.AddComponent<SphereCollider>();
                break;
            case PrimitiveShape.Capsule or PrimitiveShape.Cylinder:
                o.AddComponent<CapsuleCollider>();
                break;
            case PrimitiveShape.Plane:
                o.AddComponent<BoxCollider>().Size = new Vec3(1, 0, 1);
                break;
            default:
                o.AddComponent<BoxCollider>();
                break;
        }
        return o;
    }
}
