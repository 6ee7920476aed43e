/*
 * Covers what happens when a soldier is hurt or killed, and the state a soldier has after set-up.
 * Tests add soldiers to the battle fixture, start it, then call takeDamage or die on one of them.
 * Most results are read straight after the call, because hit points, alerts, animation and the
 * dropped weapon change inside it and need no further frame. The last two tests look at position,
 * facing and overlay right after Start.
 */
namespace Tapfire.Game.Tests.Soldier;

using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Physics;
using Tapfire.Engine.UI;
using Tapfire.Game.Grid.AStar;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Battle;
using Tapfire.Game.Weapon;
using Tapfire.TestSupport;

[Collection(ProcessStatics.Name)]
public sealed class SoldierDamageTests : IDisposable
{
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Overkill is cut off at zero: 10 - 25 gives 0. A hit of 0 takes nothing but still counts as a
    /// wound, with the flinch, the time stamp and the noticing.
    /// </summary>
    [Theory]
    [InlineData(30, 10, 20, false)]
    [InlineData(10, 10, 0, true)]
    [InlineData(10, 25, 0, true)]
    [InlineData(30, 0, 30, false)]
    public void Damage_lowers_hit_points_to_no_less_than_zero_and_kills_at_zero(int hp, int damage, int expectedHp, bool dies)
    {
        f.AddSoldier(1, Vector3.Zero);
        var enemy = f.AddSoldier(2, new Vector3(20, 0, 0));
        f.Start();
        // Set after Start, when a fresh soldier has 100 hit points.
        enemy.hp = hp;
        // Moves the clock off zero, so that a recorded time can be told from a field that was
        // never written.
        f.Run(0.5f);
        enemy.takeDamage(damage);
        Assert.Equal(expectedHp, enemy.hp);
        Assert.Equal(dies, enemy.isDead);
        Assert.Equal(f.World.Clock.Time, enemy.lastTakenDamageTime);
        Assert.True(enemy.hasNoticedTarget);
        // A wound flinches; a death plays the fall instead, on a layer brought in at full weight.
        var a = enemy.animator!;
        Assert.Equal(dies ? null : "take-damage", a.CurrentState(enemy.damageLayerIndex));
        Assert.Equal(dies ? "death" : null, a.CurrentState(enemy.deathLayerIndex));
        Assert.Equal(dies ? 1f : 0f, a.GetLayerWeight(enemy.deathLayerIndex));
        Assert.Equal(dies ? f.World.Clock.Time : 0f, enemy.diedAtTime);
    }

    [Fact]
    public void A_second_wound_lets_the_flinch_play_on_instead_of_restarting_it()
    {
        f.AddSoldier(1, Vector3.Zero);
        var enemy = f.AddSoldier(2, new Vector3(20, 0, 0));
        f.Start();
        enemy.takeDamage(1);
        f.Run(0.5f);
        enemy.takeDamage(1);
        // A restarted flinch would be back at 0 here; half played shows that the second hit left
        // it running.
        Assert.Equal(0.5f, enemy.animator!.NormalizedTime(enemy.damageLayerIndex), 3);
    }

    [Fact]
    public void Damage_alerts_enemies_within_eight_units_of_the_victim_but_never_marks_the_players_team()
    {
        var player = f.AddSoldier(1, Vector3.Zero);
        // The radius of 8 is inclusive and is measured from the victim, here the player: 8 is
        // alerted, 8.01 is not.
        var near = f.AddSoldier(2, new Vector3(8, 0, 0));
        var far = f.AddSoldier(2, new Vector3(0, 0, 8.01f));
        f.Start();
        player.takeDamage(5);
        Assert.True(near.hasNoticedTarget);
        Assert.True(near.shell!.alertGameObject!.ActiveSelf);
        Assert.False(far.hasNoticedTarget);
        Assert.False(player.hasNoticedTarget);
        Assert.False(player.shell!.alertGameObject!.ActiveSelf);
    }

    [Fact]
    public void A_dead_soldier_ignores_damage_and_alerts_nobody()
    {
        f.AddSoldier(1, Vector3.Zero);
        var enemy = f.AddSoldier(2, new Vector3(20, 0, 0));
        var neighbour = f.AddSoldier(2, new Vector3(21, 0, 0));
        f.Start();
        // The neighbour stands 1 unit away, well inside the alert radius, so it stays unaware only
        // if neither the death nor the later hit raises an alert. Dying itself brings the hit
        // points to 0.
        enemy.die();
        enemy.takeDamage(10);
        Assert.Equal(0, enemy.hp);
        Assert.False(neighbour.hasNoticedTarget);
    }

    [Fact]
    public void Death_switches_off_the_body_and_drops_only_the_weapon_in_hand()
    {
        var rifle = f.WeaponTemplate(WeaponType.Rifle, "rifle");
        var pistol = f.WeaponTemplate(WeaponType.Pistol, "pistol");
        f.AddSoldier(1, Vector3.Zero);
        var enemy = f.AddSoldier(2, new Vector3(10, 0, 0), weapons: [rifle, pistol]);
        f.Start();
        var held = enemy.equippedWeapon!;
        // Raised first, so that the lowered aim and hidden sector below are the work of the death.
        enemy.setAiming(true);
        enemy.takeDamage(1000);
        Assert.True(enemy.isDead);
        Assert.False(enemy.artGameObject!.Find<Collider>()!.Enabled);
        Assert.Equal([held], f.Gameplay.droppedWeapons);
        // The dropped weapon is detached from the body; the other of the two stays in the
        // inventory.
        Assert.Null(held.Transform.Parent);
        Assert.Single(enemy.weaponInventory);
        Assert.Null(enemy.equippedWeapon);
        Assert.False(enemy.isAiming);
        Assert.False(enemy.shell!.aimingDirectionGameObject!.ActiveSelf);
        Assert.False(enemy.shell.awarenessDirectionGameObject!.ActiveSelf);
    }

    [Fact]
    public void Set_up_takes_the_facing_from_the_authored_rotation_and_the_position_onto_the_ground_plane()
    {
        // A yaw of 90 becomes the facing +x, after which the soldier's own rotation is reset to
        // identity and only its art turns. The authored height of 1.2 is dropped from the grid
        // position.
        var s = f.AddSoldier(1, new Vector3(3, 1.2f, -4), yaw: 90);
        f.Start();
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), s.facingDirection) < 1e-4f);
        Assert.Equal(Quaternion.Identity, s.Transform.Rotation);
        // The body starts facing +z and, standing, turns towards the facing from the first frame on.
        Assert.Equal(Geometry.Slerp(Vector3.UnitZ, Vector3.UnitX, FixedStep.Frame * 3), s.bodyDirection);
        Assert.Equal(new Vector3(3, 0, -4), s.gridPosition);
        Assert.Equal(100, s.hp);
        Assert.Same(s.Transform, s.shell!.Transform.Parent);
        Assert.Equal(new Vector3(0, 0.1f, 0), s.shell.Transform.LocalPosition);
        Assert.False(s.shell.aimingDirectionGameObject!.ActiveSelf);
        // The player's side never notices anyone, so its awareness sector and alert marker stay hidden.
        Assert.False(s.shell.awarenessDirectionGameObject!.ActiveSelf);
        Assert.False(s.shell.alertGameObject!.ActiveSelf);
    }

    [Fact]
    public void Enemy_aiming_sectors_are_tinted_red_and_the_players_keep_their_colours()
    {
        var player = f.AddSoldier(1, Vector3.Zero);
        var enemy = f.AddSoldier(2, new Vector3(10, 0, 0));
        f.Start();
        // Single also demands that the sector has exactly one image, hidden ones included.
        Image Sector(Soldier s) => s.shell!.aimingDirectionGameObject!.FindAllInSubtree<Image>(includeInactive: true).Single();
        Assert.Equal(new Tapfire.Engine.Maths.Rgba(1, 0, 0, 0.35f), Sector(enemy).Color);
        Assert.Equal(new Tapfire.Engine.Maths.Rgba(1, 1, 1, 1), Sector(player).Color);
    }
}
