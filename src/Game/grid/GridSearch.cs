namespace Tapfire.Game.Grid;

using System.Runtime.CompilerServices;
using Tapfire.Game.Grid.AStar;

/// <summary>
/// The grid's A* search specialised to its cells, with the very results of <see cref="AStar.AStar"/> over
/// <see cref="TileData"/> nodes: the same expansion order, parents, costs and membership flags, written to
/// the same flat bookkeeping the cells read.
/// <para>Why two first-in, first-out queues serve as the open list: a step between neighbours costs 1 and
/// changes the Manhattan estimate by exactly ±1, so a child's key is its parent's key or that plus 2. With
/// every open key F or F + 2, popping the queue of key F in insertion order is the sorted list's order (lowest
/// key, first in among equals), and when it runs dry the queue of F + 2 takes its place. Each cell enters the
/// open list at most once, so a queue never holds more than the cell count. Nothing is allocated per search.</para>
/// </summary>
internal static class GridSearch
{
    /// <summary>
    /// Searches from the stored cell <paramref name="start"/> towards (goalX, goalZ), which may lie outside the
    /// grid. The bookkeeping must have been reset. On success <paramref name="reached"/> is the goal cell's index.
    /// </summary>
    public static State Run(CellStore store, int start, int goalX, int goalZ, out int reached)
    {
        reached = -1;
        var cells = store.search;
        var heights = store.heights;
        int columns = store.columns;
        int rows = store.rows;
        var current = store.queueA ??= new int[cells.Length];
        var later = store.queueB ??= new int[cells.Length];

        // The start is the only entry at first and is keyed by its reset costs; its children are keyed
        // from its real estimate, which is where the key count begins.
        int currentHead = 0, currentTail = 0, laterTail = 0;
        current[currentTail++] = start;
        cells[start].isOpenList = true;
        int key = Manhattan(start / rows, start % rows, goalX, goalZ);

        while (true)
        {
            if (currentHead == currentTail)
            {
                if (laterTail == 0) return State.Failed;
                (current, later) = (later, current);
                currentHead = 0;
                currentTail = laterTail;
                laterTail = 0;
                key += 2;
            }
            int node = current[currentHead++];
            ref var cell = ref cells[node];
            // Only a raised start can be closed when it leaves the open list; it is discarded.
            if (heights[node] > 0 || cell.isClosedList) continue;
            cell.isOpenList = false;
            cell.isClosedList = true;

            int x = node / rows;
            int z = node - x * rows;
            if (x == goalX && z == goalZ)
            {
                reached = node;
                return State.GoalFound;
            }

            int movement = cell.movementCost + 1;
            int parent = node + 1;
            // Neighbours in the cells' own order: (x, z − 1), (x − 1, z), (x + 1, z), (x, z + 1).
            if (z > 0) Open(cells, heights, node - 1, Manhattan(x, z - 1, goalX, goalZ), movement, parent, key, current, ref currentTail, later, ref laterTail);
            if (x > 0) Open(cells, heights, node - rows, Manhattan(x - 1, z, goalX, goalZ), movement, parent, key, current, ref currentTail, later, ref laterTail);
            if (x + 1 < columns) Open(cells, heights, node + rows, Manhattan(x + 1, z, goalX, goalZ), movement, parent, key, current, ref currentTail, later, ref laterTail);
            if (z + 1 < rows) Open(cells, heights, node + 1, Manhattan(x, z + 1, goalX, goalZ), movement, parent, key, current, ref currentTail, later, ref laterTail);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Open(SearchCell[] cells, int[] heights, int child, int estimate, int movement, int parent, int key,
        int[] current, ref int currentTail, int[] later, ref int laterTail)
    {
        ref var c = ref cells[child];
        if (c.isOpenList || c.isClosedList || heights[child] > 0) return;
        c.parent = parent;
        c.movementCost = movement;
        c.estimatedCost = estimate;
        c.isOpenList = true;
        int childKey = movement + estimate;
        if (childKey == key) current[currentTail++] = child;
        else if (childKey == key + 2) later[laterTail++] = child;
        else throw new InvalidOperationException($"open key {childKey} outside {key} and {key + 2}");
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Manhattan(int x, int z, int goalX, int goalZ) => Math.Abs(x - goalX) + Math.Abs(z - goalZ);
}
