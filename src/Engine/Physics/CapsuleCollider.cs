using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>A capsule along the local y axis: total <see cref="Height"/> including the two caps, and <see cref="Radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    [field: Authored] public float Radius { get; set; } = 0.5f;
    [field: Authored] public float Height { get; set; } = 2f;

    public override bool RayCast(Ray ray, float maxDistance, out float distance, out Vector3 normal) => throw new NotImplementedException();
}
