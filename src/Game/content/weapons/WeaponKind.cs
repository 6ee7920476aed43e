namespace Tapfire.Game.Content.Weapons;
/// <summary>The weapons the missions can name, by their file name.</summary>
public static class WeaponKind
{
    public const string Rifle = "rifle";
    public const string Shotgun = "shotgun";
    public const string Pistol = "pistol";
    public const string Grenade = "grenade";
    public const string Knife = "knife";
    public const string MachineGun = "machine-gun";

    /// <summary>The old guns of the first missions' guards: the same jobs as the rifle and the pistol, fired slower.</summary>
    public const string Carbine = "carbine";
    public const string Revolver = "revolver";

    public static readonly IReadOnlyList<string> All = [Rifle, Shotgun, Pistol, Grenade, Knife, MachineGun, Carbine, Revolver];
}
