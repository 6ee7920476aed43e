namespace Tapfire.Game.Grid;

using Tapfire.Engine.Maths;
using Tapfire.Game.Grid.AStar;

public sealed partial class Grid
{
    /// <summary>
    /// A path between two cells (column and row indices): the A* search over the cells (unit steps, four
    /// neighbours, Manhattan estimate, raised cells impassable), then pruned to the cells where a straight
    /// sweep from the last waypoint is cut by a cell of another height. Null when there is no path: a raised
    /// start or goal, a goal outside the grid or walled off, or a start outside the grid (unless it is the goal).
    /// Every call resets the search state of all cells; the cells keep the state of the last query.
    /// </summary>
    public FindPathResult? findPath(int startX, int startZ, int endX, int endZ)
    {
        if (Search(startX, startZ, endX, endZ, out var reached) != State.GoalFound || reached == null) return null;

        var result = new FindPathResult();
        int count = 0;
        for (INode? node = reached; node != null; node = node.Parent) count++;
        var path = result.fullPath;
        path.Capacity = count;
        for (INode? node = reached; node != null; node = node.Parent) path.Add((TileData)node);
        path.Reverse();
        Prune(path, result.prunedPath);
        return result;
    }

    /// <summary>
    /// The search of <see cref="findPath"/> alone: resets every cell, searches and leaves the outcome in the
    /// cells (the goal's parent chain runs back to the start). Allocates nothing on a generated grid.
    /// </summary>
    public State search(int startX, int startZ, int endX, int endZ) => Search(startX, startZ, endX, endZ, out _);

    private State Search(int startX, int startZ, int endX, int endZ, out TileData? reached)
    {
        store?.ResetSearch();
        reached = null;
        bool startStored = IsStored(startX, startZ);
        // The specialised search needs the cells' neighbourhood to be the generated one; an outside start
        // (a placeholder, which has no neighbours) and a grid whose size was changed after generation go
        // through the general search.
        if (startStored && store!.columns == Width && store.rows == Height)
        {
            // The goal is only coordinates here, so a goal outside the grid needs no placeholder.
            var state = GridSearch.Run(store, startX * store.rows + startZ, endX, endZ, out int goal);
            if (state == State.GoalFound) reached = store.cells[goal];
            return state;
        }

        var start = getTileData(startX, startZ);
        var astar = new AStar.AStar(start, getTileData(endX, endZ));
        var result = astar.Run();
        if (result == State.GoalFound) reached = (TileData?)astar.CurrentNode;
        return result;
    }

    // From each waypoint, looks as far along the path as the sweep stays on cells of the anchor's height;
    // the first cut candidate ends the look-ahead, and the last clear one becomes the next waypoint.
    private void Prune(List<TileData> path, List<TileData> waypoints)
    {
        int i = 0;
        int n = path.Count;
        while (i < n)
        {
            var anchor = path[i];
            waypoints.Add(anchor);
            TileData? lastFree = null;
            while (true)
            {
                i++;
                if (i >= n) break;
                var candidate = path[i];
                if (checkSweepCollision(anchor, candidate, true)) break;
                lastFree = candidate;
            }
            if (lastFree != null) i--;
        }
    }

    /// <summary>
    /// True when a straight sweep from the centre of <paramref name="node"/> to the centre of
    /// <paramref name="nextNode"/> meets a cell whose height differs from <paramref name="node"/>'s. The sweep
    /// samples every half cell from the start; with <paramref name="checkSurrounding"/> it also tests the side
    /// cells a sample leans towards by more than 0.05 of a cell (never the diagonal one). Outside the grid
    /// the height is 0.
    /// </summary>
    public bool checkSweepCollision(TileData node, TileData nextNode, bool checkSurrounding)
    {
        int baseHeight = node.height;
        var from = node.gridPosition;
        var delta = nextNode.gridPosition - from;
        float distance = delta.Length();
        var direction = delta / (distance + 0.00001f);
        float t = 0f;
        do
        {
            var p = from + direction * t;
            int cx = Geometry.RoundHalfToEven(p.X);
            int cz = Geometry.RoundHalfToEven(p.Z);
            if (HeightAt(cx, cz) != baseHeight) return true;
            if (checkSurrounding)
            {
                // The leans are single-precision differences compared with double-precision bounds.
                float fx = p.X - cx;
                if ((double)fx > 0.05) { if (HeightAt(cx + 1, cz) != baseHeight) return true; }
                else if ((double)fx < -0.05) { if (HeightAt(cx - 1, cz) != baseHeight) return true; }
                float fz = p.Z - cz;
                if ((double)fz > 0.05) { if (HeightAt(cx, cz + 1) != baseHeight) return true; }
                else if ((double)fz < -0.05) { if (HeightAt(cx, cz - 1) != baseHeight) return true; }
            }
            t += 0.5f;
        }
        while (t <= distance);
        return false;
    }

    // The height getTileData would report, without making a placeholder for a cell outside the grid.
    private int HeightAt(int x, int z) => IsStored(x, z) ? store!.heights[x * store.rows + z] : 0;
}
