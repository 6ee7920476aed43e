namespace Tapfire.Engine.Physics;

/// <summary>
/// A uniform grid of square cells over the ground plane (x and z). Each cell lists the colliders whose box
/// overlaps it, each with a copy of its box, so a query reads only the cells it passes over and rejects most
/// of what is in them without touching the colliders themselves. Heights are ignored by the cells: the
/// scenes are wide and flat.
/// </summary>
internal sealed class ColliderGrid
{
    /// <summary>A collider that would cover more cells than this is kept outside the grid instead of in all of them.</summary>
    public const int MaxCellsPerCollider = 64;

    private List<CellEntry>?[] cells = [];
    private int[] cellVisits = [];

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
        if (cells.Length < columns * rows)
        {
            Array.Resize(ref cells, columns * rows);
            cellVisits = new int[columns * rows];
        }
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

    /// <summary>
    /// The entries of one cell of a range given by <see cref="Clamp"/>, or null for a cell that never held one
    /// or that query <paramref name="visit"/> has read already (ranges of one query overlap).
    /// </summary>
    public List<CellEntry>? Visit(int column, int row, int visit)
    {
        int i = row * Columns + column;
        if (cellVisits[i] == visit) return null;
        cellVisits[i] = visit;
        return cells[i];
    }

    public void Add(Collider collider, CellRange range, in ColliderIndexEntry box)
    {
        var entry = new CellEntry(collider, box, range.Count > 1);
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            for (int x = range.MinX; x <= range.MaxX; x++)
                (cells[z * Columns + x] ??= []).Add(entry);
    }

    /// <summary>Writes a moved collider's new box into the cells that already hold it.</summary>
    public void Update(Collider collider, CellRange range, in ColliderIndexEntry box)
    {
        var entry = new CellEntry(collider, box, range.Count > 1);
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                var list = cells[z * Columns + x]!;
                list[IndexOf(list, collider)] = entry;
            }
    }

    public void Remove(Collider collider, CellRange range)
    {
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                var list = cells[z * Columns + x]!;
                // Order within a cell does not matter: results are put in registration order afterwards.
                list[IndexOf(list, collider)] = list[^1];
                list.RemoveAt(list.Count - 1);
            }
    }

    private static int IndexOf(List<CellEntry> list, Collider collider)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Collider == collider) return i;
        throw new InvalidOperationException("a collider is missing from a cell that should hold it");
    }
}
