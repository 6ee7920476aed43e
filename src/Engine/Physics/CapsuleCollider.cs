using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>
/// A capsule along the local y axis: total <see cref="Height"/> including the two caps, and <see cref="Radius"/>.
/// The radius scales with the larger of the object's x and z scale, the height with its y scale; a height
/// below twice the radius leaves a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored] private float radius = 0.5f;
    [Authored] private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    private float RadiusIn(in ShapePose pose) => MathF.Abs(Radius) * MathF.Max(pose.Scale.X, pose.Scale.Z);

    /// <summary>The two centres of the end caps in world space.</summary>
    private void Segment(in ShapePose pose, float radius, out Vector3 bottom, out Vector3 top)
    {
        float halfSegment = MathF.Max(0f, MathF.Abs(Height) * pose.Scale.Y * 0.5f - radius);
        var axis = pose.DirectionToWorld(Vector3.UnitY) * halfSegment;
        bottom = pose.Center - axis;
        top = pose.Center + axis;
    }

    internal override float BoundingRadius(in ShapePose pose)
    {
        float radius = RadiusIn(pose);
        return MathF.Max(radius, MathF.Abs(Height) * pose.Scale.Y * 0.5f);
    }

    internal override Vector3 BoundingHalfSize(in ShapePose pose)
    {
        float radius = RadiusIn(pose);
        Segment(pose, radius, out var bottom, out var top);
        return Vector3.Abs(top - bottom) * 0.5f + new Vector3(radius);
    }

    internal override bool Cast(in ShapePose pose, Ray ray, float inflate, float maxDistance, out float distance, out Vector3 normal)
    {
        float radius = RadiusIn(pose);
        Segment(pose, radius, out var bottom, out var top);
        return ShapeMath.RayCapsule(ray.Origin, ray.Direction, bottom, top, radius + inflate, maxDistance, out distance, out normal);
    }

    internal override float SignedDistance(in ShapePose pose, Vector3 point, out Vector3 normal)
    {
        float radius = RadiusIn(pose);
        Segment(pose, radius, out var bottom, out var top);
        return ShapeMath.CapsuleDistance(point, bottom, top, radius, out normal);
    }
}
