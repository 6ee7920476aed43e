namespace Tapfire.Engine.Navigation;

/// <summary>
/// A uniform grid over a rectangle that lists, for each cell, the items whose bounding boxes overlap it, so
/// that a point finds its few candidates in one look-up. Items are numbered by their place in the list of
/// boxes; the lists are packed into one array.
/// </summary>
internal sealed class BucketGrid
{
    private const int MaxCellsPerSide = 256;

    private readonly double minX, minY, inverseCell;
    private readonly int columns, rows;
    private readonly int[] cellStart;
    private readonly int[] items;

    public BucketGrid(IReadOnlyList<Bounds> boxes)
    {
        var all = Bounds.Empty;
        foreach (var b in boxes) all = all.Union(b);
        if (boxes.Count == 0) all = new Bounds(0, 0, 0, 0);
        minX = all.MinX;
        minY = all.MinY;
        double width = Math.Max(all.MaxX - all.MinX, 1e-6), height = Math.Max(all.MaxY - all.MinY, 1e-6);
        // About one cell per item: a handful of candidates per look-up for meshes of any size.
        double cell = Math.Sqrt(width * height / Math.Max(boxes.Count, 1));
        cell = Math.Max(cell, Math.Max(width, height) / MaxCellsPerSide);
        inverseCell = 1 / cell;
        columns = Math.Clamp((int)Math.Ceiling(width * inverseCell), 1, MaxCellsPerSide);
        rows = Math.Clamp((int)Math.Ceiling(height * inverseCell), 1, MaxCellsPerSide);

        cellStart = new int[columns * rows + 1];
        foreach (var b in boxes) Visit(b, cell => cellStart[cell + 1]++);
        for (int c = 0; c < columns * rows; c++) cellStart[c + 1] += cellStart[c];
        items = new int[cellStart[^1]];
        var fill = cellStart[..^1];
        for (int i = 0; i < boxes.Count; i++)
        {
            int item = i;
            Visit(boxes[i], cell => items[fill[cell]++] = item);
        }
    }

    /// <summary>The items whose boxes overlap the cell holding (x, y); none outside the grid.</summary>
    public ReadOnlySpan<int> At(double x, double y)
    {
        double fx = (x - minX) * inverseCell, fy = (y - minY) * inverseCell;
        if (!(fx >= 0 && fy >= 0)) return [];
        int column = (int)fx, row = (int)fy;
        // A point on the far edge of the rectangle belongs to the last cell.
        if (column == columns && fx <= columns + 1e-9) column--;
        if (row == rows && fy <= rows + 1e-9) row--;
        if (column >= columns || row >= rows) return [];
        int cell = row * columns + column;
        return items.AsSpan(cellStart[cell], cellStart[cell + 1] - cellStart[cell]);
    }

    private void Visit(Bounds b, Action<int> action)
    {
        int c0 = Clamp((b.MinX - minX) * inverseCell, columns), c1 = Clamp((b.MaxX - minX) * inverseCell, columns);
        int r0 = Clamp((b.MinY - minY) * inverseCell, rows), r1 = Clamp((b.MaxY - minY) * inverseCell, rows);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++) action(r * columns + c);
    }

    private static int Clamp(double f, int count) => Math.Clamp((int)Math.Floor(f), 0, count - 1);
}
