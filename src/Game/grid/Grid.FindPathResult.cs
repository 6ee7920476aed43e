namespace Tapfire.Game.Grid;

public sealed partial class Grid
{
    /// <summary>A found path: every cell from start to goal, and the waypoints kept by the pruning. The caller owns it.</summary>
    public sealed class FindPathResult
    {
        /// <summary>Every cell of the path, from the start cell to the goal cell (the grid's own records).</summary>
        public List<TileData> fullPath = [];

        /// <summary>The waypoints: a subsequence of <see cref="fullPath"/> beginning with the start and ending with the goal.</summary>
        public List<TileData> prunedPath = [];

        /// <summary>Kept for debugging views; nothing fills it.</summary>
        public List<Vec3> checkedPoints = [];
    }
}
