using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, placed by the object's world transform; a disabled collider takes no
/// part in queries or contacts. Moving an object moves its collider at once: the world pose is worked out
/// again at the first query after the object or one of its parents changed, and kept until then.
/// </summary>
public abstract class Collider : Component
{
    [Authored] private Vector3 center;

    private ShapePose pose;
    private int poseVersion = -1;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    protected internal override Type? RegistryKind => typeof(Collider);

    /// <summary>The world position of <see cref="Center"/>.</summary>
    public Vector3 WorldCenter => Pose().Center;

    /// <summary>
    /// The nearest intersection of the ray (unit direction) with this shape within <paramref name="maxDistance"/>,
    /// with the outward surface normal there. A ray that starts inside the shape hits at distance 0 with the
    /// normal facing back along the ray.
    /// </summary>
    public bool RayCast(Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        Cast(Pose(), ray, 0f, maxDistance, out distance, out normal);

    /// <summary>
    /// Where a sphere of <paramref name="radius"/> whose centre moves along the ray first touches this shape:
    /// the distance its centre travels and the shape's outward normal at the touching point. A sphere that
    /// starts overlapping the shape hits at distance 0 with the normal facing back along the ray.
    /// </summary>
    public bool SphereCast(Ray ray, float radius, float maxDistance, out float distance, out Vector3 normal) =>
        Cast(Pose(), ray, MathF.Max(0f, radius), maxDistance, out distance, out normal);

    internal ShapePose Pose()
    {
        var transform = Transform;
        // Freshening first means the transform reports the next change to its pose as a new version.
        transform.Freshen();
        if (poseVersion != transform.PoseVersion)
        {
            pose = ShapePose.Of(transform, center);
            poseVersion = transform.PoseVersion;
        }
        return pose;
    }

    /// <summary>Called when a property that shapes the collider changes, so that the cached pose and the index follow.</summary>
    protected void ShapeChanged()
    {
        poseVersion = -1;
        if (SceneObject != null && index.Registered) World.Physics.ColliderChanged(this);
    }

    /// <summary>Radius of a sphere about the pose's centre that holds the whole shape.</summary>
    internal abstract float BoundingRadius(in ShapePose pose);

    /// <summary>Half the size of the world-axis box about the pose's centre that holds the whole shape.</summary>
    internal abstract Vector3 BoundingHalfSize(in ShapePose pose);

    /// <summary>The ray against the shape grown by <paramref name="inflate"/> (0 for a plain ray test).</summary>
    internal abstract bool Cast(in ShapePose pose, Ray ray, float inflate, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Distance from a world point to the shape's surface, negative inside, with the outward normal of the nearest surface.</summary>
    internal abstract float SignedDistance(in ShapePose pose, Vector3 point, out Vector3 normal);

    /// <summary>Where the physics index keeps this collider.</summary>
    internal ColliderIndexEntry index;

    internal override void EnabledChanged()
    {
        if (index.Registered) World.Physics.ColliderChanged(this);
    }

    internal override void NotifyDestroyed()
    {
        if (index.Registered) World.Physics.ColliderChanged(this);
    }
}
