using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> in local units (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    [field: Authored] public float Radius { get; set; } = 0.5f;

    public override bool RayCast(Ray ray, float maxDistance, out float distance, out Vector3 normal) => throw new NotImplementedException();
}
