/*
 * Immutable min and max corners that are combined into new rectangles, typically starting from
 * Empty.
 */
namespace Tapfire.Engine.Navigation;

/// <summary>An axis-aligned rectangle on the ground plane.</summary>
internal readonly record struct Bounds(double MinX, double MinY, double MaxX, double MaxY)
{
    /// <summary>
    /// Inverted infinities make this neutral for Union and Include: the first box or point added
    /// becomes the result.
    /// </summary>
    public static Bounds Empty { get; } = new(double.PositiveInfinity, double.PositiveInfinity, double.NegativeInfinity, double.NegativeInfinity);

    public Bounds Union(Bounds o) => new(Math.Min(MinX, o.MinX), Math.Min(MinY, o.MinY), Math.Max(MaxX, o.MaxX), Math.Max(MaxY, o.MaxY));

    public Bounds Include(PlanePoint p) => new(Math.Min(MinX, p.X), Math.Min(MinY, p.Y), Math.Max(MaxX, p.X), Math.Max(MaxY, p.Y));

    public Bounds Grow(double by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);
}
