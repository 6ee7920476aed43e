using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>
/// Which live colliders (enabled, on objects active in the hierarchy) lie near a ray or a box. Each is filed
/// by the world box of its shape in the cells of a uniform grid over the ground plane, or kept in a short
/// list of loose colliders when it is too large for cells or lies beyond the grid. Changes are noted when they
/// happen (a transform moved, a collider added, enabled, reshaped or destroyed, an object activated or
/// reparented) and filed at the start of the next query, so a query always sees the scene as it is, and a
/// collider that moves many times between two queries is filed once.
/// </summary>
internal sealed class ColliderIndex
{
    private const double MinCellSize = 0.5;
    private const double MaxCellSize = 32;

    private readonly ColliderGrid grid = new();
    private readonly List<Collider> held = [];
    private readonly List<Collider> loose = [];
    private readonly List<Collider> changed = [];
    private readonly List<SceneObject> rearranged = [];
    private long nextOrder;
    private int visit;
    private int beyondGrid;
    private int heldAtLayout = -1;

    public void Add(Collider collider)
    {
        collider.index.Registered = true;
        collider.index.Order = nextOrder++;
        (collider.Transform.colliders ??= []).Add(collider);
        Queue(collider);
    }

    public void Queue(Collider collider)
    {
        if (collider.index.Queued || !collider.index.Registered) return;
        collider.index.Queued = true;
        changed.Add(collider);
    }

    /// <summary>The colliders of a transform whose world pose changed; only held ones need filing again.</summary>
    public void Moved(List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].index.Held) Queue(colliders[i]);
    }

    /// <summary>An object was activated, deactivated or reparented: every collider below it may have come alive or died.</summary>
    public void Rearranged(SceneObject o)
    {
        if (!o.IsTemplate) rearranged.Add(o);
    }

    /// <summary>Files every change noted since the last update.</summary>
    public void Update()
    {
        if (rearranged.Count > 0)
        {
            for (int i = 0; i < rearranged.Count; i++) QueueSubtree(rearranged[i].Transform);
            rearranged.Clear();
        }
        if (changed.Count == 0) return;
        for (int i = 0; i < changed.Count; i++) Refresh(changed[i]);
        changed.Clear();
        if (NeedsLayout()) Layout();
    }

    /// <summary>
    /// Offers the visitor every held collider whose box the ray (grown by <paramref name="inflate"/>) meets
    /// within <paramref name="maxDistance"/>: the loose ones, then the cells along the ray a cell's length at a
    /// time, until the visitor has settled its answer.
    /// </summary>
    public void VisitRay<T>(Ray ray, float maxDistance, float inflate, ref T visitor) where T : struct, IColliderVisitor
    {
        int stamp = ++visit;
        double ox = ray.Origin.X, oy = ray.Origin.Y, oz = ray.Origin.Z;
        double dx = ray.Direction.X, dy = ray.Direction.Y, dz = ray.Direction.Z;
        double length = maxDistance;
        double grow = inflate + Slack(Math.Abs(ox) + Math.Abs(oy) + Math.Abs(oz) + Math.Min(length, 1e5));
        var test = new RayBoxTest(ox, oy, oz, dx, dy, dz, length, grow);

        VisitLoose(test, ref visitor);
        if (grid.IsEmpty) return;
        double t0 = 0, t1 = length;
        if (!RayBoxTest.Clip(ox, dx, grid.MinX - grow, grid.MaxX + grow, ref t0, ref t1) || !RayBoxTest.Clip(oz, dz, grid.MinZ - grow, grid.MaxZ + grow, ref t0, ref t1)) return;
        double planar = Math.Sqrt(dx * dx + dz * dz);
        // A cell's length of ground per step; a vertical ray stays in one column of cells.
        double step = planar > 0 ? grid.CellSize / planar : double.PositiveInfinity;
        for (double a = t0; ;)
        {
            double b = Math.Min(t1, a + step);
            double xa = dx == 0 ? ox : ox + dx * a, xb = dx == 0 ? ox : ox + dx * b;
            double za = dz == 0 ? oz : oz + dz * a, zb = dz == 0 ? oz : oz + dz * b;
            VisitCells(grid.Clamp(Math.Min(xa, xb) - grow, Math.Min(za, zb) - grow, Math.Max(xa, xb) + grow, Math.Max(za, zb) + grow), stamp, test, ref visitor);
            // Whatever was not offered yet lies beyond b, less the rounding allowed for.
            if (b >= t1 || visitor.SettledBefore(b - grow)) return;
            a = b;
        }
    }

    /// <summary>Offers the visitor every held collider whose box overlaps the given world box.</summary>
    public void VisitBox<T>(double minX, double minY, double minZ, double maxX, double maxY, double maxZ, ref T visitor) where T : struct, IColliderVisitor
    {
        int stamp = ++visit;
        var test = new BoxOverlapTest(minX, minY, minZ, maxX, maxY, maxZ);
        VisitLoose(test, ref visitor);
        if (!grid.IsEmpty) VisitCells(grid.Clamp(minX, minZ, maxX, maxZ), stamp, test, ref visitor);
    }

    private void VisitLoose<TTest, T>(in TTest test, ref T visitor) where TTest : struct, IBoxTest where T : struct, IColliderVisitor
    {
        for (int i = 0; i < loose.Count; i++)
        {
            ref var e = ref loose[i].index;
            if (test.Admits(e.MinX, e.MinY, e.MinZ, e.MaxX, e.MaxY, e.MaxZ)) visitor.Visit(loose[i]);
        }
    }

    private void VisitCells<TTest, T>(CellRange range, int stamp, in TTest test, ref T visitor) where TTest : struct, IBoxTest where T : struct, IColliderVisitor
    {
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                var cell = grid.Visit(x, z, stamp);
                if (cell == null) continue;
                for (int i = 0; i < cell.Count; i++)
                {
                    var entry = cell[i];
                    if (test.Admits(entry.MinX, entry.MinY, entry.MinZ, entry.MaxX, entry.MaxY, entry.MaxZ) && FirstVisit(entry, stamp))
                        visitor.Visit(entry.Collider);
                }
            }
    }

    /// <summary>
    /// Room left around boxes and rays for rounding: the exact shape tests run in single precision, so a
    /// grazing ray they count as a hit may miss the true box by a few units in the last place.
    /// </summary>
    public static double Slack(double scale) => 1e-3 + 1e-5 * scale;

    private void QueueSubtree(Transform transform)
    {
        if (transform.colliders != null)
            for (int i = 0; i < transform.colliders.Count; i++) Queue(transform.colliders[i]);
        for (int i = 0; i < transform.ChildCount; i++) QueueSubtree(transform.Children[i]);
    }

    private void Refresh(Collider collider)
    {
        collider.index.Queued = false;
        if (!collider.index.Registered) return;
        if (collider.IsDestroyed)
        {
            Drop(collider);
            collider.index.Registered = false;
            collider.Transform.colliders?.Remove(collider);
            return;
        }
        if (collider.Enabled && collider.SceneObject.ActiveInHierarchy) Place(collider);
        else Drop(collider);
    }

    private void Place(Collider collider)
    {
        ref var entry = ref collider.index;
        var pose = collider.Pose();
        var half = collider.BoundingHalfSize(pose);
        var c = pose.Center;
        double pad = Slack(Math.Abs(c.X) + Math.Abs(c.Y) + Math.Abs(c.Z) + half.X + half.Y + half.Z);
        entry.MinX = c.X - half.X - pad;
        entry.MinY = c.Y - half.Y - pad;
        entry.MinZ = c.Z - half.Z - pad;
        entry.MaxX = c.X + half.X + pad;
        entry.MaxY = c.Y + half.Y + pad;
        entry.MaxZ = c.Z + half.Z + pad;
        if (!entry.Held)
        {
            entry.Held = true;
            entry.HeldSlot = held.Count;
            held.Add(collider);
            File(collider);
            return;
        }
        // A collider that moves within its cells, as one walking across a cell does, stays where it is.
        bool inside = grid.Contains(entry.MinX, entry.MinZ, entry.MaxX, entry.MaxZ);
        var range = inside ? grid.Clamp(entry.MinX, entry.MinZ, entry.MaxX, entry.MaxZ) : default;
        bool fitsCells = inside && range.Count <= ColliderGrid.MaxCellsPerCollider;
        if (fitsCells && !entry.Loose && range == entry.Cells)
        {
            grid.Update(collider, range, entry);
            return;
        }
        if (!fitsCells && entry.Loose && entry.Beyond == IsBeyond(entry, inside)) return;
        Unfile(collider);
        File(collider);
    }

    /// <summary>Puts a held collider that is in no cell and not loose into its cells, or among the loose ones.</summary>
    private void File(Collider collider)
    {
        ref var entry = ref collider.index;
        bool inside = grid.Contains(entry.MinX, entry.MinZ, entry.MaxX, entry.MaxZ);
        if (inside)
        {
            var range = grid.Clamp(entry.MinX, entry.MinZ, entry.MaxX, entry.MaxZ);
            if (range.Count <= ColliderGrid.MaxCellsPerCollider)
            {
                grid.Add(collider, range, entry);
                entry.Loose = false;
                entry.Cells = range;
                return;
            }
        }
        entry.Loose = true;
        entry.Beyond = IsBeyond(entry, inside);
        if (entry.Beyond) beyondGrid++;
        entry.LooseSlot = loose.Count;
        loose.Add(collider);
    }

    // A box that is not finite lies nowhere, so laying the grid out again would not take it in.
    private static bool IsBeyond(in ColliderIndexEntry e, bool inside) =>
        !inside && double.IsFinite(e.MinX) && double.IsFinite(e.MinZ) && double.IsFinite(e.MaxX) && double.IsFinite(e.MaxZ);

    private void Unfile(Collider collider)
    {
        ref var entry = ref collider.index;
        if (!entry.Loose)
        {
            grid.Remove(collider, entry.Cells);
            return;
        }
        if (entry.Beyond) beyondGrid--;
        RemoveAt(loose, entry.LooseSlot, static (c, slot) => c.index.LooseSlot = slot);
    }

    private void Drop(Collider collider)
    {
        if (!collider.index.Held) return;
        Unfile(collider);
        RemoveAt(held, collider.index.HeldSlot, static (c, slot) => c.index.HeldSlot = slot);
        collider.index.Held = false;
    }

    // Order in these lists does not matter, so the last one fills the gap.
    private static void RemoveAt(List<Collider> list, int slot, Action<Collider, int> moved)
    {
        var last = list[^1];
        list[slot] = last;
        moved(last, slot);
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>
    /// Laid out again when there is none yet, when many colliders lie beyond it, or when the number held has
    /// changed so much that its cells no longer suit (a scene loaded or most of one deactivated).
    /// </summary>
    private bool NeedsLayout() =>
        heldAtLayout < 0 ? held.Count > 0
            : beyondGrid > 8 + held.Count / 8 || held.Count > 2 * heldAtLayout + 32 || 4 * held.Count + 32 < heldAtLayout;

    /// <summary>
    /// Spans the grid over the boxes of every held collider, a cell wider on each side, with cells sized so
    /// that there are about as many cells as colliders, and files them all again.
    /// </summary>
    private void Layout()
    {
        double minX = double.PositiveInfinity, minZ = double.PositiveInfinity, maxX = double.NegativeInfinity, maxZ = double.NegativeInfinity;
        int finite = 0;
        foreach (var collider in held)
        {
            ref var e = ref collider.index;
            if (!(double.IsFinite(e.MinX) && double.IsFinite(e.MinZ) && double.IsFinite(e.MaxX) && double.IsFinite(e.MaxZ))) continue;
            minX = Math.Min(minX, e.MinX);
            minZ = Math.Min(minZ, e.MinZ);
            maxX = Math.Max(maxX, e.MaxX);
            maxZ = Math.Max(maxZ, e.MaxZ);
            finite++;
        }
        heldAtLayout = held.Count;
        if (finite == 0) grid.Reset(0, 0, 0, 0, 1);
        else
        {
            double width = Math.Max(maxX - minX, MinCellSize), depth = Math.Max(maxZ - minZ, MinCellSize);
            double size = Math.Clamp(Math.Sqrt(width * depth / finite), MinCellSize, MaxCellSize);
            long columns, rows;
            while (true)
            {
                columns = (long)Math.Ceiling(width / size) + 2;
                rows = (long)Math.Ceiling(depth / size) + 2;
                if (columns * rows <= 4L * finite + 64) break;
                size *= 1.25;
            }
            grid.Reset(minX - size, minZ - size, (int)columns, (int)rows, size);
        }
        loose.Clear();
        beyondGrid = 0;
        foreach (var collider in held) File(collider);
    }

    /// <summary>
    /// A collider held in one cell is met once per query, since each cell is read once; one in several cells
    /// is marked on the collider itself.
    /// </summary>
    private static bool FirstVisit(in CellEntry entry, int stamp)
    {
        if (!entry.Shared) return true;
        ref int seen = ref entry.Collider.index.Visit;
        if (seen == stamp) return false;
        seen = stamp;
        return true;
    }
}
