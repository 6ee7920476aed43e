/*
 * Checks what a shot does: whom it hurts, where it leaves an impact, and how its sound, flash and
 * tracer behave. The constructor builds a gun without spread and effect templates that are not yet
 * attached to it. A test attaches those it needs before Shooter hands the gun over, adds walls and
 * soldiers along +x, then starts the battle and fires. Effects are read from the shooter's
 * equippedWeapon, not from the gun field.
 */
namespace Tapfire.Game.Tests.Weapon;

using System.Numerics;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Scene;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Battle;
using Tapfire.Game.Tests.Soldier;
using Tapfire.Game.Weapon;
using Tapfire.TestSupport;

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
        var sparks = f.World.CreateObject("sparks", flash.Transform);
        sparks.AddComponent<ParticleEmitter>();
        // An inactive child emitter lets the miss test check that emitters which are switched off
        // wait for the shot too.
        sparks.SetActive(false);
        tracer = f.World.CreateTemplate("tracer");
        tracer.AddComponent<ParticleEmitter>();
        impact = f.World.CreateTemplate("impact");
        gun = f.WeaponTemplate(tune: w =>
        {
            w.maxRange = 10f;
            w.damagePerShot = 10;
            w.fireInterval = 0.05f;
            w.drawTime = 0.05f;
            w.maxLoadedAmmo = 30;
            w.initialAmmo = -1;
            // With the resting angle, the growth per shot and the moving addition at 0, a bullet
            // leaves exactly along the facing, which the expected impact positions rely on.
            w.accuracyAngle = 0f;
            w.shotAccuracyAngleIncrease = 0f;
            w.movingAccuracyAngleAddition = 0f;
        });
        var muzzle = f.World.CreateObject("muzzle", gun.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 0.6f);
        gun.muzzleLocator = muzzle.Transform;
        gun.fireAudioSource = gun.SceneObject.AddComponent<AudioSource>();
    }

    public void Dispose() => f.Dispose();

    private Soldier Shooter()
    {
        // A yaw of 90 degrees turns the soldier's forward from +z to +x, the line on which the
        // targets stand.
        var s = f.AddSoldier(1, Vector3.Zero, yaw: 90, weapons: [gun]);
        return s;
    }

    private void Wall(float x)
    {
        var wall = f.World.CreateObject($"wall-{x}");
        // The box is 0.2 thick around x, so a bullet from the origin meets it 0.1 earlier: a wall
        // at 5 is hit at 4.9. Centred at height 2 and 4 tall, it stands on the ground.
        wall.Transform.Position = new Vector3(x, 2, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 4, 4);
    }

    private void FireOnce(Soldier shooter)
    {
        // The wait of 0.2 s outlasts the draw time of 0.05 s, so the weapon is ready and the order
        // to fire is accepted. The run afterwards lets the shot take effect before the caller
        // looks at the results.
        f.Run(0.2f);
        Assert.True(shooter.fireEquippedWeapon());
        f.Run(0.1f);
    }

    /// <summary>
    /// Counts spawned impacts by the name they share with their template. The template itself is
    /// not among the root objects, so the count can be 0.
    /// </summary>
    private int Impacts => f.World.RootObjects.Count(o => o.Name == "impact");

    // The ray cast must sort its hits itself: these scenes are also built from the far end inwards, so
    // that the order in which colliders were made says nothing about which one is nearest.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bullet_passes_its_own_team_and_stops_at_the_first_wall(bool farthestFirst)
    {
        gun.bulletGroundImpactPrefab = impact;
        var shooter = Shooter();
        Soldier friend = null!, enemy = null!;
        // Each step is a delegate so that reversing the list reverses the order in which the
        // bodies come into the world, while their places stay the same.
        var build = new List<Action>
        {
            () => friend = f.AddSoldier(1, new Vector3(3, 0, 0)),
            () => Wall(5),
            () => enemy = f.AddSoldier(2, new Vector3(7, 0, 0)),
        };
        if (farthestFirst) build.Reverse();
        build.ForEach(a => a());
        f.Start();
        FireOnce(shooter);
        Assert.Equal(100, friend.hp);
        Assert.Equal(100, enemy.hp);
        Assert.Equal(1, Impacts);
        var mark = f.World.RootObjects.Single(o => o.Name == "impact");
        Assert.Equal(4.9f, mark.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bullet_damages_the_first_enemy_it_meets_and_goes_no_further(bool farthestFirst)
    {
        gun.bulletGroundImpactPrefab = impact;
        var shooter = Shooter();
        if (farthestFirst) Wall(6);
        var behind = farthestFirst ? f.AddSoldier(2, new Vector3(8, 0, 0)) : null;
        var enemy = f.AddSoldier(2, new Vector3(4, 0, 0));
        behind ??= f.AddSoldier(2, new Vector3(8, 0, 0));
        if (!farthestFirst) Wall(6);
        f.Start();
        FireOnce(shooter);
        // One hit of 10 leaves 90. The enemy's body reaches 0.4 out from its centre, so the impact
        // is expected at 4 - 0.4 = 3.6.
        Assert.Equal(90, enemy.hp);
        Assert.Equal(100, behind.hp);
        Assert.Equal(1, Impacts);
        // The impact marks the enemy's body, not the wall behind it.
        Assert.Equal(3.6f, f.World.RootObjects.Single(o => o.Name == "impact").Transform.Position.X, 3);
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
        // FireOnce has already run 0.1 s since the shot, so the impact is about 2.8 s old after
        // this run and 3.1 s old after the next, either side of the limit.
        f.Run(2.7f);
        Assert.Equal(1, Impacts);
        f.Run(0.3f);
        Assert.Equal(0, Impacts);
    }

    [Fact]
    public void Impacts_of_a_weapon_emptied_and_discarded_at_once_still_disappear_three_seconds_later()
    {
        gun.bulletGroundImpactPrefab = impact;
        // One round in all: the shot empties the weapon, which then leaves both hand and
        // inventory. Removing the impact must not depend on the weapon still being there.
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
        var flashEmitter = w.muzzleFlashGameObject!.Find<ParticleEmitter>()!;
        var tracerEmitter = w.bulletsGameObject!.Find<ParticleEmitter>()!;
        // Every emitter of the effects waits to be told, even one that is switched off for now.
        Assert.All(w.muzzleFlashGameObject.FindAllInSubtree<ParticleEmitter>(includeInactive: true), e => Assert.False(e.EmissionEnabled));
        Assert.False(tracerEmitter.EmissionEnabled);
        // The effects hang from the weapon, so they stay at the muzzle while the soldier turns.
        Assert.Equal(w.muzzleLocator!.Position, w.muzzleFlashGameObject.Transform.Position, new Vec3Tolerance(1e-5f));
        Assert.Equal(w.muzzleLocator.Position, w.bulletsGameObject.Transform.Position, new Vec3Tolerance(1e-5f));
        Assert.Equal(0, w.fireAudioSource!.PlayCount);
        Assert.True(shooter.fireEquippedWeapon());
        f.World.Step(FixedStep.Frame);
        Assert.Equal(1, w.fireAudioSource.PlayCount);
        Assert.Equal(3, flashEmitter.ParticleCount);
        Assert.Equal(1, tracerEmitter.ParticleCount);
        Assert.Equal(300f, tracerEmitter.StartSpeedMultiplier);
        // The lifetime is range over speed, 10 / 300 = 0.033 s.
        Assert.Equal(10f / 300f, tracerEmitter.StartLifetimeMultiplier, 5);
        // The tracer's particle flies along the shot (+x) and lives just long enough to cover the range.
        var bullet = tracerEmitter.Particles[0];
        Assert.Equal(new Vector3(300, 0, 0), bullet.Velocity, new Vec3Tolerance(1e-2f));
        Assert.Equal(10f, bullet.Velocity.Length() * bullet.Lifetime, 3);
        Assert.Equal(0, Impacts);
    }

    [Fact]
    public void A_bullet_stopped_early_still_gives_its_tracer_the_full_range()
    {
        gun.bulletsPrefab = tracer;
        gun.bulletSpeed = 300f;
        var shooter = Shooter();
        // The wall stops the bullet at 1.9, yet the tracer's lifetime is expected to follow
        // maxRange and not the distance to the hit.
        Wall(2);
        f.Start();
        FireOnce(shooter);
        Assert.Equal(10f / 300f, shooter.equippedWeapon!.bulletsGameObject!.Find<ParticleEmitter>()!.StartLifetimeMultiplier, 5);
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
        // Six bullets of 10 damage take 60 from 100. The flash gives 3 particles per bullet, hence
        // the 18 below.
        Assert.Equal(40, enemy.hp);
        Assert.Equal(6, Impacts);
        Assert.Equal(18, shooter.equippedWeapon!.muzzleFlashGameObject!.Find<ParticleEmitter>()!.ParticleCount);
        Assert.Equal(6, shooter.equippedWeapon.fireAudioSource!.PlayCount);
    }
}
