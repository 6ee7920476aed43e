/*
 * Answers ray casts, distance queries and bounds for a sphere by scaling its local radius to the
 * pose and passing it to the sphere tests in ShapeMath.
 */
using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> in local units (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    [Authored] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// The largest axis sets the size, so the shape stays round under uneven scale: radius 0.5 at
    /// scale (1, 3, 2) gives 1.5.
    /// </summary>
    internal float RadiusIn(in ShapePose pose) => MathF.Abs(Radius) * MathF.Max(pose.Scale.X, MathF.Max(pose.Scale.Y, pose.Scale.Z));

    internal override float BoundingRadius(in ShapePose pose) => RadiusIn(pose);

    internal override Vector3 BoundingHalfSize(in ShapePose pose) => new(RadiusIn(pose));

    /// <summary>
    /// The inflation is added after scaling, so it is in world units.
    /// </summary>
    internal override bool Cast(in ShapePose pose, Ray ray, float inflate, float maxDistance, out float distance, out Vector3 normal) =>
        ShapeMath.RaySphere(ray.Origin, ray.Direction, pose.Center, RadiusIn(pose) + inflate, maxDistance, out distance, out normal);

    internal override float SignedDistance(in ShapePose pose, Vector3 point, out Vector3 normal) =>
        ShapeMath.SphereDistance(point, pose.Center, RadiusIn(pose), out normal);
}
