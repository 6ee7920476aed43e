namespace Tapfire.Game.MissionFormat;
/// <summary>
/// The cells of a mission. The first row is the north (+z) side, so the map reads as the game camera
/// shows it; cell centres sit at x = column × cell size, z = (rows − 1 − row) × cell size.
/// </summary>
public sealed class MissionMap
{
    private readonly MapCell[,] cells;

    /// <param name="cells">Cells indexed [row, column]; copied.</param>
    public MissionMap(MapCell[,] cells, float cellSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        this.cells = (MapCell[,])cells.Clone();
        CellSize = cellSize;
    }

    public int Rows => cells.GetLength(0);
    public int Columns => cells.GetLength(1);

    /// <summary>World units per cell edge.</summary>
    public float CellSize { get; }

    /// <summary>Extent of the map on the ground plane: x across the columns, y along z across the rows.</summary>
    public Vec2 WorldSize => new(Columns * CellSize, Rows * CellSize);

    /// <summary>The cell at a position; everything outside the map is <see cref="MapCell.Nothing"/>.</summary>
    public MapCell this[int column, int row] =>
        IsInside(column, row) ? cells[row, column] : MapCell.Nothing;

    public MapCell this[CellPosition cell] => this[cell.Column, cell.Row];

    public bool IsInside(int column, int row) =>
        row >= 0 && row < Rows && column >= 0 && column < Columns;

    /// <summary>The world position (y = 0) of a cell's centre.</summary>
    public Vec3 ToWorld(CellPosition cell) =>
        new(cell.Column * CellSize, 0, (Rows - 1 - cell.Row) * CellSize);
}
