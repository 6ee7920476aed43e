using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>An oriented box of <see cref="Size"/> in local units.</summary>
public sealed class BoxCollider : Collider
{
    [field: Authored] public Vector3 Size { get; set; } = Vector3.One;

    public override bool RayCast(Ray ray, float maxDistance, out float distance, out Vector3 normal) => throw new NotImplementedException();
}
