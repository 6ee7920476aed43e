namespace Tapfire.Game.MissionFormat;
/// <summary>The settings of a [weapons.n] table, shared by every weapon placed with its digit.</summary>
internal sealed record WeaponTable(string Kind, int? Ammo, int Line);
