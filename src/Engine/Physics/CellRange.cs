namespace Tapfire.Engine.Physics;

/// <summary>A rectangle of grid cells, both ends included.</summary>
internal readonly record struct CellRange(int MinX, int MinZ, int MaxX, int MaxZ)
{
    public int Count => (MaxX - MinX + 1) * (MaxZ - MinZ + 1);
}
