namespace Tapfire.Autoplay;

using Tapfire.Game.Soldier;

/// <summary>Where to stand to shoot at one enemy, and what getting there costs, of which <paramref name="Walk"/> is the walk from where the plan was made.</summary>
internal sealed record AttackPlan(Soldier Target, Vec3 Spot, float Cost, float Walk)
{
    /// <summary>The same plan priced from here: its risks as they were, the walk as it is now.</summary>
    public AttackPlan From(float walkLeft) => this with { Cost = Cost - Walk + walkLeft, Walk = walkLeft };
}
