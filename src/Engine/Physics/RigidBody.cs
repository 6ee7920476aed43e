using System.Numerics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>
/// A moving body with a velocity, integrated by the physics stage. Its shape is the sphere collider on the
/// same object; it is swept through the world each step, so it cannot tunnel through thin walls, and it
/// bounces off what it meets. A body on the ground whose speed has become tiny is brought to rest.
/// </summary>
public sealed class RigidBody : Component
{
    public Vector3 Velocity { get; set; }

    [field: Authored] public bool UseGravity { get; set; } = true;

    /// <summary>Share of the normal speed kept after a bounce, 0 to 1.</summary>
    [field: Authored] public float Restitution { get; set; } = 0.4f;

    /// <summary>Share of the tangential speed lost at each impact, 0 to 1; a body sliding on the ground keeps meeting it, so it slows as it slides.</summary>
    [field: Authored] public float Friction { get; set; } = 0.3f;

    /// <summary>Fraction of speed lost per second in flight.</summary>
    [field: Authored] public float LinearDamping { get; set; }

    /// <summary>A kinematic body is moved by its behaviours only.</summary>
    [field: Authored] public bool IsKinematic { get; set; }

    /// <summary>Layers this body collides with.</summary>
    [field: Authored] public int CollisionMask { get; set; } = PhysicsLayers.DefaultRaycastLayers;

    protected internal override Type? RegistryKind => typeof(RigidBody);

    /// <summary>Colliders touched at the end of the last step; a contact is reported when one joins.</summary>
    internal readonly HashSet<Collider> touching = [];
}
