namespace Tapfire.Autoplay;

using Tapfire.Game.Battle;
using Tapfire.Game.Content.Weapons;
using Tapfire.Game.Soldier;
using Tapfire.Game.Weapon;

/// <summary>
/// What the bot thinks of weapons: which carried one to fight with, which loose one is worth walking to,
/// and which card shows a weapon. Picking a weapon up drops the carried one of the same kind (a heavy
/// weapon counts as a rifle), so a loose weapon is worth only what it adds over that one.
/// </summary>
internal static class WeaponSense
{
    /// <summary>Rounds that make a gun's supply count in full; a gun with fewer is worth less.</summary>
    private const float FullSupply = 90f;

    public static bool IsGrenade(Weapon w) => w.weaponType == WeaponType.Grenade;

    public static bool IsGun(Weapon w) => w.weaponType is WeaponType.Rifle or WeaponType.Heavy or WeaponType.Pistol && w.projectilePrefab == null;

    /// <summary>Rounds left in the magazine and the reserve; unlimited counts as plenty.</summary>
    public static float Rounds(Weapon w) => w.loadedAmmo < 0 || w.extraAmmo < 0 ? 9999f : w.loadedAmmo + w.extraAmmo;

    public static bool HasAmmo(Weapon w) => w.loadedAmmo != 0 || w.extraAmmo != 0;

    /// <summary>
    /// How good a gun is in a fight at range, before its supply: the rifle's short bursts land best; the
    /// machine gun reaches farther but its long bursts spread wide, and it slows its carrier; the shotgun
    /// reaches least; a rifle that fires one round at a time is worth less than one that fires bursts.
    /// </summary>
    private static float Worth(Weapon w) => w.weaponType switch
    {
        WeaponType.Heavy => 2f,
        WeaponType.Rifle when w.bulletsPerShot > 1 => 1.4f,
        WeaponType.Rifle when w.burstSize == 1 => 1.6f,
        WeaponType.Rifle => 2.2f,
        WeaponType.Pistol => 1f,
        _ => 0f,
    };

    /// <summary>A gun's worth with its supply: one nearly out of rounds is worth little.</summary>
    public static float Value(Weapon w) => IsGrenade(w) ? Rounds(w) : Worth(w) * Math.Min(1f, Rounds(w) / FullSupply);

    /// <summary>
    /// The damage a second a weapon deals at <paramref name="distance"/> when every bullet lands: a burst's
    /// bullets over the burst, its cool-down and the half second a soldier takes to decide each burst.
    /// </summary>
    public static float Harm(Weapon? w, float distance)
    {
        if (w == null || distance > w.maxRange) return 0f;
        float burst = w.damagePerShot * Math.Max(1, w.bulletsPerShot) * Math.Max(1, w.burstSize);
        return burst / (Math.Max(1, w.burstSize) * w.fireInterval + w.fireInterval + 0.5f);
    }

    /// <summary>The gun to fight with: the best carried one that still shoots.</summary>
    public static Weapon? BestGun(Soldier soldier)
    {
        Weapon? best = null;
        foreach (var w in soldier.weaponInventory)
            if (IsGun(w) && HasAmmo(w) && (best == null || Value(w) > Value(best))) best = w;
        return best;
    }

    /// <summary>The pistol, drawn in a moment when the gun in hand runs dry in a fight.</summary>
    public static Weapon? Sidearm(Soldier soldier) => soldier.weaponInventory.FirstOrDefault(w => w.weaponType == WeaponType.Pistol && HasAmmo(w));

    public static Weapon? Grenades(Soldier soldier) => soldier.weaponInventory.FirstOrDefault(w => IsGrenade(w) && HasAmmo(w));

    /// <summary>What picking <paramref name="loose"/> up would add; zero or less when it is not worth it.</summary>
    public static float PickupGain(Soldier soldier, Weapon loose)
    {
        if (loose.weaponType == WeaponType.Knife || !HasAmmo(loose)) return 0f;
        var kind = loose.getEffectiveWeaponTypeForReplacement();
        var carried = soldier.weaponInventory.FirstOrDefault(w => w.getEffectiveWeaponTypeForReplacement() == kind);
        float gain = Value(loose) - (carried != null ? Value(carried) : 0f);
        // Not worth a walk for a little more of the same.
        return gain > 0.25f ? gain : 0f;
    }

    /// <summary>The resting spread of the weapon's kind as the content authors it, when it is of a kind the content knows.</summary>
    public static float? AuthoredSpread(Weapon w)
    {
        foreach (var tuning in WeaponCatalogue.ByKind.Values)
            if (tuning.DisplayName == w.displayName && tuning.Type == w.weaponType) return tuning.AccuracyAngle;
        return null;
    }

    /// <summary>The weapon card showing <paramref name="weapon"/>, if one does.</summary>
    public static WeaponCard? CardOf(Gameplay gameplay, Weapon weapon)
    {
        foreach (var card in gameplay.weaponCards)
            if (card.SceneObject.ActiveInHierarchy && card.nameLabel?.Text == weapon.displayName) return card;
        return null;
    }
}
