namespace Tapfire.Engine.Physics;

/// <summary>Which collider boxes a query must look at more closely; a struct, so that the test is inlined.</summary>
internal interface IBoxTest
{
    bool Admits(double minX, double minY, double minZ, double maxX, double maxY, double maxZ);
}
