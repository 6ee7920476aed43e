namespace Tapfire.Autoplay;
/// <summary>Where to stand to throw a grenade into a group, the point it should land on, and what it is expected to do there.</summary>
internal sealed record ThrowPlan(Vec3 Spot, Vec3 Centre, float ExpectedDamage, float Cost);
