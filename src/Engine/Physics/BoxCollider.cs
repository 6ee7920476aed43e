using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>An oriented box of <see cref="Size"/> in local units, each axis scaled by the object's scale on that axis.</summary>
public sealed class BoxCollider : Collider
{
    [Authored] private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    private Vector3 HalfExtents(in ShapePose pose) => Vector3.Abs(Size) * pose.Scale * 0.5f;

    internal override float BoundingRadius(in ShapePose pose) => HalfExtents(pose).Length();

    internal override Vector3 BoundingHalfSize(in ShapePose pose)
    {
        var half = HalfExtents(pose);
        var m = Matrix4x4.CreateFromQuaternion(pose.Rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    // The box is tested in its own frame, where it is axis-aligned; only the hit normal goes back to the world.
    internal override bool Cast(in ShapePose pose, Ray ray, float inflate, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = ShapeMath.RayBox(pose.ToLocal(ray.Origin), pose.DirectionToLocal(ray.Direction), HalfExtents(pose), inflate, maxDistance, out distance, out var localNormal);
        normal = pose.DirectionToWorld(localNormal);
        return hit;
    }

    internal override float SignedDistance(in ShapePose pose, Vector3 point, out Vector3 normal)
    {
        float distance = ShapeMath.BoxDistance(pose.ToLocal(point), HalfExtents(pose), out var localNormal);
        normal = pose.DirectionToWorld(localNormal);
        return distance;
    }
}
