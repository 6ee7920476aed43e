namespace Tapfire.Engine.Physics;

/// <summary>
/// A collider in one grid cell, with a copy of its box so that a query can reject it without reading the
/// collider. <see cref="Shared"/> marks one that is in other cells too, which a query must take care to
/// test only once.
/// </summary>
internal readonly struct CellEntry
{
    public readonly Collider Collider;
    public readonly float MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
    public readonly bool Shared;

    public CellEntry(Collider collider, in ColliderIndexEntry box, bool shared)
    {
        Collider = collider;
        // Single precision is plenty: the box is already padded far beyond its rounding.
        MinX = (float)box.MinX;
        MinY = (float)box.MinY;
        MinZ = (float)box.MinZ;
        MaxX = (float)box.MaxX;
        MaxY = (float)box.MaxY;
        MaxZ = (float)box.MaxZ;
        Shared = shared;
    }
}
