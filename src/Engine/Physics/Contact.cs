namespace Tapfire.Engine.Physics;

/// <summary>A collision of a rigid body, given to the contact hooks of the behaviours on the body's object.</summary>
public sealed class Contact(RigidBody body, IReadOnlyList<ContactPoint> points)
{
    public RigidBody Body { get; } = body;
    public IReadOnlyList<ContactPoint> Points { get; } = points;
}
