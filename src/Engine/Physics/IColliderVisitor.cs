namespace Tapfire.Engine.Physics;

/// <summary>What a query does with each collider the index finds near it; a struct, so that a query allocates nothing.</summary>
internal interface IColliderVisitor
{
    /// <summary>Tests one live collider; it is offered once per query, in no particular order.</summary>
    void Visit(Collider collider);

    /// <summary>
    /// True once no collider met beyond <paramref name="distance"/> along the ray can change the answer, so
    /// that the rest of the ray need not be read (a nearest-hit query that has found something nearer).
    /// </summary>
    bool SettledBefore(double distance);
}
