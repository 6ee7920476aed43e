namespace Tapfire.Engine.Rendering;

/// <summary>
/// Unit shapes, sized by the object's scale: a box of edge 1, a sphere of diameter 1, a capsule and a
/// cylinder of diameter 1 and height 2 along y, a plane of 1 x 1 in x-z facing +y.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
}
