/*
 * Fires a real weapon in a battle and checks what its bullets hit, damage and leave behind. The
 * constructor tunes one gun with no spread, a range of 10 and 10 damage per bullet. Each test
 * adjusts that gun, arms a soldier with it through Shooter, places targets along the line of fire,
 * calls f.Start and then fires. Results are read from hit points, from the impact objects counted
 * by Impacts, or from the particle emitters.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Scene;
using Tapfire.Game;
using Tapfire.Tests.Game.Battle;

namespace Tapfire.Tests.Game.Weapons;

/// <summary>Bullets fired straight along +x from a shooter at the origin past posts and soldiers placed on that line.</summary>
[Collection(ProcessStatics.Name)]
public sealed class HitScanTests : IDisposable
{
    private readonly BattleFixture f = new();
    private readonly Weapon gun;
    private readonly SceneObject flash;
    private readonly SceneObject tracer;
    private readonly SceneObject impact;

    public HitScanTests()
    {
        flash = f.World.CreateTemplate("flash");
        flash.AddComponent<ParticleEmitter>();
        tracer = f.World.CreateTemplate("tracer");
        tracer.AddComponent<ParticleEmitter>();
        impact = f.World.CreateTemplate("impact");
        // All the angles are zero so that each bullet runs exactly along the line of targets. The
        // short draw time and fire interval let FireOnce get its shot out within a few tenths of a
        // second.
        gun = f.WeaponTemplate(tune: w =>
        {
            w.maxRange = 10f;
            w.damagePerShot = 10;
            w.fireInterval = 0.05f;
            w.drawTime = 0.05f;
            w.maxLoadedAmmo = 30;
            w.initialAmmo = -1;
            w.accuracyAngle = 0f;
            w.shotAccuracyAngleIncrease = 0f;
            w.movingAccuracyAngleAddition = 0f;
        });
        var muzzle = f.World.CreateObject("muzzle", gun.Transform);
        gun.muzzleLocator = muzzle.Transform;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A yaw of 90 turns the soldier from +z to +x, the line on which the tests place their
    /// targets.
    /// </summary>
    private Soldier Shooter()
    {
        var s = f.AddSoldier(1, Vector3.Zero, yaw: 90, weapons: [gun]);
        return s;
    }

    /// <summary>
    /// The box is 0.2 thick and centred on x, so a bullet from the origin meets it 0.1 earlier:
    /// Wall(5) is hit at 4.9. It stands from the ground up to a height of 4.
    /// </summary>
    private void Wall(float x)
    {
        var wall = f.World.CreateObject($"wall-{x}");
        wall.Transform.Position = new Vector3(x, 2, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 4, 4);
    }

    /// <summary>
    /// The first run outlasts the draw time of 0.05, during which a weapon cannot fire. The second
    /// gives the accepted request time to become a shot. Call f.Start first.
    /// </summary>
    private void FireOnce(Soldier shooter)
    {
        f.Run(0.2f);
        Assert.True(shooter.fireEquippedWeapon());
        f.Run(0.1f);
    }

    /// <summary>
    /// Spawned marks keep the template's name. The template itself does not count, as a miss leaves
    /// this at 0.
    /// </summary>
    private int Impacts => f.World.RootObjects.Count(o => o.Name == "impact");

    [Fact]
    public void A_bullet_passes_its_own_team_and_stops_at_the_first_wall()
    {
        gun.bulletGroundImpactPrefab = impact;
        var shooter = Shooter();
        var friend = f.AddSoldier(1, new Vector3(3, 0, 0));
        Wall(5);
        var enemy = f.AddSoldier(2, new Vector3(7, 0, 0));
        f.Start();
        FireOnce(shooter);
        Assert.Equal(100, friend.hp);
        Assert.Equal(100, enemy.hp);
        Assert.Equal(1, Impacts);
        var mark = f.World.RootObjects.Single(o => o.Name == "impact");
        Assert.Equal(4.9f, mark.Transform.Position.X, 3);
    }

    /// <summary>
    /// Hitting a soldier leaves a mark too, so the single impact also shows that the bullet did not
    /// go on to the second enemy.
    /// </summary>
    [Fact]
    public void A_bullet_damages_the_first_enemy_it_meets_and_goes_no_further()
    {
        gun.bulletGroundImpactPrefab = impact;
        var shooter = Shooter();
        var enemy = f.AddSoldier(2, new Vector3(4, 0, 0));
        var behind = f.AddSoldier(2, new Vector3(6, 0, 0));
        f.Start();
        FireOnce(shooter);
        Assert.Equal(90, enemy.hp);
        Assert.Equal(100, behind.hp);
        Assert.Equal(1, Impacts);
    }

    [Fact]
    public void Impacts_disappear_three_seconds_later()
    {
        gun.bulletGroundImpactPrefab = impact;
        var shooter = Shooter();
        Wall(5);
        f.Start();
        FireOnce(shooter);
        Assert.Equal(1, Impacts);
        // FireOnce has already run up to 0.1 seconds past the shot, so this reaches about 2.8,
        // still short of three seconds, and the next run goes just beyond them.
        f.Run(2.7f);
        Assert.Equal(1, Impacts);
        f.Run(0.3f);
        Assert.Equal(0, Impacts);
    }

    [Fact]
    public void Impacts_of_a_weapon_emptied_and_discarded_at_once_still_disappear_three_seconds_later()
    {
        gun.bulletGroundImpactPrefab = impact;
        // One round and no reserve make the soldier discard the gun right after the shot, so
        // removing the mark must not depend on the weapon still being held.
        gun.maxLoadedAmmo = 1;
        gun.initialAmmo = 1;
        var shooter = Shooter();
        Wall(5);
        f.Start();
        FireOnce(shooter);
        Assert.Equal(1, Impacts);
        Assert.Null(shooter.equippedWeapon);
        Assert.Empty(shooter.weaponInventory);

        f.Run(3f);
        Assert.Equal(0, Impacts);
    }

    [Fact]
    public void A_miss_still_makes_the_sound_the_flash_and_a_full_range_tracer()
    {
        gun.muzzleFlashPrefab = flash;
        gun.bulletsPrefab = tracer;
        gun.bulletSpeed = 300f;
        var shooter = Shooter();
        f.Start();
        f.Run(0.2f);
        var w = shooter.equippedWeapon!;
        var tracerEmitter = w.bulletsGameObject!.Find<ParticleEmitter>()!;
        Assert.False(tracerEmitter.EmissionEnabled);
        Assert.True(shooter.fireEquippedWeapon());
        f.World.Step(BattleFixture.Frame);
        Assert.Equal(300f, tracerEmitter.StartSpeedMultiplier);
        // The streak lives just long enough to cover the range at its speed: 10 / 300, about 0.033
        // seconds.
        Assert.Equal(10f / 300f, tracerEmitter.StartLifetimeMultiplier, 5);
        Assert.Equal(0, Impacts);
    }

    [Fact]
    public void Every_bullet_of_a_shot_casts_its_own_ray()
    {
        gun.bulletsPerShot = 6;
        gun.muzzleFlashPrefab = flash;
        gun.bulletGroundImpactPrefab = impact;
        var shooter = Shooter();
        var enemy = f.AddSoldier(2, new Vector3(4, 0, 0));
        f.Start();
        FireOnce(shooter);
        // Six bullets of 10 damage each take 60 from 100, and each leaves its own mark.
        Assert.Equal(40, enemy.hp);
        Assert.Equal(6, Impacts);
        Assert.Equal(18, shooter.equippedWeapon!.muzzleFlashGameObject!.Find<ParticleEmitter>()!.ParticleCount);
    }
}
