namespace Tapfire.Game.Weapon;
/// <summary>Kind of weapon. For pick-up replacement and the order of the weapon cards a heavy weapon counts as a rifle.</summary>
public enum WeaponType
{
    Rifle = 0,
    Pistol = 1,
    Grenade = 2,
    Knife = 3,
    Heavy = 4,
}
