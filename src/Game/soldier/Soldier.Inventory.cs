namespace Tapfire.Game.Soldier;

using System.Diagnostics.CodeAnalysis;
using Tapfire.Game.Weapon;

// The inventory: equipping, dropping, picking up, discarding emptied weapons, reloading and firing.
// Invariants: the equipped weapon is in the inventory and is the only carried weapon whose object is
// active; after every completed operation the desired weapon is the equipped one.
public sealed partial class Soldier
{
    private const float DropHeight = 1.5f;
    private const float MinimumRevealDuration = 0.5f;

    /// <summary>Length in seconds of the reload animation at speed 1.</summary>
    private const float ReloadAnimationLength = 3.667f;

    private Transform WeaponContainer => art?.weaponContainer ?? Transform;

    private void initializeInventory()
    {
        foreach (var prefab in weaponInventoryPrefabs)
        {
            if (prefab == null) continue;
            var container = WeaponContainer;
            var w = World.Clone(prefab);
            weaponInventory.Add(w);
            w.firingSoldier = this;
            w.initialize();
            var t = w.Transform;
            t.SetParent(container, keepWorldPose: false);
            t.LocalPosition = Vec3.Zero;
            t.LocalScale = Vec3.One;
            t.LocalRotation = Quat.Identity;
            w.notifyNotEquipped();
            // Only the first set entry finds no desired weapon: with unset, A, B the soldier
            // starts holding A and carries B.
            if (desiredEquippedWeapon == null) equipWeapon(w);
        }
    }

    // Checked before anything changes: the error is contained as a hook error and the game plays on, so a
    // refused equip must leave the soldier as it was, not with a desired weapon that it does not carry.
    private void equipWeapon(Weapon weapon)
    {
        if (!weaponInventory.Contains(weapon))
            throw new InvalidOperationException("Attempted to equip weapon that is not in inventory");
        desiredEquippedWeapon = weapon;
        equippedWeapon?.notifyNotEquipped();
        equippedWeapon = weapon;
        weapon.notifyEquipped();
    }

    public void setDesiredEquippedWeapon(Weapon weapon) => equipWeapon(weapon);

    /// <summary>Kept for callers that expect it; the desired weapon is equipped at once, so there is nothing to do.</summary>
    [SuppressMessage("CodeQuality", "IDE0051", Justification = "One of the soldier's designed inventory operations; nothing calls it.")]
    private static void updateDesiredEquippedWeapon() { }

    public bool dropWeapon(Weapon? weapon)
    {
        if (weapon == null) return false;
        weapon.cancelBurst();
        weapon.Transform.SetParent(null, keepWorldPose: true);
        float x = World.Random.Range(-1f, 1f);
        float z = World.Random.Range(-1f, 1f);
        weapon.Transform.Position = Transform.Position + new Vec3(x, DropHeight, z);
        weapon.Transform.Rotation = Geometry.Yaw(World.Random.Range(0f, 360f));
        weaponInventory.Remove(weapon);
        gameplay?.droppedWeapons.Add(weapon);
        weapon.notifyNotEquipped();
        // Comes after notifyNotEquipped so that the dropped object ends up active whatever that
        // call did to it.
        weapon.SceneObject.SetActive(true);
        // Dropping a weapon that is carried but not in hand leaves the equipped one alone.
        if (weapon == desiredEquippedWeapon)
        {
            equippedWeapon = null;
            desiredEquippedWeapon = null;
        }
        return true;
    }

    public void dropEquippedWeapon()
    {
        if (desiredEquippedWeapon != null) dropWeapon(desiredEquippedWeapon);
    }

    public void pickUpWeapon(Weapon weapon)
    {
        var kind = weapon.getEffectiveWeaponTypeForReplacement();
        // Searched before the new weapon joins the list, or the search could return the new weapon
        // itself. Dropping the match keeps a pickup from adding a second weapon of the same kind.
        var replaced = weaponInventory.Find(w => w.getEffectiveWeaponTypeForReplacement() == kind);
        if (replaced != null) dropWeapon(replaced);
        gameplay?.droppedWeapons.Remove(weapon);
        weapon.firingSoldier = this;
        // Must precede equipWeapon, which throws for a weapon outside the inventory.
        weaponInventory.Add(weapon);
        weapon.notifyNotEquipped();
        var t = weapon.Transform;
        t.SetParent(WeaponContainer, keepWorldPose: false);
        t.LocalRotation = Quat.Identity;
        t.LocalPosition = Vec3.Zero;
        equipWeapon(weapon);
    }

    private void switchToWeaponWithAmmoIfNeeded()
    {
        var w = desiredEquippedWeapon;
        // Reserve ammo is tested against 0, not for being positive, so a negative count also keeps
        // the weapon.
        if (w != null && (w.loadedAmmo != 0 || w.extraAmmo != 0)) return;
        if (w != null)
        {
            // An emptied weapon is discarded, not dropped: there is nothing left to pick up.
            equippedWeapon = null;
            desiredEquippedWeapon = null;
            weaponInventory.Remove(w);
            World.Destroy(w.SceneObject);
        }
        // Takes the first match in inventory order; with none, the soldier stays unarmed.
        var replacement = weaponInventory.Find(x => x.loadedAmmo > 0 || x.extraAmmo != 0);
        if (replacement != null) equipWeapon(replacement);
    }

    private void updateAttacking()
    {
        switchToWeaponWithAmmoIfNeeded();
        var w = equippedWeapon;
        // With 0 loaded and 30 in reserve, the weapon survives the check above and is reloaded
        // here, once it is neither being drawn nor already reloading.
        if (w != null && !w.isReloading && !w.isDrawing && w.loadedAmmo == 0) reloadEquippedWeapon();
    }

    public void reloadEquippedWeapon()
    {
        if (isDead) return;
        var w = equippedWeapon;
        if (w == null || !w.requestReload()) return;
        animator?.Play("reload", actionsLayerIndex, 0f);
        // Stretches the animation to the weapon's reload time: for 2 seconds the speed is 3.667 /
        // 2, about 1.83.
        animator?.SetFloat("reload-animation-speed", ReloadAnimationLength / w.reloadTime);
    }

    /// <summary>Ends the equipped weapon's reload without moving ammunition, and stops the reload animation.</summary>
    [SuppressMessage("CodeQuality", "IDE0051", Justification = "One of the soldier's designed inventory operations; nothing in the game cancels a reload yet.")]
    private void cancelReload()
    {
        var w = equippedWeapon;
        if (w == null || !w.isReloading) return;
        w.cancelReload();
        animator?.Play("empty", actionsLayerIndex, 0f);
    }

    public bool fireEquippedWeapon()
    {
        var w = equippedWeapon;
        if (w == null || isDead) return false;
        if (!w.requestBurst(gameplay, this)) return false;
        // Only team 1's shots raise the alarm here; enemies alert their neighbours from Engage and
        // takeDamage.
        if (teamIndex == 1) alertNearbySoldiers(w.getAlertDistance());
        forceRevealDuration = Math.Max(forceRevealDuration, MinimumRevealDuration);
        animator?.Play("shoot", actionsLayerIndex, 0f);
        return true;
    }
}
