namespace Tapfire.Engine.Physics;

/// <summary>Admits the boxes that a ray of a given length, grown by <c>grow</c> on every side, passes through.</summary>
internal readonly struct RayBoxTest(double ox, double oy, double oz, double dx, double dy, double dz, double length, double grow) : IBoxTest
{
    public bool Admits(double minX, double minY, double minZ, double maxX, double maxY, double maxZ)
    {
        double t0 = 0, t1 = length;
        return Clip(ox, dx, minX - grow, maxX + grow, ref t0, ref t1)
            && Clip(oy, dy, minY - grow, maxY + grow, ref t0, ref t1)
            && Clip(oz, dz, minZ - grow, maxZ + grow, ref t0, ref t1);
    }

    /// <summary>Cuts the ray's span [t0, t1] to the slab lo..hi of one axis; false when nothing is left.</summary>
    public static bool Clip(double origin, double direction, double lo, double hi, ref double t0, ref double t1)
    {
        if (direction == 0) return origin >= lo && origin <= hi;
        double inverse = 1 / direction;
        double near = (lo - origin) * inverse, far = (hi - origin) * inverse;
        if (near > far) (near, far) = (far, near);
        if (near > t0) t0 = near;
        if (far < t1) t1 = far;
        return t0 <= t1;
    }
}
