using System.Numerics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>One hit of a ray cast.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The collider's scene object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The top of the collider's object hierarchy.</summary>
    public SceneObject Root => Collider.Transform.Root.SceneObject;
}
