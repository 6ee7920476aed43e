using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>An oriented box of <see cref="Size"/> in local units, each axis scaled by the object's scale on that axis.</summary>
public sealed class BoxCollider : Collider
{
    [field: Authored] public Vector3 Size { get; set; } = Vector3.One;

    public override bool RayCast(Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        Cast(Pose(), ray, 0f, maxDistance, out distance, out normal);

    private Vector3 HalfExtents(in ShapePose pose) => Vector3.Abs(Size) * pose.Scale * 0.5f;

    internal override float BoundingRadius(in ShapePose pose) => HalfExtents(pose).Length();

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
