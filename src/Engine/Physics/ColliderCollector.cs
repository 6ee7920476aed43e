namespace Tapfire.Engine.Physics;

/// <summary>Lists the colliders the index offers, for a caller that tests them itself.</summary>
internal readonly struct ColliderCollector(List<Collider> into) : IColliderVisitor
{
    public void Visit(Collider collider) => into.Add(collider);

    public bool SettledBefore(double distance) => false;
}
