using System.Numerics;

namespace Tapfire.Engine.Physics;

/// <summary>One point where a rigid body touched another collider; the normal points from the other collider towards the body.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider OtherCollider);
