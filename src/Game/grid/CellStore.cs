namespace Tapfire.Game.Grid;
/// <summary>
/// The cells of one generation of a grid in column-major flat arrays (index = x × rows + z): the records,
/// their heights and their search bookkeeping. A placeholder cell gets a store of its own, so every cell
/// reads its state the same way. A regenerated grid gets a new store; cells dropped by it keep the old one.
/// </summary>
internal sealed class CellStore
{
    public readonly int columns;
    public readonly int rows;
    public readonly TileData[] cells;
    public readonly int[] heights;
    public readonly SearchCell[] search;

    /// <summary>Work queues of the grid search, allocated on the first search and reused after it.</summary>
    public int[]? queueA;
    public int[]? queueB;

    public CellStore(int columns, int rows)
    {
        this.columns = Math.Max(columns, 0);
        this.rows = Math.Max(rows, 0);
        int count = this.columns * this.rows;
        cells = new TileData[count];
        heights = new int[count];
        search = new SearchCell[count];
    }

    public void ResetSearch() => Array.Clear(search);
}
