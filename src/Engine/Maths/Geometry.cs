using System.Numerics;

namespace Tapfire.Engine.Maths;

/// <summary>
/// Vector and rotation helpers in the world's conventions: left-handed, +x right, +y up, +z forward;
/// Euler angles in degrees, applied about z, then x, then y; a positive yaw turns +z towards +x.
/// System.Numerics' quaternion algebra already matches these conventions when its results are read
/// in a left-handed frame; these helpers add what it lacks.
/// </summary>
public static class Geometry
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Right = Vector3.UnitX;

    /// <summary>Rotation by Euler angles in degrees: about z first, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Rotation about the vertical axis by <paramref name="degrees"/>.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Up, degrees * Deg2Rad);

    /// <summary>The rotation that maps +z to <paramref name="forward"/> and keeps +y as close to <paramref name="up"/> as it can.
    /// A zero forward gives the identity.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Looking straight along the up hint: any perpendicular right axis serves.
            x = Vector3.Cross(MathF.Abs(z.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, z);
            x = Vector3.Cross(z, x);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Up);

    /// <summary>Applies <paramref name="rotation"/> to <paramref name="v"/>.</summary>
    public static Vector3 Rotate(this Quaternion rotation, Vector3 v) => Vector3.Transform(v, rotation);

    /// <summary>The angle between two vectors in degrees, 0 when either is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>
    /// Spherical interpolation of direction vectors: the direction turns along the great circle and the
    /// length blends linearly. The fraction is clamped to 0..1.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float length = la + (lb - la) * t;
        if (dot > 0.9995f) return Vector3.Normalize(Vector3.Lerp(na, nb, t)) * length;
        float theta = MathF.Acos(dot);
        Vector3 direction;
        if (dot < -0.9995f)
        {
            // Opposite directions: no arc is preferred, so turn about the vertical when it is
            // perpendicular to a, keeping ground directions on the ground.
            var axis = Vector3.Cross(na, Vector3.Cross(Up, na));
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(na, Right);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), theta * t);
            direction = rotation.Rotate(na);
        }
        else
        {
            float sin = MathF.Sin(theta);
            direction = na * (MathF.Sin((1 - t) * theta) / sin) + nb * (MathF.Sin(t * theta) / sin);
        }
        return direction * length;
    }

    /// <summary>Rounds to the nearest integer; an exact half goes to the even neighbour.</summary>
    public static int RoundHalfToEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>The vector with its y set to 0.</summary>
    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Normalised, or zero for a zero vector.</summary>
    public static Vector3 NormalizedOrZero(this Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
