namespace Tapfire.Engine.Physics;

/// <summary>The physics index's bookkeeping for one collider.</summary>
internal struct ColliderIndexEntry
{
    /// <summary>Registered with a world (templates never are).</summary>
    public bool Registered;

    /// <summary>Position in the world's registration order; query results come in this order.</summary>
    public long Order;

    /// <summary>Waiting in the index's list of colliders to look at again.</summary>
    public bool Queued;

    /// <summary>Live and held by the index: in the grid's cells or in the list of loose colliders.</summary>
    public bool Held;

    public bool Loose;

    /// <summary>Loose because it lies (partly) outside the grid, not because it is too large for cells.</summary>
    public bool Beyond;

    /// <summary>Slots in the index's lists, for removal without a search.</summary>
    public int HeldSlot;
    public int LooseSlot;

    /// <summary>The cells that hold the collider while it is not loose.</summary>
    public CellRange Cells;

    /// <summary>The world box of the shape when it was last placed, padded a little for rounding.</summary>
    public double MinX, MinY, MinZ, MaxX, MaxY, MaxZ;

    /// <summary>The number of the last query that looked at the collider, so that a collider in many cells is tested once.</summary>
    public int Visit;
}
