namespace Tapfire.Autoplay;

using Tapfire.Game.Soldier;

/// <summary>Where to stand to shoot at one enemy, and what getting there costs.</summary>
internal sealed record AttackPlan(Soldier Target, Vec3 Spot, float Cost);
