/*
 * Compares two axis-aligned boxes axis by axis.
 */
namespace Tapfire.Engine.Physics;

/// <summary>Admits the boxes that overlap a given box.</summary>
internal readonly struct BoxOverlapTest(double minX, double minY, double minZ, double maxX, double maxY, double maxZ) : IBoxTest
{
    /// <summary>
    /// Boxes that only touch are admitted, as with maxX 2 and boxMinX 2; a NaN bound rejects
    /// nothing.
    /// </summary>
    public bool Admits(double boxMinX, double boxMinY, double boxMinZ, double boxMaxX, double boxMaxY, double boxMaxZ) =>
        !(boxMaxX < minX || boxMinX > maxX || boxMaxY < minY || boxMinY > maxY || boxMaxZ < minZ || boxMinZ > maxZ);
}
