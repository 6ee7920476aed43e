namespace Tapfire.Game.Grid;
/// <summary>
/// One cell's A* bookkeeping, kept in a flat array so that resetting every cell is one clear of
/// memory and the search loop walks neighbouring cells without touching their records.
/// </summary>
internal struct SearchCell
{
    public int movementCost;
    public int estimatedCost;

    /// <summary>0: no parent; k &gt; 0: the cell at index k − 1 of the same store; −1: a node of another store or kind.</summary>
    public int parent;

    public bool isOpenList;
    public bool isClosedList;
}
