using System.Numerics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>
/// Where a collider's shape is in the world this instant: its centre, rotation and the absolute scale of its
/// object. Worked out once per query and collider, since objects move between queries.
/// </summary>
internal readonly struct ShapePose(Vector3 center, Quaternion rotation, Vector3 scale)
{
    public Vector3 Center { get; } = center;
    public Quaternion Rotation { get; } = rotation;
    public Vector3 Scale { get; } = scale;

    public Vector3 ToLocal(Vector3 worldPoint) => Vector3.Transform(worldPoint - Center, Quaternion.Conjugate(Rotation));
    public Vector3 DirectionToLocal(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Conjugate(Rotation));
    public Vector3 DirectionToWorld(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>
    /// One walk up the parent chain: the centre goes through every level's scale, rotation and translation
    /// (as a point would), the rotation and scale multiply up.
    /// </summary>
    public static ShapePose Of(Transform transform, Vector3 localCenter)
    {
        var point = localCenter;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        for (var t = transform; t != null; t = t.Parent)
        {
            point = Vector3.Transform(point * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            rotation = t.LocalRotation * rotation;
            scale *= t.LocalScale;
        }
        return new ShapePose(point, Quaternion.Normalize(rotation), Vector3.Abs(scale));
    }
}
