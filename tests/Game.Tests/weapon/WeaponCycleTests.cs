/*
 * Drives one weapon through reloads, bursts, draws, spread and spin in a small world whose time is
 * stepped by hand. Tests build the weapon with Make, advance the clock with world.Step or Until,
 * send a request such as requestBurst or requestReload, and read the weapon's state after chosen
 * frames. A request only sets an activity going; shots and finished reloads show up in later
 * steps, so the frame lengths decide the expected numbers. An ammunition count of -1 stands for
 * unlimited.
 */
namespace Tapfire.Game.Tests.Weapon;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Physics;
using Tapfire.Game.Grid.AStar;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Soldier;
using Tapfire.Game.Weapon;

/// <summary>The weapon's own cycle, with a holder that never starts (its object is inactive).</summary>
public sealed class WeaponCycleTests
{
    private readonly World world = new();
    private readonly Soldier holder;

    public WeaponCycleTests()
    {
        var o = world.CreateObject("holder");
        holder = o.AddComponent<Soldier>();
        o.SetActive(false);
    }

    /// <summary>
    /// Tuning has to run before initialize, which derives the loaded rounds and the reserve from
    /// the tuned fields. Tests that need another split call SetAmmunition afterwards.
    /// </summary>
    private Weapon Make(Action<Weapon> tune)
    {
        var w = world.CreateObject("weapon").AddComponent<Weapon>();
        tune(w);
        w.initialize();
        w.firingSoldier = holder;
        // A step of zero length gives the new weapon a frame without moving the clock.
        world.Step(0f);
        return w;
    }

    /// <summary>
    /// Steps whole frames and stops on the first one at or past the time: 1f in frames of 0.06 ends
    /// at 1.02. The tolerance keeps summed rounding errors from adding a frame too many.
    /// </summary>
    private void Until(float time, float frame)
    {
        while (world.Clock.Time < time - 1e-5f) world.Step(frame);
    }

    /// <summary>
    /// The reload moves the smaller of the free space and the reserve. With 3 of 10 loaded, 7 fit:
    /// a reserve of 4 gives 7 and 0, a reserve of 20 gives 10 and 13, and an unlimited reserve
    /// stays at -1.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 4, 7, 0)]
    [InlineData(10, 3, 20, 10, 13)]
    [InlineData(10, 3, -1, 10, -1)]
    public void A_finished_reload_moves_rounds_from_the_reserve(int max, int loaded, int extra, int expectLoaded, int expectExtra)
    {
        var w = Make(x => { x.maxLoadedAmmo = max; x.initialAmmo = loaded; x.reloadTime = 1f; });
        Assert.Equal(loaded, w.loadedAmmo);
        w.SetAmmunition(w.loadedAmmo, extra);
        Assert.True(w.requestReload());
        Until(world.Clock.Time + 1.1f, 0.05f);
        Assert.Equal((expectLoaded, expectExtra), (w.loadedAmmo, w.extraAmmo));
        Assert.False(w.isReloading);
    }

    /// <summary>
    /// The initial ammunition is a total from which the magazine is filled first: 90 rounds at a
    /// capacity of 30 become 30 loaded and 60 in reserve. An unlimited magazine with a limited
    /// total starts at 0 loaded.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, -1, -1)]
    [InlineData(-1, 5, 0, 5)]
    [InlineData(10, -1, 10, -1)]
    [InlineData(30, 90, 30, 60)]
    public void Initialising_fills_the_magazine_as_far_as_the_reserve_allows(int max, int initial, int loaded, int extra)
    {
        var w = Make(x => { x.maxLoadedAmmo = max; x.initialAmmo = initial; });
        Assert.Equal((loaded, extra), (w.loadedAmmo, w.extraAmmo));
    }

    [Theory]
    [InlineData("a full magazine")]
    [InlineData("an unlimited magazine and reserve")]
    [InlineData("an unlimited magazine below the capacity")]
    [InlineData("an empty reserve")]
    [InlineData("while drawing")]
    [InlineData("while bursting")]
    [InlineData("while reloading")]
    public void Reloads_are_refused(string when)
    {
        // With 3 of 10 rounds loaded and 5 in reserve a reload would be accepted, so a refusal
        // comes from what the case below changes.
        var w = Make(x => { x.maxLoadedAmmo = 10; x.initialAmmo = -1; x.fireInterval = 0.1f; });
        w.SetAmmunition(3, 5);
        switch (when)
        {
            case "a full magazine": w.SetAmmunition(10, 5); break;
            case "an unlimited magazine and reserve": w.maxLoadedAmmo = -1; w.SetAmmunition(-1, -1); break;
            // As a number, -1 is below the capacity of 10, so a bare comparison would take this
            // magazine for one with room in it.
            case "an unlimited magazine below the capacity": w.SetAmmunition(-1, 5); break;
            case "an empty reserve": w.SetAmmunition(3, 0); break;
            case "while drawing": w.notifyEquipped(); break;
            case "while bursting": Assert.True(w.requestBurst(null, holder)); break;
            case "while reloading": Assert.True(w.requestReload()); break;
        }
        float startedAt = w.reloadStartTime;
        // Time must move between the two requests, or a restarted reload would get the same start
        // time and go unnoticed. The step is shorter than the fire interval, so the burst is still
        // running in its case.
        world.Step(0.05f);
        Assert.False(w.requestReload());
        Assert.Equal(startedAt, w.reloadStartTime);
    }

    /// <summary>
    /// Quarter seconds add up exactly, so at 13 the elapsed time equals the reload time of 3 and
    /// the reload goes on. The frame at 13.25 is the first to exceed it.
    /// </summary>
    [Fact]
    public void A_reload_is_not_finished_at_exactly_its_time_only_after_it()
    {
        var w = Make(x => { x.maxLoadedAmmo = 10; x.initialAmmo = 3; x.reloadTime = 3f; });
        w.SetAmmunition(w.loadedAmmo, 10);
        Until(10f, 0.25f);
        Assert.True(w.requestReload());
        Assert.Equal(10f, w.reloadStartTime);
        Until(13f, 0.25f);
        Assert.True(w.isReloading);
        world.Step(0.25f);
        Assert.False(w.isReloading);
    }

    [Fact]
    public void A_burst_fires_its_shots_more_than_the_interval_apart_and_ends_on_the_first_frame_past_the_interval()
    {
        // Sixteenths of a second add up exactly, so a shot could land exactly one interval after the last.
        const float frame = 0.0625f;
        var w = Make(x => { x.burstSize = 3; x.fireInterval = 0.25f; x.maxLoadedAmmo = 30; x.initialAmmo = -1; x.bulletsPerShot = 0; });
        Until(1f, frame);
        var shots = new List<float>();
        int before = w.loadedAmmo;
        Assert.True(w.requestBurst(null, holder));
        Assert.Equal(before, w.loadedAmmo);
        float ended = 0;
        while (ended == 0)
        {
            Assert.False(w.canFire());
            int ammo = w.loadedAmmo;
            world.Step(frame);
            if (w.loadedAmmo < ammo) shots.Add(world.Clock.Time);
            if (!w.isBursting) ended = world.Clock.Time;
        }
        // Four frames after a shot make exactly 0.25, which is not enough, so the fifth one fires:
        // 1.0625 + 0.3125 = 1.375. The burst waits just as long after its last shot: 1.6875 +
        // 0.3125 = 2.
        Assert.Equal([1.0625f, 1.375f, 1.6875f], shots);
        Assert.Equal(2f, ended);
        Assert.Equal(before - 3, w.loadedAmmo);
        Assert.True(w.canFire());
    }

    /// <summary>
    /// A weapon that has not fired yet still counts its interval from time 0: at 0.25 it holds all
    /// 5 rounds, and the frame at 0.3125 fires.
    /// </summary>
    [Fact]
    public void A_burst_asked_for_early_in_the_game_waits_until_more_than_one_interval_has_passed()
    {
        var w = Make(x => { x.fireInterval = 0.25f; x.maxLoadedAmmo = 5; x.initialAmmo = -1; x.bulletsPerShot = 0; });
        Assert.True(w.requestBurst(null, holder));
        Until(0.25f, 0.0625f);
        Assert.Equal(5, w.loadedAmmo);
        world.Step(0.0625f);
        Assert.Equal(4, w.loadedAmmo);
    }

    [Fact]
    public void Drawing_ends_on_the_first_frame_after_the_draw_time_not_at_it()
    {
        var w = Make(x => x.drawTime = 0.25f);
        Until(1f, 0.0625f);
        w.notifyEquipped();
        Assert.Equal(1f, w.drawStartTime);
        Assert.False(w.canFire());
        Until(1.25f, 0.0625f);
        Assert.True(w.isDrawing);
        world.Step(0.0625f);
        Assert.False(w.isDrawing);
        Assert.True(w.canFire());
    }

    [Fact]
    public void A_burst_of_size_zero_ends_at_its_first_slot_without_a_shot()
    {
        var w = Make(x => { x.burstSize = 0; x.fireInterval = 0.2f; x.maxLoadedAmmo = 5; x.initialAmmo = -1; });
        Until(1f, 0.05f);
        // A shot would add 5, and the recovery in the time left could not take that back, so an
        // unchanged spread shows that none was fired.
        float spread = w.currentAccuracyAngle;
        w.requestBurst(null, holder);
        Until(1.5f, 0.05f);
        Assert.False(w.isBursting);
        Assert.Equal(5, w.loadedAmmo);
        Assert.Equal(spread, w.currentAccuracyAngle);
    }

    /// <summary>
    /// Within a frame the spread recovers first, no lower than its base of 5, and then the shot
    /// adds 5, so the first shot gives 10. The next four frames recover 4 * 0.06 = 0.24, leaving
    /// 9.76. The second shot falls in the fourth of them, as 0.18 is within the interval of 0.2 and
    /// 0.24 is past it, and makes 14.76.
    /// </summary>
    [Fact]
    public void The_spread_grows_per_shot_and_recovers_every_frame_including_the_frame_of_the_shot()
    {
        var w = Make(x => { x.burstSize = 2; x.fireInterval = 0.2f; x.maxLoadedAmmo = 10; x.initialAmmo = -1; x.bulletsPerShot = 0; });
        Until(1f, 0.06f);
        Assert.Equal(5f, w.currentAccuracyAngle);
        w.requestBurst(null, holder);
        world.Step(0.06f);
        Assert.Equal(10f, w.currentAccuracyAngle, 4);
        for (int i = 0; i < 4; i++) world.Step(0.06f);
        Assert.Equal(8, w.loadedAmmo);
        Assert.Equal(9.76f + 5f, w.currentAccuracyAngle, 3);
    }

    [Fact]
    public void An_unlimited_magazine_never_runs_down_and_a_shot_without_bullets_still_uses_a_round()
    {
        // No recovery, so the spread counts the shots that were fired.
        var endless = Make(x => { x.maxLoadedAmmo = -1; x.initialAmmo = -1; x.fireInterval = 0.1f; x.burstSize = 3; x.bulletsPerShot = 0; x.accuracyRecoveryRate = 0f; });
        var plain = Make(x => { x.maxLoadedAmmo = 10; x.initialAmmo = -1; x.fireInterval = 0.1f; x.bulletsPerShot = 0; x.accuracyRecoveryRate = 0f; });
        Until(1f, 0.05f);
        endless.requestBurst(null, holder);
        plain.requestBurst(null, holder);
        Until(2f, 0.05f);
        Assert.False(endless.isBursting);
        Assert.Equal(5f + 3 * 5f, endless.currentAccuracyAngle);
        Assert.Equal(-1, endless.loadedAmmo);
        Assert.Equal(9, plain.loadedAmmo);
        Assert.Equal(5f + 5f, plain.currentAccuracyAngle);
        Assert.Empty(world.FindAll<Projectile>());
    }

    /// <summary>
    /// A frame longer than 0.3 seconds makes the weapon skip its whole update: after 0.31 the
    /// reload time of 0.1 has passed, yet neither reload nor spin has moved. The step of exactly
    /// 0.3 advances both.
    /// </summary>
    [Fact]
    public void A_long_frame_changes_nothing_and_a_frame_of_exactly_the_limit_is_processed()
    {
        var w = Make(x => { x.maxLoadedAmmo = 10; x.initialAmmo = 3; x.reloadTime = 0.1f; x.drawTime = 0.1f; });
        w.SetAmmunition(w.loadedAmmo, 10);
        Until(1f, 0.05f);
        w.requestReload();
        var rotation = w.Transform.Rotation;
        world.Step(0.31f);
        Assert.True(w.isReloading);
        Assert.Equal(rotation, w.Transform.Rotation);
        world.Step(0.3f);
        Assert.False(w.isReloading);
        Assert.NotEqual(rotation, w.Transform.Rotation);
    }

    /// <summary>A projectile that only flies: its velocity shows the direction of the bullet it stands for.</summary>
    private Projectile Dart()
    {
        var o = world.CreateTemplate("dart");
        o.AddComponent<RigidBody>().UseGravity = false;
        var p = o.AddComponent<Projectile>();
        p.speed = 1f;
        // The long fuse keeps the first shot's darts in the world while the second shot's are
        // collected.
        p.fuseTime = 100f;
        return p;
    }

    /// <summary>Directions of the bullets launched by the last frame, as projectiles not seen before.</summary>
    private List<Vector3> NewBullets(HashSet<Projectile> seen) =>
        [.. world.FindAll<Projectile>().Where(seen.Add).Select(p => Vector3.Normalize(p.SceneObject.Find<RigidBody>()!.Velocity))];

    [Fact]
    public void Each_bullet_takes_its_own_direction_within_the_spread_from_before_its_shot()
    {
        const float frame = 0.0625f;
        var w = Make(x =>
        {
            x.projectilePrefab = Dart();
            x.bulletsPerShot = 100;
            x.burstSize = 2;
            x.fireInterval = 0.25f;
            x.maxLoadedAmmo = 10;
            x.accuracyAngle = 4f;
            x.shotAccuracyAngleIncrease = 30f;
        });
        // Along a diagonal all three angles turn the facing, none of them about the facing itself.
        var facing = Vector3.Normalize(new Vector3(1, 0, 1));
        holder.facingDirection = facing;
        Until(1f, frame);
        // HashSet.Add returns true only for a projectile not met before, so NewBullets filters and
        // records in one pass. Sharing this set between the calls makes the second return the
        // second shot's bullets alone.
        var seen = new HashSet<Projectile>();
        Assert.True(w.requestBurst(null, holder));
        world.Step(frame);
        var first = NewBullets(seen);
        for (int i = 0; i < 5; i++) world.Step(frame);
        var second = NewBullets(seen);

        // Three turns of at most the spread each move the facing by at most three times the spread.
        float Widest(List<Vector3> bullets) => bullets.Max(d => Geometry.Angle(facing, d));
        Assert.Equal(100, first.Count);
        // At a spread of 4 the three turns reach 12 degrees at most. Had the shot's own increase
        // of 30 counted already, bullets could land far outside that.
        Assert.InRange(Widest(first), 4f, 3 * 4f + 1e-3f);
        Assert.True(first.Distinct().Count() > 90, "every bullet draws its own spread");
        // Spread evenly: above and below the level, and to either side.
        Assert.Contains(first, d => d.Y > 0);
        Assert.Contains(first, d => d.Y < 0);
        Assert.Contains(first, d => Vector3.Cross(facing, d).Y > 0);
        Assert.Contains(first, d => Vector3.Cross(facing, d).Y < 0);
        // The first shot leaves 34, and five frames of recovery at 1 degree a second take off
        // 0.3125, so the second shot spreads by 33.6875. Its lower bound of 12 is the most the
        // first shot could reach.
        float grown = 4f + 30f - 5 * frame;
        Assert.Equal(100, second.Count);
        Assert.InRange(Widest(second), 3 * 4f, 3 * grown + 1e-3f);
    }

    [Fact]
    public void A_shot_follows_the_holders_facing_at_the_shot_and_starts_two_units_above_it()
    {
        holder.Transform.Position = new Vector3(3, 0, 4);
        var w = Make(x =>
        {
            x.projectilePrefab = Dart();
            x.fireInterval = 0.25f;
            x.accuracyAngle = 0f;
            x.shotAccuracyAngleIncrease = 0f;
        });
        Until(1f, 0.0625f);
        Assert.True(w.requestBurst(null, holder));
        // The facing changes after the request but before the step that fires, so the dart shows
        // which moment counts.
        holder.facingDirection = Vector3.UnitX;
        world.Step(0.0625f);
        var dart = world.FindAll<Projectile>().Single();
        Assert.Equal(Vector3.UnitX, dart.SceneObject.Find<RigidBody>()!.Velocity);
        Assert.Equal(new Vector3(3, 2, 4), dart.Transform.Position);
        Assert.Equal(Vector3.UnitZ, w.facingDirection);
    }

    [Fact]
    public void A_burst_ends_at_the_next_frame_once_its_holder_is_dead()
    {
        var w = Make(x => { x.burstSize = 5; x.fireInterval = 0.1f; x.maxLoadedAmmo = 10; x.bulletsPerShot = 0; });
        Until(1f, 0.05f);
        Assert.True(w.requestBurst(null, holder));
        world.Step(0.05f);
        Assert.Equal(9, w.loadedAmmo);
        // The step of 0.15 that follows is longer than the fire interval but within the 0.3 limit;
        // a longer one would be skipped and prove nothing.
        holder.die();
        // Long enough for the next shot to be due: it must not come.
        world.Step(0.15f);
        Assert.Equal(9, w.loadedAmmo);
        Assert.False(w.isBursting);
        Assert.Equal(0, w.burstIndex);
        Until(2f, 0.05f);
        Assert.Equal(9, w.loadedAmmo);
    }

    /// <summary>
    /// No step runs between these calls, so putting the weapon away must itself cancel each
    /// activity at once. The reload is accepted only because the burst is already over. Neither
    /// gets as far as moving a round, so 3 and 5 remain.
    /// </summary>
    [Fact]
    public void Putting_a_weapon_away_ends_its_burst_reload_and_draw_and_hides_it()
    {
        var w = Make(x => { x.maxLoadedAmmo = 10; x.initialAmmo = -1; x.fireInterval = 0.1f; });
        w.SetAmmunition(3, 5);
        Assert.True(w.requestBurst(null, holder));
        w.notifyNotEquipped();
        Assert.False(w.isBursting);
        Assert.True(w.requestReload());
        w.notifyNotEquipped();
        Assert.False(w.isReloading);
        w.notifyEquipped();
        Assert.True(w.SceneObject.ActiveSelf);
        w.notifyNotEquipped();
        Assert.False(w.isDrawing);
        Assert.False(w.SceneObject.ActiveSelf);
        Assert.Equal((3, 5), (w.loadedAmmo, w.extraAmmo));
    }

    [Fact]
    public void An_untuned_weapon_holds_ten_rounds_reloads_for_ever_and_uses_the_default_turn_and_alert()
    {
        var w = Make(_ => { });
        Assert.Equal((10, -1), (w.loadedAmmo, w.extraAmmo));
        Assert.Equal("Gun", w.displayName);
        Assert.Equal(1.85f, w.getTurnFactor());
        Assert.Equal(14f, w.getAlertDistance());
        Assert.Equal(5f, w.currentAccuracyAngle);
    }

    /// <summary>
    /// Having a parent is what makes a weapon count as held. Sixteen steps of 0.0625 make one
    /// second, which turns the loose one from 30 to 80 degrees, and its unchanged up axis shows
    /// that it spins about the vertical.
    /// </summary>
    [Fact]
    public void A_loose_weapon_spins_at_fifty_degrees_a_second_and_a_held_one_does_not()
    {
        var loose = Make(_ => { });
        var held = Make(_ => { });
        held.Transform.SetParent(world.CreateObject("hand").Transform, keepWorldPose: false);
        loose.Transform.Rotation = Geometry.Yaw(30);
        for (int i = 0; i < 16; i++) world.Step(0.0625f);
        Assert.Equal(80f, Geometry.Angle(Vector3.UnitZ, loose.Transform.Rotation.Rotate(Vector3.UnitZ)), 2);
        Assert.Equal(Vector3.UnitY, loose.Transform.Rotation.Rotate(Vector3.UnitY), new Vec3Tolerance(1e-5f));
        Assert.Equal(Quaternion.Identity, held.Transform.LocalRotation);
    }

    /// <summary>
    /// Zero differs between the two: an alert distance of 0 is kept, while a turn factor of 0 falls
    /// back to 1.85. A negative value selects the default for both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.85f, 0f)]
    [InlineData(-1f, -1f, 1.85f, 14f)]
    [InlineData(2.5f, 20f, 2.5f, 20f)]
    public void Turn_factor_and_alert_distance_fall_back_to_their_defaults(float turn, float alert, float expectTurn, float expectAlert)
    {
        var w = Make(x => { x.turnFactorOverride = turn; x.alertDistanceOverride = alert; });
        Assert.Equal(expectTurn, w.getTurnFactor());
        Assert.Equal(expectAlert, w.getAlertDistance());
    }

    [Theory]
    [InlineData(WeaponType.Heavy, WeaponType.Rifle)]
    [InlineData(WeaponType.Knife, WeaponType.Knife)]
    [InlineData(WeaponType.Pistol, WeaponType.Pistol)]
    public void Heavy_weapons_count_as_rifles_for_replacement(WeaponType type, WeaponType effective) =>
        Assert.Equal(effective, Make(x => x.weaponType = type).getEffectiveWeaponTypeForReplacement());
}
