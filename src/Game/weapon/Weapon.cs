namespace Tapfire.Game;

/// <summary>A weapon, carried or lying loose.</summary>
public sealed class Weapon : Behaviour
{
    [Authored] public WeaponType weaponType = WeaponType.Rifle;
    [Authored] public string displayName = "Gun";
}
