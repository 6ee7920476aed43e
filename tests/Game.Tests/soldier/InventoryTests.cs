/*
 * Checks how soldiers carry, swap, drop, fire and reload weapons, using a small battle built by
 * BattleFixture. The constructor makes weapon templates, Player puts a soldier with copies of them
 * into the battle and starts it, and a test then acts on the soldier and looks at the inventory,
 * the hand and the weapons on the ground. Some effects come at once, while others, such as
 * throwing away a spent weapon or drawing the next, need a world step. Tests therefore run the
 * clock before they fire or reload, so that the draw is over.
 */
namespace Tapfire.Game.Tests.Soldier;

using System.Numerics;
using Tapfire.Game.Grid.AStar;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Battle;
using Tapfire.Game.Weapon;
using Tapfire.TestSupport;

/// <summary>
/// Tests of one xunit collection do not run in parallel with each other, which matters because
/// battles share static state.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// xunit creates the class anew for each test, so no test sees another's battle.
    /// </summary>
    private readonly BattleFixture f = new();
    private readonly Weapon rifle, pistol, knife, heavy;

    public InventoryTests()
    {
        // The initial ammunition covers magazine and reserve together: 60 rounds with a magazine
        // of 30 start as 30 loaded and 30 extra. A value of -1 means unlimited, so the pistol
        // starts with 12 loaded and a reserve of -1.
        rifle = f.WeaponTemplate(WeaponType.Rifle, "rifle", w => { w.maxLoadedAmmo = 30; w.initialAmmo = 60; });
        pistol = f.WeaponTemplate(WeaponType.Pistol, "pistol", w => { w.maxLoadedAmmo = 12; w.initialAmmo = -1; });
        knife = f.WeaponTemplate(WeaponType.Knife, "knife", w => { w.maxLoadedAmmo = -1; w.initialAmmo = -1; });
        heavy = f.WeaponTemplate(WeaponType.Heavy, "heavy", w => { w.maxLoadedAmmo = 100; w.initialAmmo = -1; });
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Starts the battle as well, so whatever a test adds later has to go through the fixture's
    /// AfterStart methods.
    /// </summary>
    private Soldier Player(params Weapon?[] weapons)
    {
        var s = f.AddSoldier(1, Vector3.Zero, weapons: weapons);
        f.Start();
        return s;
    }

    [Fact]
    public void Starting_weapons_are_cloned_into_the_hand_and_the_first_is_drawn()
    {
        var s = Player(rifle, pistol);
        Assert.Equal(["rifle", "pistol"], s.weaponInventory.Select(w => w.displayName));
        // The soldier must hold clones: a template in the inventory would be altered by play.
        Assert.DoesNotContain(rifle, s.weaponInventory);
        var (r, p) = (s.weaponInventory[0], s.weaponInventory[1]);
        Assert.Same(r, s.equippedWeapon);
        Assert.Same(r, s.desiredEquippedWeapon);
        Assert.True(r.isDrawing);
        Assert.True(r.SceneObject.ActiveSelf);
        Assert.False(p.SceneObject.ActiveSelf);
        Assert.All(s.weaponInventory, w => Assert.Same(s, w.firingSoldier));
        // The put-away pistol hangs on the same container as the drawn rifle; only its inactive
        // object hides it.
        Assert.All(s.weaponInventory, w => Assert.Same(s.artGameObject!.Find<SoldierArt>()!.weaponContainer, w.Transform.Parent));
        Assert.Equal((30, 30), (r.loadedAmmo, r.extraAmmo));
        Assert.Equal((12, -1), (p.loadedAmmo, p.extraAmmo));
    }

    [Fact]
    public void An_unset_first_template_is_skipped()
    {
        // The null stands for an empty slot, and the next template takes its place as the first
        // weapon.
        var s = Player(null, pistol);
        Assert.Equal("pistol", s.equippedWeapon!.displayName);
    }

    [Fact]
    public void A_soldier_without_art_carries_its_weapons_on_its_own_transform()
    {
        var s = f.AddSoldier(1, Vector3.Zero, weapons: [rifle], kind: f.ArtlessKind);
        f.Start();
        Assert.Same(s.Transform, s.equippedWeapon!.Transform.Parent);
    }

    [Fact]
    public void Picking_up_a_rifle_drops_the_carried_heavy_weapon_near_the_soldier()
    {
        // The heavy weapon comes first and so is in the hand when the rifle is picked up. The
        // rifle takes its place, while the pistol is untouched.
        var s = Player(heavy, pistol);
        var carried = s.equippedWeapon!;
        var loose = f.AddLooseWeaponAfterStart(rifle, new Vector3(1, 0, 0));
        s.pickUpWeapon(loose);
        Assert.Contains(carried, f.Gameplay.droppedWeapons);
        Assert.DoesNotContain(loose, f.Gameplay.droppedWeapons);
        // Without a parent the dropped weapon stays where it fell instead of following the
        // soldier.
        Assert.Null(carried.Transform.Parent);
        Assert.True(carried.SceneObject.ActiveSelf);
        var offset = carried.Transform.Position - s.Transform.Position;
        Assert.Equal(1.5f, offset.Y, 4);
        Assert.InRange(offset.X, -1f, 1f);
        Assert.InRange(offset.Z, -1f, 1f);
        Assert.Same(loose, s.equippedWeapon);
        Assert.True(loose.isDrawing);
        Assert.Same(s, loose.firingSoldier);
        // The new weapon goes to the end of the list, not into the slot of the one it replaced.
        Assert.Equal(["pistol", "rifle"], s.weaponInventory.Select(w => w.displayName));
        Assert.Same(s.artGameObject!.Find<SoldierArt>()!.weaponContainer, loose.Transform.Parent);
        // The loose weapon lay at (1, 0, 0); its local pose must be reset, or it would float
        // beside the hand.
        Assert.Equal((Vector3.Zero, System.Numerics.Quaternion.Identity), (loose.Transform.LocalPosition, loose.Transform.LocalRotation));
    }

    [Fact]
    public void Picking_up_a_new_kind_keeps_everything_and_puts_the_old_weapon_away()
    {
        var s = Player(rifle, knife);
        var held = s.equippedWeapon!;
        var loose = f.AddLooseWeaponAfterStart(pistol, new Vector3(1, 0, 0));
        s.pickUpWeapon(loose);
        // Neither a rifle nor a knife gives way to a pistol, so the list just grows.
        Assert.Equal(["rifle", "knife", "pistol"], s.weaponInventory.Select(w => w.displayName));
        Assert.Empty(f.Gameplay.droppedWeapons);
        Assert.Same(loose, s.equippedWeapon);
        Assert.False(held.SceneObject.ActiveSelf);
        Assert.Equal(30, held.loadedAmmo);
    }

    [Fact]
    public void Picking_up_a_pistol_replaces_the_carried_pistol_and_leaves_the_rifle_put_away()
    {
        var s = Player(rifle, pistol);
        // Second in the list and therefore not in hand: the replaced weapon is found by its kind,
        // not by being equipped.
        var carriedPistol = s.weaponInventory[1];
        var loose = f.AddLooseWeaponAfterStart(pistol, new Vector3(1, 0, 0));
        s.pickUpWeapon(loose);
        Assert.Equal([carriedPistol], f.Gameplay.droppedWeapons);
        Assert.Equal(["rifle", "pistol"], s.weaponInventory.Select(w => w.displayName));
        Assert.Same(loose, s.equippedWeapon);
        Assert.False(s.weaponInventory[0].SceneObject.ActiveSelf);
    }

    [Fact]
    // The error is contained (a hook error on screen) and the game plays on, so the refusal must leave the
    // soldier as it was: not wanting a weapon that lies on the ground.
    public void Equipping_a_weapon_that_is_not_carried_is_an_error_that_changes_nothing()
    {
        var s = Player(rifle, knife);
        var held = s.equippedWeapon;
        // Lies on the ground and belongs to nobody, as the dropped list confirms at the end.
        var stranger = f.AddLooseWeaponAfterStart(pistol, new Vector3(5, 0, 0));

        var error = Assert.Throws<InvalidOperationException>(() => s.setDesiredEquippedWeapon(stranger));

        Assert.Equal("Attempted to equip weapon that is not in inventory", error.Message);
        // The wish is checked as well as the hand, because a wish set before the refusal would be
        // acted on in a later step.
        Assert.Same(held, s.desiredEquippedWeapon);
        Assert.Same(held, s.equippedWeapon);
        Assert.True(held!.SceneObject.ActiveSelf);
        Assert.Equal(["rifle", "knife"], s.weaponInventory.Select(w => w.displayName));
        Assert.Contains(stranger, f.Gameplay.droppedWeapons);
        Assert.Empty(InventoryInvariants.Problems(f.Gameplay));
    }

    [Fact]
    public void An_emptied_weapon_is_discarded_and_the_next_weapon_with_ammunition_is_drawn()
    {
        // No rounds at all, neither loaded nor in reserve, so the weapon is spent from the start.
        var empty = f.WeaponTemplate(WeaponType.Rifle, "spent", w => { w.maxLoadedAmmo = 30; w.initialAmmo = 0; });
        var s = f.AddSoldier(1, Vector3.Zero, weapons: [empty, knife, pistol]);
        f.World.Step(FixedStep.Frame); // set-up equips the spent rifle, whose first attack step discards it
        Assert.Equal(["knife", "pistol"], s.weaponInventory.Select(w => w.displayName));
        Assert.Equal("knife", s.equippedWeapon!.displayName);
        Assert.True(s.equippedWeapon.isDrawing);
        // Inactive weapons are searched too, so a spent rifle that was merely hidden would fail
        // the test.
        Assert.DoesNotContain(f.World.FindAll<Weapon>(includeInactive: true), w => w.displayName == "spent");
    }

    /// <summary>
    /// Each row sets the ammunition of the knife, the first candidate after the held rifle. With 0
    /// loaded and 7 in reserve it is still chosen, and -1 counts as having rounds. Only with 0 and
    /// 0 is it passed over, so the pistol is drawn.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(0, 7, true)]
    [InlineData(-1, -1, true)]
    [InlineData(0, 0, false)]
    public void When_the_held_weapon_is_spent_the_first_carried_weapon_with_rounds_anywhere_is_drawn(int loaded, int extra, bool chosen)
    {
        var s = Player(rifle, knife, pistol);
        f.Run(0.1f);
        var (held, candidate) = (s.weaponInventory[0], s.weaponInventory[1]);
        candidate.SetAmmunition(loaded, extra);
        // Spends the rifle in hand, so the next step throws it away and looks for another.
        held.SetAmmunition(0, 0);
        f.World.Step(FixedStep.Frame);
        Assert.DoesNotContain(held, s.weaponInventory);
        Assert.Equal(chosen ? "knife" : "pistol", s.equippedWeapon!.displayName);
        // Only the weapon in hand is thrown away when spent; an empty one carried stays carried.
        Assert.Contains(candidate, s.weaponInventory);
    }

    [Fact]
    public void Dropped_weapons_land_scattered_around_the_soldier_put_away_and_spinning_loose()
    {
        // Twelve of one kind may be carried from the start; the swap by kind is tested on weapons
        // picked up in play.
        var many = Enumerable.Range(0, 12).Select(i => f.WeaponTemplate(WeaponType.Pistol, $"pistol-{i}", w => { w.maxLoadedAmmo = 10; w.initialAmmo = 20; })).ToArray();
        var s = f.AddSoldier(1, new Vector3(5, 0, 5), weapons: many);
        f.Start();
        var reloading = s.equippedWeapon!;
        f.Run(0.6f);
        // Leaves room in the magazine of 10, so that the reload is accepted and the drop has one
        // to interrupt.
        reloading.SetAmmunition(3, 20);
        s.reloadEquippedWeapon();
        Assert.True(reloading.isReloading);
        // Loops over a copy because dropWeapon takes the weapon out of the inventory, and changing
        // a list during its own foreach throws.
        foreach (var w in s.weaponInventory.ToList()) Assert.True(s.dropWeapon(w));

        var offsets = f.Gameplay.droppedWeapons.Select(w => w.Transform.Position - s.Transform.Position).ToList();
        Assert.All(offsets, o => Assert.Equal(1.5f, o.Y, 4));
        Assert.All(offsets, o => Assert.InRange(o.X, -1f, 1f));
        Assert.All(offsets, o => Assert.InRange(o.Z, -1f, 1f));
        // With the range check above, these two make sure that weapons also land on the negative
        // side of both axes.
        Assert.Contains(offsets, o => o.X < 0);
        Assert.Contains(offsets, o => o.Z < 0);
        Assert.True(f.Gameplay.droppedWeapons.Select(w => w.Transform.Rotation).Distinct().Count() > 6, "each lands turned its own way");
        // A weapon on the ground must not finish a reload or a draw begun in the hand.
        Assert.False(reloading.isReloading);
        Assert.False(reloading.isDrawing);
        Assert.All(f.Gameplay.droppedWeapons, w => Assert.True(w.SceneObject.ActiveSelf));
        Assert.Empty(s.weaponInventory);
    }

    /// <summary>
    /// The expected speed is 3.667 divided by the reload time, so halving the time to 1.8335
    /// doubles the speed.
    /// </summary>
    [Theory]
    [InlineData(3.667f, 1f)]
    [InlineData(1.8335f, 2f)]
    public void A_weapon_with_an_unlimited_reserve_is_never_discarded_and_an_empty_magazine_starts_a_reload(float reloadTime, float animationSpeed)
    {
        // With one round in the magazine a single shot empties it, and the short times let the
        // draw and the shot fit into the brief runs below.
        var single = f.WeaponTemplate(WeaponType.Pistol, "single", w => { w.maxLoadedAmmo = 1; w.initialAmmo = -1; w.fireInterval = 0.05f; w.drawTime = 0.1f; w.reloadTime = reloadTime; });
        var s = Player(single);
        var held = s.equippedWeapon!;
        f.Run(0.2f);
        Assert.True(s.fireEquippedWeapon());
        f.Run(0.2f);
        Assert.Equal(0, held.loadedAmmo);
        Assert.False(held.IsDestroyed);
        Assert.True(held.isReloading);
        // The reload animation is sped up or slowed down to end with the reload.
        Assert.Equal("reload", s.animator!.CurrentState(s.actionsLayerIndex));
        Assert.Equal(animationSpeed, s.animator.GetFloat("reload-animation-speed"), 4);
    }

    [Fact]
    public void A_refused_reload_plays_nothing_and_an_accepted_one_restarts_the_reload_animation()
    {
        var s = Player(rifle);
        f.Run(0.6f);
        // The magazine is full at 30 of 30, so there is nothing to reload and no animation may
        // start.
        s.reloadEquippedWeapon();
        Assert.Null(s.animator!.CurrentState(s.actionsLayerIndex));
        Assert.False(s.equippedWeapon!.isReloading);

        s.equippedWeapon.SetAmmunition(10, 50);
        s.reloadEquippedWeapon();
        // Lets the first reload animation move on, so that the time of 0 checked at the end can
        // only come from a restart.
        f.Run(0.5f);
        s.equippedWeapon.cancelReload();
        s.reloadEquippedWeapon();
        Assert.True(s.equippedWeapon.isReloading);
        Assert.Equal(("reload", 0f), (s.animator.CurrentState(s.actionsLayerIndex), s.animator.NormalizedTime(s.actionsLayerIndex)));
    }

    [Fact]
    public void A_dead_soldier_put_back_in_charge_of_a_weapon_neither_fires_nor_reloads_it()
    {
        var s = Player(rifle);
        f.Run(0.6f);
        var held = s.equippedWeapon!;
        held.SetAmmunition(10, 50);
        s.die();
        // Puts the weapon back into the dead soldier's hand, so that an empty hand cannot be the
        // reason for the refusals.
        s.equippedWeapon = held;
        // The weapon itself could fire, which shows that the soldier's death is what stops it.
        Assert.True(held.canFire());
        Assert.False(s.fireEquippedWeapon());
        s.reloadEquippedWeapon();
        Assert.False(held.isBursting);
        Assert.False(held.isReloading);
        Assert.Null(s.animator!.CurrentState(s.actionsLayerIndex));
    }

    [Fact]
    public void Dropping_the_equipped_weapon_leaves_the_hand_empty_until_the_next_attack_step_draws_another()
    {
        var s = Player(rifle, pistol);
        var held = s.equippedWeapon!;
        Assert.True(s.dropWeapon(held));
        Assert.Null(s.equippedWeapon);
        // The wish has to go with the weapon, or the soldier would still want one it no longer
        // carries.
        Assert.Null(s.desiredEquippedWeapon);
        // Dropping nothing is allowed and reports false.
        Assert.False(s.dropWeapon(null));
        f.World.Step(FixedStep.Frame);
        Assert.Equal("pistol", s.equippedWeapon!.displayName);
    }

    [Fact]
    public void Firing_alerts_within_the_weapons_alert_distance_only_for_the_players_team()
    {
        var player = Player(rifle);
        // The two enemies bracket the rifle's alert distance: 14 units is still within it, 14.5 is
        // beyond.
        var near = f.AddSoldierAfterStart(2, new Vector3(14, 0, 0));
        var far = f.AddSoldierAfterStart(2, new Vector3(14.5f, 0, 0));
        // The rifle is still being drawn, so the shot is refused, and a refused shot must neither
        // reveal the player nor play anything.
        Assert.False(player.fireEquippedWeapon());
        Assert.Equal(0f, player.forceRevealDuration);
        Assert.Null(player.animator!.CurrentState(player.actionsLayerIndex));
        f.Run(0.6f);
        Assert.True(player.fireEquippedWeapon());
        Assert.True(near.hasNoticedTarget);
        Assert.False(far.hasNoticedTarget);
        // An accepted shot reveals the shooter for half a second.
        Assert.Equal(0.5f, player.forceRevealDuration);
        Assert.Equal("shoot", player.animator.CurrentState(player.actionsLayerIndex));
    }

    [Fact]
    public void Every_accepted_burst_plays_the_shot_from_its_start()
    {
        var quick = f.WeaponTemplate(WeaponType.Rifle, "quick", w => { w.fireInterval = 0.05f; w.drawTime = 0.05f; w.maxLoadedAmmo = 30; });
        var s = Player(quick);
        f.Run(0.2f);
        Assert.True(s.fireEquippedWeapon());
        f.Run(0.3f);
        // Proves that the first shot's animation had moved on; otherwise the 0 below would say
        // nothing about a restart.
        Assert.True(s.animator!.NormalizedTime(s.actionsLayerIndex) > 0.25f);
        Assert.True(s.fireEquippedWeapon());
        Assert.Equal(("shoot", 0f), (s.animator.CurrentState(s.actionsLayerIndex), s.animator.NormalizedTime(s.actionsLayerIndex)));
    }

    [Fact]
    public void Enemy_fire_alerts_nobody()
    {
        f.AddSoldier(1, new Vector3(30, 0, 0));
        var enemy = f.AddSoldier(2, Vector3.Zero, weapons: [rifle]);
        // Only 2 units from the shooter, far inside the 14 at which a player's rifle shot is
        // noticed, so distance cannot explain the silence.
        var buddy = f.AddSoldier(2, new Vector3(2, 0, 0));
        f.Start();
        f.Run(0.6f);
        Assert.True(enemy.fireEquippedWeapon());
        Assert.False(buddy.hasNoticedTarget);
    }
}
