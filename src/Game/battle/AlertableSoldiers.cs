namespace Tapfire.Game.Battle;

using Tapfire.Game.MissionFormat;
using Tapfire.Game.Soldier;

/// <summary>
/// The soldiers that an alert can still change (enemies who have not noticed the player's soldier), filed
/// by where they stand in a grid of square cells over the ground, so that finding those within reach of a
/// soldier reads the cells around it instead of every soldier. Engaged enemies alert their neighbours every
/// frame; with a crowd, a scan of every soldier by every engaged one costs the square of the crowd.
/// </summary>
/// <remarks>
/// The answer is exactly that of the plain scan: every filed soldier other than the alerting one whose
/// distance (measured as the scan measures it) is within range, in the order of the battle's list. The
/// cells only choose which soldiers are measured, with a margin for rounding. A soldier is filed where it
/// stood when the grid was filled; <see cref="Gameplay"/> fills it again for every frame, when the list
/// changes, when a filed soldier walks and for every alert outside a frame.
/// </remarks>
internal sealed class AlertableSoldiers
{
    /// <summary>The neighbour alert's reach: a neighbour alert reads the 3 × 3 cells around the soldier.</summary>
    private const float BaseCellSize = 4f;

    // The filed soldiers, in the battle list's order, with their places in that list.
    private readonly List<Soldier> alertable = [];
    private readonly List<int> listIndices = [];

    // Those of them standing somewhere finite, grouped by cell: cell c holds filed[cellStarts[c]] up to
    // filed[cellStarts[c + 1]], each cell in list order.
    private Soldier[] filed = [];
    private int[] filedIndices = [];
    private int[] cellStarts = [];
    private int[] cellOf = [];
    private float originX, originZ, cellSize = BaseCellSize;
    private int columns, rows;

    private readonly List<(int Index, Soldier Soldier)> found = [];
    private readonly List<Soldier> result = [];

    /// <summary>True when no soldier was filed: every enemy had noticed the player, so no alert can change anything.</summary>
    public bool IsEmpty => alertable.Count == 0;

    /// <summary>Whether an alert would change <paramref name="soldier"/>: an enemy who has not yet noticed the player's soldier.</summary>
    public static bool CanBeAlerted(Soldier soldier) => !soldier.hasNoticedTarget && soldier.teamIndex != MissionSoldier.PlayerTeam;

    /// <summary>Files the soldiers of <paramref name="soldiers"/> that an alert can change, where they stand now.</summary>
    public void Fill(IReadOnlyList<Soldier> soldiers)
    {
        alertable.Clear();
        listIndices.Clear();
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        int finite = 0;
        for (int i = 0; i < soldiers.Count; i++)
        {
            var soldier = soldiers[i];
            if (!CanBeAlerted(soldier)) continue;
            alertable.Add(soldier);
            listIndices.Add(i);
            var p = soldier.gridPosition;
            if (!IsFinite(p)) continue;
            finite++;
            minX = Math.Min(minX, p.X);
            maxX = Math.Max(maxX, p.X);
            minZ = Math.Min(minZ, p.Z);
            maxZ = Math.Max(maxZ, p.Z);
        }
        if (finite == 0)
        {
            columns = rows = 0;
            return;
        }
        // Soldiers spread far apart would need many empty cells; larger cells keep the grid about the
        // size of the crowd.
        cellSize = BaseCellSize;
        while (CellsAlong(maxX - minX) * (long)CellsAlong(maxZ - minZ) > 4L * finite + 16) cellSize *= 2;
        originX = minX;
        originZ = minZ;
        columns = CellsAlong(maxX - minX);
        rows = CellsAlong(maxZ - minZ);
        SortIntoCells(finite);
    }

    private int CellsAlong(float extent) => (int)Math.Min(extent / cellSize, 1 << 20) + 1;

    private void SortIntoCells(int finite)
    {
        int cells = columns * rows;
        if (cellStarts.Length < cells + 1) cellStarts = new int[Math.Max(cells + 1, cellStarts.Length * 2)];
        if (filed.Length < finite)
        {
            int size = Math.Max(finite, filed.Length * 2);
            filed = new Soldier[size];
            filedIndices = new int[size];
        }
        if (cellOf.Length < alertable.Count) cellOf = new int[Math.Max(alertable.Count, cellOf.Length * 2)];
        Array.Clear(cellStarts, 0, cells + 1);
        for (int k = 0; k < alertable.Count; k++)
        {
            var p = alertable[k].gridPosition;
            int cell = IsFinite(p) ? Row(p.Z) * columns + Column(p.X) : -1;
            cellOf[k] = cell;
            if (cell >= 0) cellStarts[cell + 1]++;
        }
        for (int c = 0; c < cells; c++) cellStarts[c + 1] += cellStarts[c];
        // Placed by a pass in list order, so each cell keeps the list's order; the starts are shifted back after.
        for (int k = 0; k < alertable.Count; k++)
        {
            int cell = cellOf[k];
            if (cell < 0) continue;
            int at = cellStarts[cell]++;
            filed[at] = alertable[k];
            filedIndices[at] = listIndices[k];
        }
        for (int c = cells; c > 0; c--) cellStarts[c] = cellStarts[c - 1];
        cellStarts[0] = 0;
    }

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - originX) / cellSize), 0, columns - 1);

    private int Row(float z) => Math.Clamp((int)MathF.Floor((z - originZ) / cellSize), 0, rows - 1);

    /// <summary>
    /// The filed soldiers other than <paramref name="alerting"/> within <paramref name="range"/> of it, in the
    /// battle list's order. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<Soldier> Within(Soldier alerting, float range)
    {
        result.Clear();
        found.Clear();
        var centre = alerting.gridPosition;
        if (!float.IsFinite(range) || !IsFinite(centre))
        {
            // Measured against everyone filed, as the plain scan does: an infinite distance is within an infinite range.
            for (int k = 0; k < alertable.Count; k++)
                if (alertable[k] != alerting && Vec3.Distance(alertable[k].gridPosition, centre) <= range) result.Add(alertable[k]);
            return result;
        }
        if (columns == 0 || !(range >= 0)) return result;
        // Cells a little wider than the range, so that no rounding in either measure leaves a soldier out.
        float reach = range + 1e-3f + 1e-5f * (Math.Abs(centre.X) + Math.Abs(centre.Z) + range);
        int firstColumn = Column(centre.X - reach), lastColumn = Column(centre.X + reach);
        int firstRow = Row(centre.Z - reach), lastRow = Row(centre.Z + reach);
        for (int row = firstRow; row <= lastRow; row++)
        {
            int start = cellStarts[row * columns + firstColumn], end = cellStarts[row * columns + lastColumn + 1];
            for (int at = start; at < end; at++)
            {
                var other = filed[at];
                if (other != alerting && Vec3.Distance(other.gridPosition, centre) <= range) found.Add((filedIndices[at], other));
            }
        }
        // Each cell keeps the list's order, but several cells are read: put the few found back in order.
        for (int i = 1; i < found.Count; i++)
        {
            var item = found[i];
            int j = i - 1;
            for (; j >= 0 && found[j].Index > item.Index; j--) found[j + 1] = found[j];
            found[j + 1] = item;
        }
        foreach (var (_, soldier) in found) result.Add(soldier);
        return result;
    }

    private static bool IsFinite(Vec3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);
}
