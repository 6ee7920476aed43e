using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>A collision shape on a scene object, placed by the object's world transform; a disabled collider takes no part in queries or contacts.</summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    [field: Authored] public Vector3 Center { get; set; }

    protected internal override Type? RegistryKind => typeof(Collider);

    /// <summary>The nearest intersection of the ray with this shape within <paramref name="maxDistance"/>.</summary>
    public abstract bool RayCast(Ray ray, float maxDistance, out float distance, out Vector3 normal);
}
