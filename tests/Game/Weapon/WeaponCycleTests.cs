/*
 * Drives a weapon through reloads, bursts and spread recovery by stepping a world by hand and
 * reading the weapon's public state after each step. Each test builds weapons with Make, which
 * tunes the fields before initialising, then moves the clock with Until or single steps. Frame
 * lengths are part of the checks, since the weapon acts only when the world steps. In the
 * ammunition counts, -1 stands for unlimited.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Scene;
using Tapfire.Game;
using Tapfire.Tests.Game.Battle;

namespace Tapfire.Tests.Game.Weapons;

/// <summary>The weapon's own cycle, with a holder that never starts (its object is inactive).</summary>
public sealed class WeaponCycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case gets its own
    /// world and clock.
    /// </summary>
    private readonly World world = new();
    private readonly Soldier holder;

    public WeaponCycleTests()
    {
        var o = world.CreateObject("holder");
        holder = o.AddComponent<Soldier>();
        o.SetActive(false);
    }

    /// <summary>
    /// Tuning has to come before initialize, which works out the loaded and reserve rounds from
    /// maxLoadedAmmo and initialAmmo. The closing step has zero length, so it adds no game time and
    /// several weapons can be made at the same moment.
    /// </summary>
    private Weapon Make(Action<Weapon> tune)
    {
        var w = world.CreateObject("weapon").AddComponent<Weapon>();
        tune(w);
        w.initialize();
        w.firingSoldier = holder;
        world.Step(0f);
        return w;
    }

    /// <summary>
    /// Stops at the first frame that reaches the time, so it can overshoot by part of a frame:
    /// Until(1f, 0.06f) from zero ends near 1.02. The small slack keeps rounding in the summed
    /// clock from adding an extra frame.
    /// </summary>
    private void Until(float time, float frame)
    {
        while (world.Clock.Time < time - 1e-5f) world.Step(frame);
    }

    [Theory]
    [InlineData(10, 3, 4, 7, 0)]
    [InlineData(10, 3, 20, 10, 13)]
    [InlineData(10, 3, -1, 10, -1)]
    public void A_finished_reload_moves_rounds_from_the_reserve(int max, int loaded, int extra, int expectLoaded, int expectExtra)
    {
        // With 3 of 10 loaded there is room for 7: a reserve of 4 gives 7 and 0, a reserve of 20
        // gives 10 and 13, and an unlimited reserve fills the magazine and stays -1.
        var w = Make(x => { x.maxLoadedAmmo = max; x.initialAmmo = loaded; x.reloadTime = 1f; });
        Assert.Equal(loaded, w.loadedAmmo);
        w.SetAmmunition(w.loadedAmmo, extra);
        Assert.True(w.requestReload());
        Until(world.Clock.Time + 1.1f, 0.05f);
        Assert.Equal((expectLoaded, expectExtra), (w.loadedAmmo, w.extraAmmo));
        Assert.False(w.isReloading);
    }

    [Theory]
    [InlineData(-1, -1, -1, -1)]
    [InlineData(-1, 5, 0, 5)]
    [InlineData(10, -1, 10, -1)]
    [InlineData(30, 90, 30, 60)]
    public void Initialising_fills_the_magazine_as_far_as_the_reserve_allows(int max, int initial, int loaded, int extra)
    {
        // The initial rounds are a total shared out between magazine and reserve: 90 with room for
        // 30 gives 30 and 60. An unlimited magazine with 5 initial rounds starts at 0 and leaves
        // all 5 in reserve.
        var w = Make(x => { x.maxLoadedAmmo = max; x.initialAmmo = initial; });
        Assert.Equal((loaded, extra), (w.loadedAmmo, w.extraAmmo));
    }

    [Fact]
    public void Reloads_are_refused_when_full_when_the_reserve_is_empty_when_unlimited_and_while_drawing()
    {
        Assert.False(Make(x => { x.maxLoadedAmmo = 10; x.initialAmmo = 30; }).requestReload());
        Assert.False(Make(x => { x.maxLoadedAmmo = -1; x.initialAmmo = -1; }).requestReload());
        var drawing = Make(x => { x.maxLoadedAmmo = 10; x.initialAmmo = 5; });
        // Five rounds loaded and five in reserve rule out the other grounds for refusal, leaving
        // only the draw.
        drawing.SetAmmunition(drawing.loadedAmmo, 5);
        drawing.notifyEquipped();
        Assert.False(drawing.requestReload());
        var dry = Make(x => { x.maxLoadedAmmo = 10; x.initialAmmo = 3; });
        Assert.Equal(0, dry.extraAmmo);
        Assert.False(dry.requestReload());
    }

    [Fact]
    public void A_reload_is_not_finished_at_exactly_its_time_only_after_it()
    {
        var w = Make(x => { x.maxLoadedAmmo = 10; x.initialAmmo = 3; x.reloadTime = 3f; });
        w.SetAmmunition(w.loadedAmmo, 10);
        // A quarter second is exact in binary, so the clock lands on 10 and 13 without rounding
        // and the elapsed time equals reloadTime exactly.
        Until(10f, 0.25f);
        Assert.True(w.requestReload());
        Assert.Equal(10f, w.reloadStartTime);
        Until(13f, 0.25f);
        Assert.True(w.isReloading);
        world.Step(0.25f);
        Assert.False(w.isReloading);
    }

    [Fact]
    public void A_burst_fires_its_shots_at_least_the_interval_apart_and_ends_one_interval_after_the_last()
    {
        var w = Make(x => { x.burstSize = 3; x.fireInterval = 0.2f; x.maxLoadedAmmo = 30; x.initialAmmo = -1; x.bulletsPerShot = 0; });
        Until(1f, 0.05f);
        var shots = new List<float>();
        int before = w.loadedAmmo;
        Assert.True(w.requestBurst(null, holder));
        while (w.isBursting)
        {
            Assert.False(w.canFire());
            int ammo = w.loadedAmmo;
            world.Step(0.05f);
            // A drop in loadedAmmo marks a shot, stamped with the clock after the step that fired
            // it.
            if (w.loadedAmmo < ammo) shots.Add(world.Clock.Time);
        }
        Assert.Equal(3, shots.Count);
        Assert.All(shots.Zip(shots.Skip(1)), p => Assert.True(p.Second - p.First > 0.2f - 1e-4f));
        Assert.True(world.Clock.Time - shots[^1] > 0.2f);
        Assert.Equal(before - 3, w.loadedAmmo);
        Assert.True(w.canFire());
    }

    [Fact]
    public void A_burst_of_size_zero_ends_at_its_first_slot_without_a_shot()
    {
        var w = Make(x => { x.burstSize = 0; x.fireInterval = 0.2f; x.maxLoadedAmmo = 5; x.initialAmmo = -1; });
        Until(1f, 0.05f);
        // The spread is read after the wait, so a later difference could only come from the burst.
        float spread = w.currentAccuracyAngle;
        w.requestBurst(null, holder);
        Until(1.5f, 0.05f);
        Assert.False(w.isBursting);
        Assert.Equal(5, w.loadedAmmo);
        Assert.Equal(spread, w.currentAccuracyAngle);
    }

    [Fact]
    public void The_spread_grows_per_shot_and_recovers_every_frame_including_the_frame_of_the_shot()
    {
        var w = Make(x => { x.burstSize = 2; x.fireInterval = 0.2f; x.maxLoadedAmmo = 10; x.initialAmmo = -1; x.bulletsPerShot = 0; });
        Until(1f, 0.06f);
        Assert.Equal(5f, w.currentAccuracyAngle);
        w.requestBurst(null, holder);
        world.Step(0.06f);
        Assert.Equal(10f, w.currentAccuracyAngle, 4);
        // Four more frames make 0.24 since the first shot, the first moment past the 0.2 interval,
        // so the second shot falls in the last of them. The spread loses 0.24 over those frames,
        // from 10 to 9.76, and the shot then adds 5.
        for (int i = 0; i < 4; i++) world.Step(0.06f);
        Assert.Equal(8, w.loadedAmmo);
        Assert.Equal(9.76f + 5f, w.currentAccuracyAngle, 3);
    }

    [Fact]
    public void An_unlimited_magazine_never_runs_down_and_a_shot_without_bullets_still_uses_a_round()
    {
        var endless = Make(x => { x.maxLoadedAmmo = -1; x.initialAmmo = -1; x.fireInterval = 0.1f; x.bulletsPerShot = 0; });
        var plain = Make(x => { x.maxLoadedAmmo = 10; x.initialAmmo = -1; x.fireInterval = 0.1f; x.bulletsPerShot = 0; });
        Until(1f, 0.05f);
        endless.requestBurst(null, holder);
        plain.requestBurst(null, holder);
        Until(1.5f, 0.05f);
        Assert.Equal(-1, endless.loadedAmmo);
        Assert.Equal(9, plain.loadedAmmo);
        Assert.True(plain.currentAccuracyAngle >= 5f);
    }

    [Fact]
    public void A_long_frame_changes_nothing_and_a_frame_of_exactly_the_limit_is_processed()
    {
        var w = Make(x => { x.maxLoadedAmmo = 10; x.initialAmmo = 3; x.reloadTime = 0.1f; x.drawTime = 0.1f; });
        w.SetAmmunition(w.loadedAmmo, 10);
        Until(1f, 0.05f);
        w.requestReload();
        var rotation = w.Transform.Rotation;
        // This frame alone outlasts the 0.1 reload, yet the reload stays open and the weapon does
        // not turn, because 0.31 is over the frame limit.
        world.Step(0.31f);
        Assert.True(w.isReloading);
        Assert.Equal(rotation, w.Transform.Rotation);
        world.Step(0.3f);
        Assert.False(w.isReloading);
        Assert.NotEqual(rotation, w.Transform.Rotation);
    }

    [Theory]
    [InlineData(0f, 0f, 1.85f, 0f)]
    [InlineData(-1f, -1f, 1.85f, 14f)]
    [InlineData(2.5f, 20f, 2.5f, 20f)]
    public void Turn_factor_and_alert_distance_fall_back_to_their_defaults(float turn, float alert, float expectTurn, float expectAlert)
    {
        // Zero is treated differently by the two overrides: a turn factor of 0 falls back to 1.85,
        // while an alert distance of 0 is kept and only the negative value gives 14.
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
