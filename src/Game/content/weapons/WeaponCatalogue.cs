/*
 * Holds the authored numbers, sound and icon of the weapon kinds as immutable records in one
 * table. WeaponTemplates walks the table's values, builds a template from each record, and for a
 * difficulty whose enemy turn is not 1 builds a second set from changed copies, so the entries
 * here stay as written. The record's flags choose its parts: Fires gives muzzle flash and tracer,
 * Throws gives the grenade projectile, and a MaxLoadedAmmo above 1 gives reload and empty sounds.
 * A new kind needs an entry here and a case in WeaponModels.Build, which throws on a kind it does
 * not know.
 */
namespace Tapfire.Game.Content.Weapons;

using Tapfire.Game.Content.Audio;
using Tapfire.Game.Weapon;

/// <summary>
/// The tuning of every weapon kind. Each kind has a job: the rifle is the all-rounder, the shotgun wins
/// at close range, the pistol never runs dry, the machine gun trades mobility for a long burst, the
/// knife is silent and deadly at arm's length, and the grenade is one big hit from afar. The guards of the
/// first missions carry older guns, the carbine and the revolver, that fire one round at a time and
/// slowly: a new player can take a mistake against them, and learn from it.
/// </summary>
public static class WeaponCatalogue
{
    /// <summary>
    /// Keep the Kind inside a record equal to its key: WeaponTemplates reads only the values and
    /// files the weapon under Kind. Properties left out take the WeaponTuning defaults, such as one
    /// bullet per shot; the shotgun sets 6, so a full hit is 6 × 9 = 54 damage. An omitted
    /// TurnFactorOverride stays at -1, and enemy tuning then scales Weapon.DefaultTurnFactor; the
    /// machine gun's 1.2 is scaled itself, giving 0.6 at a turn of 0.5. The knife's
    /// AlertDistanceOverride of 0 is written out because the default is -1, a different value.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, WeaponTuning> ByKind = new Dictionary<string, WeaponTuning>
    {
        [WeaponKind.Rifle] = new()
        {
            Kind = WeaponKind.Rifle, DisplayName = "Assault Rifle", Type = WeaponType.Rifle,
            FireInterval = 0.11f, MaxRange = 12f, MaxLoadedAmmo = 30, InitialAmmo = 120, BurstSize = 3, ReloadTime = 2.2f,
            DamagePerShot = 12, AccuracyAngle = 2f, MovingAccuracyAngleAddition = 6f, AccuracyRecoveryRate = 10f,
            ShotAccuracyAngleIncrease = 1.5f, DrawTime = 0.5f, MovementSpeedMultiplier = 0.9f, AlertDistanceOverride = 7f,
            Sound = GameSounds.Rifle, Icon = WeaponIcons.Rifle,
        },
        [WeaponKind.Shotgun] = new()
        {
            Kind = WeaponKind.Shotgun, DisplayName = "Shotgun", Type = WeaponType.Rifle,
            FireInterval = 0.7f, MaxRange = 7f, MaxLoadedAmmo = 6, InitialAmmo = 24, BurstSize = 1, ReloadTime = 2.8f,
            DamagePerShot = 9, BulletsPerShot = 6, AccuracyAngle = 7f, MovingAccuracyAngleAddition = 5f, AccuracyRecoveryRate = 12f,
            ShotAccuracyAngleIncrease = 5f, DrawTime = 0.6f, MovementSpeedMultiplier = 0.85f, AlertDistanceOverride = 5f,
            Sound = GameSounds.Shotgun, Icon = WeaponIcons.Shotgun,
        },
        [WeaponKind.Pistol] = new()
        {
            Kind = WeaponKind.Pistol, DisplayName = "Pistol", Type = WeaponType.Pistol,
            FireInterval = 0.25f, MaxRange = 9f, MaxLoadedAmmo = 12, InitialAmmo = -1, BurstSize = 1, ReloadTime = 1.4f,
            DamagePerShot = 14, AccuracyAngle = 2f, MovingAccuracyAngleAddition = 4f, AccuracyRecoveryRate = 10f,
            ShotAccuracyAngleIncrease = 2.5f, DrawTime = 0.3f, MovementSpeedMultiplier = 1f, AlertDistanceOverride = 5f,
            Sound = GameSounds.Pistol, Icon = WeaponIcons.Pistol,
        },
        [WeaponKind.Carbine] = new()
        {
            Kind = WeaponKind.Carbine, DisplayName = "Carbine", Type = WeaponType.Rifle,
            FireInterval = 0.6f, MaxRange = 11f, MaxLoadedAmmo = 10, InitialAmmo = 60, BurstSize = 1, ReloadTime = 2.6f,
            DamagePerShot = 14, AccuracyAngle = 2.5f, MovingAccuracyAngleAddition = 6f, AccuracyRecoveryRate = 10f,
            ShotAccuracyAngleIncrease = 2f, DrawTime = 0.6f, MovementSpeedMultiplier = 0.9f, AlertDistanceOverride = 7f,
            Sound = GameSounds.Rifle, Icon = WeaponIcons.Rifle,
        },
        [WeaponKind.Revolver] = new()
        {
            Kind = WeaponKind.Revolver, DisplayName = "Revolver", Type = WeaponType.Pistol,
            FireInterval = 0.6f, MaxRange = 9f, MaxLoadedAmmo = 6, InitialAmmo = -1, BurstSize = 1, ReloadTime = 2.2f,
            DamagePerShot = 14, AccuracyAngle = 2.5f, MovingAccuracyAngleAddition = 4f, AccuracyRecoveryRate = 10f,
            ShotAccuracyAngleIncrease = 3f, DrawTime = 0.4f, MovementSpeedMultiplier = 1f, AlertDistanceOverride = 5f,
            Sound = GameSounds.Pistol, Icon = WeaponIcons.Pistol,
        },
        [WeaponKind.MachineGun] = new()
        {
            Kind = WeaponKind.MachineGun, DisplayName = "Machine Gun", Type = WeaponType.Heavy,
            FireInterval = 0.085f, MaxRange = 14f, MaxLoadedAmmo = 100, InitialAmmo = 100, BurstSize = 8, ReloadTime = 4.5f,
            DamagePerShot = 10, AccuracyAngle = 3.5f, MovingAccuracyAngleAddition = 10f, AccuracyRecoveryRate = 8f,
            ShotAccuracyAngleIncrease = 1.2f, DrawTime = 1f, MovementSpeedMultiplier = 0.7f, TurnFactorOverride = 1.2f, AlertDistanceOverride = 9f,
            Sound = GameSounds.MachineGun, Icon = WeaponIcons.MachineGun,
        },
        [WeaponKind.Knife] = new()
        {
            Kind = WeaponKind.Knife, DisplayName = "Combat Knife", Type = WeaponType.Knife,
            FireInterval = 0.5f, MaxRange = 1.8f, MaxLoadedAmmo = -1, InitialAmmo = -1, BurstSize = 1, ReloadTime = 1f,
            DamagePerShot = 45, AccuracyAngle = 15f, MovingAccuracyAngleAddition = 0f, AccuracyRecoveryRate = 30f,
            ShotAccuracyAngleIncrease = 0f, DrawTime = 0.2f, MovementSpeedMultiplier = 1.15f, TurnFactorOverride = 3f,
            AlertDistanceOverride = 0f, Fires = false,
            Sound = GameSounds.Knife, Icon = WeaponIcons.Knife,
        },
        [WeaponKind.Grenade] = new()
        {
            Kind = WeaponKind.Grenade, DisplayName = "Grenade", Type = WeaponType.Grenade,
            FireInterval = 1f, MaxRange = 10f, MaxLoadedAmmo = 1, InitialAmmo = 2, BurstSize = 1, ReloadTime = 1f,
            DamagePerShot = 60, AccuracyAngle = 4f, MovingAccuracyAngleAddition = 4f, AccuracyRecoveryRate = 4f,
            ShotAccuracyAngleIncrease = 0f, DrawTime = 0.5f, AlertDistanceOverride = 6f, Fires = false, Throws = true,
            Icon = WeaponIcons.Grenade,
        },
    };
}
