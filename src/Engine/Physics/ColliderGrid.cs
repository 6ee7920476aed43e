namespace Tapfire.Engine.Physics;

/// <summary>
/// A uniform grid of square cells over the ground plane (x and z). Each cell lists the colliders whose
/// footprint overlaps it, so a query reads only the cells it passes over. Heights are ignored: the
/// scenes are wide and flat, and a column of cells costs no more than one cell.
/// </summary>
internal sealed class ColliderGrid
{
    /// <summary>A collider that would cover more cells than this is kept outside the grid instead of in all of them.</summary>
    public const int MaxCellsPerCollider = 64;

    private List<Collider>?[] cells = [];

    public double MinX { get; private set; }
    public double MinZ { get; private set; }
    public double CellSize { get; private set; } = 1;
    public int Columns { get; private set; }
    public int Rows { get; private set; }

    public double MaxX => MinX + Columns * CellSize;
    public double MaxZ => MinZ + Rows * CellSize;

    public bool IsEmpty => Columns == 0;

    /// <summary>Empties the grid and lays it out anew (no cells at all for a zero count). Cell lists are kept for reuse.</summary>
    public void Reset(double minX, double minZ, int columns, int rows, double cellSize)
    {
        for (int i = 0; i < Columns * Rows; i++) cells[i]?.Clear();
        MinX = minX;
        MinZ = minZ;
        Columns = columns;
        Rows = rows;
        CellSize = cellSize;
        if (cells.Length < columns * rows) Array.Resize(ref cells, columns * rows);
    }

    /// <summary>True for a rectangle wholly inside the grid; written so that a NaN answers false.</summary>
    public bool Contains(double minX, double minZ, double maxX, double maxZ) =>
        !IsEmpty && minX >= MinX && minZ >= MinZ && maxX <= MaxX && maxZ <= MaxZ;

    /// <summary>The cells that a rectangle overlaps, cut to the grid; empty (a minimum above the maximum) when it misses.</summary>
    public CellRange Clamp(double minX, double minZ, double maxX, double maxZ) => new(
        Math.Max(0, Column(minX)), Math.Max(0, Row(minZ)), Math.Min(Columns - 1, Column(maxX)), Math.Min(Rows - 1, Row(maxZ)));

    // Clamped before the conversion, so that far or infinite coordinates cannot overflow.
    private int Column(double x) => (int)Math.Clamp(Math.Floor((x - MinX) / CellSize), -1, Columns);

    private int Row(double z) => (int)Math.Clamp(Math.Floor((z - MinZ) / CellSize), -1, Rows);

    /// <summary>The colliders of one cell of a range given by <see cref="Clamp"/>; null for a cell that never held one.</summary>
    public List<Collider>? At(int column, int row) => cells[row * Columns + column];

    public void Add(Collider collider, CellRange range)
    {
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            for (int x = range.MinX; x <= range.MaxX; x++)
                (cells[z * Columns + x] ??= []).Add(collider);
    }

    public void Remove(Collider collider, CellRange range)
    {
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                var list = cells[z * Columns + x]!;
                int at = list.IndexOf(collider);
                // Order within a cell does not matter: results are put in registration order afterwards.
                list[at] = list[^1];
                list.RemoveAt(list.Count - 1);
            }
    }
}
