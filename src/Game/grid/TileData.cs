namespace Tapfire.Game.Grid;

using Tapfire.Game.Grid.AStar;
using Tapfire.Game.Soldier;

/// <summary>
/// One cell of the battlefield grid, and the node kind of its A* search. A cell is walkable (height 0)
/// or a raised obstacle (height 1 or 2, in tile sizes). Steps between the four neighbours cost 1 and the
/// estimate is the Manhattan distance in cells, which never overestimates.
/// </summary>
public sealed class TileData : INode
{
    // Neighbour offsets, in the order the search lists them: (x, z − 1), (x − 1, z), (x + 1, z), (x, z + 1).
    private static ReadOnlySpan<int> childXPos => [0, -1, 1, 0];
    private static ReadOnlySpan<int> childYPos => [-1, 0, 0, 1];

    public bool blocked;
    public Tile? tile;
    public readonly int x;
    public readonly int z;

    /// <summary>(x, 0, z) in cell units: not scaled by the tile size, height not included.</summary>
    public readonly Vec3 gridPosition;

    /// <summary>The owning grid; null for a placeholder standing for a cell outside the grid.</summary>
    public readonly Grid? grid;

    private HashSet<Soldier>? containedSoldierSet;
    private Dictionary<int, HashSet<Soldier>>? visibleBySoldiersByTeam;
    private HashSet<int>? visibleTeams;

    // Tiles are drawn from the player's team's point of view.
    private readonly int perspectiveTeamIndex = 1;

    internal readonly CellStore store;
    internal readonly int index;

    // A parent that is not a cell of this cell's store (see SearchCell.parent).
    private INode? foreignParent;

    internal TileData(Grid? grid, CellStore store, int index, int x, int z, int height, bool blocked, Tile? tile)
    {
        this.grid = grid;
        this.store = store;
        this.index = index;
        this.x = x;
        this.z = z;
        gridPosition = new Vec3(x, 0, z);
        this.blocked = blocked;
        this.tile = tile;
        store.cells[index] = this;
        store.heights[index] = height;
    }

    /// <summary>A new record for a cell outside any grid: blocked, height 0, no tile and no grid.</summary>
    internal static TileData Placeholder(int x, int z) => new(null, new CellStore(1, 1), 0, x, z, height: 0, blocked: true, tile: null);

    /// <summary>0 is walkable floor; 1 or 2 a raised obstacle of that many tile sizes.</summary>
    public int height
    {
        get => store.heights[index];
        set => store.heights[index] = value;
    }

    /// <summary>The soldiers standing on the cell; kept by callers.</summary>
    public HashSet<Soldier> containedSoldiers => containedSoldierSet ??= [];

    /// <summary>For each team, the soldiers of that team that currently see the cell.</summary>
    public Dictionary<int, HashSet<Soldier>> visibleBySoldiersByTeamIndex => visibleBySoldiersByTeam ??= [];

    /// <summary>The teams that see the cell, as last brought up to date by <see cref="updateVisibility"/>.</summary>
    public HashSet<int> visibleByTeamIndices => visibleTeams ??= [];

    /// <summary>True for this very record or one with the same coordinates.</summary>
    public bool IsEqual(TileData node) => ReferenceEquals(node, this) || (node.x == x && node.z == z);

    public void resetAStartNode()
    {
        store.search[index] = default;
        foreignParent = null;
    }

    /// <summary>Brings the cell's entry for one team up to date after that team's soldier set changed, and redraws the tile.</summary>
    public void updateVisibility(int teamIndex)
    {
        if (visibleBySoldiersByTeam != null && visibleBySoldiersByTeam.TryGetValue(teamIndex, out var soldiers) && soldiers.Count > 0)
            visibleByTeamIndices.Add(teamIndex);
        else
            visibleTeams?.Remove(teamIndex);
        applyVisibilityMaterial();
    }

    /// <summary>Shows the tile as seen when the perspective team sees the cell. A placeholder has no tile to show.</summary>
    public void applyVisibilityMaterial()
    {
        if (tile == null) return;
        tile.displayAsVisible = visibleTeams != null && visibleTeams.Contains(perspectiveTeamIndex);
    }

    // ---- search node ----

    public bool IsOpenList(IEnumerable<INode> openList) => store.search[index].isOpenList;

    public void SetOpenList(bool value) => store.search[index].isOpenList = value;

    /// <summary>Raised cells count as closed from the start of every search, so they are never entered.</summary>
    public bool IsClosedList(IEnumerable<INode> closedList) => height > 0 || store.search[index].isClosedList;

    public void SetClosedList(bool value) => store.search[index].isClosedList = value;

    public int TotalCost => MovementCost + EstimatedCost;

    public int MovementCost => store.search[index].movementCost;

    public int EstimatedCost => store.search[index].estimatedCost;

    public void SetMovementCost(INode parent) => store.search[index].movementCost = parent.MovementCost + 1;

    public void SetEstimatedCost(INode goal)
    {
        var target = (TileData)goal;
        store.search[index].estimatedCost = Math.Abs(x - target.x) + Math.Abs(z - target.z);
    }

    public INode? Parent
    {
        get
        {
            int parent = store.search[index].parent;
            return parent > 0 ? store.cells[parent - 1] : parent < 0 ? foreignParent : null;
        }
        set
        {
            if (value is TileData cell && cell.store == store)
            {
                store.search[index].parent = cell.index + 1;
                foreignParent = null;
            }
            else
            {
                store.search[index].parent = value == null ? 0 : -1;
                foreignParent = value;
            }
        }
    }

    /// <summary>
    /// A new list of the neighbours inside the grid, raised ones included (the search skips them as closed).
    /// A placeholder belongs to no grid and has none.
    /// </summary>
    public IEnumerable<INode> Children
    {
        get
        {
            var children = new List<INode>(4);
            if (grid == null) return children;
            for (int i = 0; i < 4; i++)
            {
                int nx = x + childXPos[i];
                int nz = z + childYPos[i];
                if (nx >= grid.Width || nz >= grid.Height || nx < 0 || nz < 0) continue;
                children.Add(grid.tileDataMatrix[nx][nz]);
            }
            return children;
        }
    }

    public bool IsGoal(INode goal)
    {
        var target = (TileData)goal;
        return ReferenceEquals(target, this) || (target.x == x && target.z == z);
    }

    public override string ToString() => $"({x}, {z})";
}
