/*
 * Drives enemy soldiers through short scenes and checks what they decide: noticing the player,
 * turning, walking, aiming, firing and alerting others. A test adds soldiers through SoldierScene,
 * sets their state, calls Start, steps the world and reads the soldier's fields. Pair builds the
 * common case of one player and one armed enemy, while tests that need other soldiers or weapons
 * add them by hand. Thresholds are met from both sides, and the last tests sit exactly on them,
 * which needs the frame's time or angle to the last bit.
 */
namespace Tapfire.Game.Tests.Soldier;

using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.UI;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Battle;
using Tapfire.Game.Weapon;
using Tapfire.TestSupport;

[Collection(ProcessStatics.Name)]
public sealed class SoldierAiTests : IDisposable
{
    private readonly SoldierScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Ready to fire at once: no draw time, a full magazine, range 10.</summary>
    private Weapon Gun() => scene.Battle.WeaponTemplate(WeaponType.Rifle, "gun", w =>
    {
        w.drawTime = 0;
        // An enemy counts as in range up to 19/20 of this, so 9.5 units; tests use 9.4 to be just
        // inside and 9.6 to be just outside.
        w.maxRange = 10;
        w.maxLoadedAmmo = 30;
        w.fireInterval = 0.1f;
    });

    /// <summary>
    /// Angles run from +z towards +x, so At(5, 90) is (5, 0, 0) and an enemy with yaw 0 has 0
    /// degrees straight ahead.
    /// </summary>
    private static Vector3 At(float distance, float degrees) =>
        new(distance * MathF.Sin(degrees * Geometry.Deg2Rad), 0, distance * MathF.Cos(degrees * Geometry.Deg2Rad));

    /// <summary>Where the enemy of a pair stands: away from the origin, so that positions and offsets differ.</summary>
    private static readonly Vector3 Post = new(6, 0, -4);

    /// <summary>The player <paramref name="player"/> from the enemy's post first, then the enemy, facing +z unless turned by <paramref name="yaw"/>.</summary>
    private (Soldier Player, Soldier Enemy) Pair(Vector3 player, bool engaged = false, float yaw = 0)
    {
        var p = scene.AddSoldier(1, Post + player);
        var e = scene.AddSoldier(2, Post, yaw, Gun());
        // Set before Start, so that an engaged enemy already acts as one in the first frame the
        // test steps.
        e.hasNoticedTarget = engaged;
        scene.Start();
        return (p, e);
    }

    /// <summary>
    /// Without overrides the cone is 12 units long and opens 45 degrees to either side of the
    /// facing. Within 3 units the angle does not matter. Both lengths are exclusive, so 12 ahead
    /// and 3 behind go unnoticed.
    /// </summary>
    [Theory]
    [InlineData("in the cone", 10f, 30f, true)]
    [InlineData("at the cone's length", 12f, 0f, false)]
    [InlineData("on the cone's edge", 5f, 45.001f, false)]
    [InlineData("just inside the edge", 5f, 44.9f, true)]
    [InlineData("close behind", 2.9f, 180f, true)]
    [InlineData("behind, at exactly close range", 3f, 180f, false)]
    [InlineData("behind, beyond close range", 3.1f, 180f, false)]
    public void An_unaware_enemy_notices_the_player_close_by_or_inside_its_cone(string name, float distance, float degrees, bool notices)
    {
        // The name only labels the case in the test output.
        _ = name;
        var (_, enemy) = Pair(At(distance, degrees));
        scene.Step();
        Assert.Equal(notices, enemy.hasNoticedTarget);
        Assert.Equal(notices, enemy.shell!.alertGameObject!.ActiveSelf);
        // Noticing changes neither facing nor aim in the same frame; those belong to the engaged
        // behaviour.
        Assert.Equal(Vector3.UnitZ, enemy.facingDirection);
        Assert.False(enemy.isAiming);
    }

    /// <summary>
    /// Scale is twice the cone's length and fill is its full opening over 360. The defaults give 2
    /// * 12 = 24 and 90 / 360 = 0.25; a half angle of 90 and a length of 20 give 40 and 0.5. Zero
    /// and negative overrides fall back to the defaults.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 24f, 0.25f)]
    [InlineData(-1f, -1f, 24f, 0.25f)]
    [InlineData(90f, 20f, 40f, 0.5f)]
    public void The_awareness_indicator_covers_the_cone_at_twice_its_length(float angleOverride, float distanceOverride, float scale, float fill)
    {
        // Fifty units away the player stays unnoticed, which keeps the indicator on.
        scene.AddSoldier(1, new Vector3(0, 0, -50));
        var enemy = scene.AddSoldier(2, Vector3.Zero, yaw: 90);
        enemy.awarenessAngleOverride = angleOverride;
        enemy.awarenessDistanceOverride = distanceOverride;
        scene.Start();
        scene.Step();
        var indicator = enemy.shell!.awarenessDirectionGameObject!;
        Assert.True(indicator.ActiveSelf);
        Assert.Equal(new Vector3(scale), indicator.Transform.LocalScale);
        Assert.All(indicator.FindAllInSubtree<Image>(includeInactive: true), i => Assert.Equal(fill, i.FillAmount, 5));
        // The sector starts half its width to the left of the facing (+x here).
        var start = indicator.Transform.Rotation.Rotate(Vector3.UnitZ);
        // Half the opening in degrees is fill * 180. With fill 0.25 the sector starts at 90 - 45 =
        // 45 degrees from +z, with 0.5 at 90 - 90 = 0.
        Assert.Equal(90f - fill * 180f, Geometry.Angle(Vector3.UnitZ, start), 2);
    }

    [Fact]
    public void Wider_and_longer_overrides_notice_what_the_defaults_miss_and_noticing_hides_the_indicator()
    {
        // 15 units away at 80 degrees is outside the default 12 and 45 but inside the overrides 20
        // and 90. Both enemies share one spot and facing, so only the overrides can make the
        // difference.
        scene.AddSoldier(1, At(15, 80));
        var plain = scene.AddSoldier(2, new Vector3(0, 0, 0));
        var keen = scene.AddSoldier(2, new Vector3(0, 0, 0));
        keen.awarenessAngleOverride = 90;
        keen.awarenessDistanceOverride = 20;
        scene.Start();
        scene.Step();
        // Read before the second step: by then keen is engaged and alerts soldiers within four
        // units, and plain stands on the same spot.
        Assert.False(plain.hasNoticedTarget);
        Assert.True(keen.hasNoticedTarget);
        scene.Step();
        Assert.False(keen.shell!.awarenessDirectionGameObject!.ActiveSelf);
    }

    [Fact]
    public void An_engaged_enemy_out_of_range_walks_at_the_player_while_aiming()
    {
        var (_, enemy) = Pair(new Vector3(9.6f, 0, 0), engaged: true, yaw: 90);
        scene.Step();
        Assert.NotNull(enemy.movementPath);
        Assert.True(enemy.isAiming);
        Assert.True(enemy.shell!.aimingDirectionGameObject!.ActiveSelf);
        // The enemy has really moved towards +x, not merely been given a path.
        Assert.True(enemy.gridPosition.X > Post.X);
        Assert.False(enemy.didDecideToFire);
    }

    [Fact]
    public void An_engaged_enemy_in_range_and_nearly_facing_the_player_stops_aims_decides_and_fires_half_a_second_later()
    {
        // 9.4 is within 9.5 units and 3 degrees is within the 5 allowed for deciding, so one frame
        // is enough to stop, aim and decide.
        var (_, enemy) = Pair(At(9.4f, 3f), engaged: true);
        scene.Step();
        float decidedAt = scene.World.Clock.Time;
        Assert.Null(enemy.movementPath);
        Assert.True(enemy.isAiming);
        Assert.True(enemy.didDecideToFire);
        Assert.Equal(decidedAt + 0.5f, enemy.decideToFireTime, 5);
        var gun = enemy.equippedWeapon!;

        // Two steps bring the wait to 0.45 seconds, just short of the 0.5 needed. It is split
        // because a soldier skips its logic in a frame longer than 0.3 seconds.
        scene.Step(0.25f);
        scene.Step(0.2f);
        Assert.False(gun.isBursting);
        Assert.True(enemy.didDecideToFire);
        Assert.True(enemy.isAiming);
        Assert.Equal(Post, enemy.gridPosition);

        // Now 0.55 seconds have passed: the shot goes off, which clears the decision and lowers
        // the aim.
        scene.Step(0.1f);
        Assert.True(gun.isBursting);
        Assert.False(enemy.didDecideToFire);
        Assert.False(enemy.isAiming);
    }

    [Fact]
    public void An_enemy_does_not_decide_while_facing_more_than_five_degrees_away()
    {
        var (_, enemy) = Pair(At(9.4f, 30f), engaged: true);
        scene.Step();
        Assert.True(enemy.isAiming);
        Assert.False(enemy.didDecideToFire);
        Assert.True(Geometry.Angle(Vector3.UnitZ, enemy.facingDirection) > 0.5f, "it turns towards the player");
    }

    /// <summary>
    /// Up to and including 2.5 units the enemy shoots despite the wall. Beyond that a blocked line
    /// of fire makes it walk and not aim, even though 9.4 is within range.
    /// </summary>
    [Theory]
    [InlineData(9.4f, true)]
    [InlineData(2.5f, false)]
    [InlineData(2.4f, false)]
    public void A_wall_on_the_line_of_fire_sends_the_enemy_round_it_unless_the_player_is_point_blank(float distance, bool walks)
    {
        scene.Wall(Post + new Vector3(distance / 2, 1.5f, 0), new Vector3(0.2f, 3, 4));
        var (_, enemy) = Pair(new Vector3(distance, 0, 0), engaged: true, yaw: 90);
        scene.Step();
        Assert.Equal(walks, enemy.movementPath != null);
        Assert.Equal(!walks, enemy.isAiming);
        Assert.Equal(!walks, enemy.didDecideToFire);
    }

    /// <summary>
    /// The enemy is on team 2. A blocker of its own team does not stop the shot, while one of the
    /// player's team or of a third team sends the enemy walking.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void Only_the_enemys_own_team_is_looked_through_on_the_line_of_fire(int blockerTeam, bool blocked)
    {
        var player = scene.AddSoldier(1, new Vector3(9.4f, 0, 0));
        var enemy = scene.AddSoldier(2, Vector3.Zero, 90, Gun());
        scene.AddSoldier(blockerTeam, new Vector3(5, 0, 0));
        enemy.hasNoticedTarget = true;
        scene.Start();
        scene.Step();
        // With a blocker on team 1 there are two candidates for the player. This makes sure the
        // enemy's target is the far one and the other only stands in the way.
        Assert.Same(player, scene.Battle.Gameplay.playerSoldier);
        Assert.Equal(blocked, enemy.movementPath != null);
        Assert.Equal(!blocked, enemy.didDecideToFire);
    }

    [Fact]
    public void A_hurt_enemy_stands_without_aiming_for_three_tenths_of_a_second()
    {
        var (_, enemy) = Pair(new Vector3(15, 0, 0), engaged: true, yaw: 90);
        scene.Step();
        Assert.NotNull(enemy.movementPath);
        enemy.takeDamage(1);
        float hitAt = scene.World.Clock.Time;
        // The checks stop around 0.25 seconds and resume around 0.35, clear of the 0.3 limit on
        // both sides, since whole frames do not land on it exactly.
        while (scene.World.Clock.Time < hitAt + 0.25f)
        {
            scene.Step();
            Assert.Null(enemy.movementPath);
            Assert.False(enemy.isAiming);
        }
        while (scene.World.Clock.Time < hitAt + 0.35f) scene.Step();
        Assert.NotNull(enemy.movementPath);
        Assert.True(enemy.isAiming);
    }

    [Fact]
    public void The_awareness_indicator_is_refreshed_during_recoil()
    {
        var (_, enemy) = Pair(new Vector3(0, 0, -50));
        // The hit time is set directly because takeDamage would also make the enemy notice its
        // target, and that hides the indicator.
        enemy.lastTakenDamageTime = scene.World.Clock.Time;
        enemy.facingDirection = Vector3.UnitX;
        scene.Step();
        var start = enemy.shell!.awarenessDirectionGameObject!.Transform.Rotation.Rotate(Vector3.UnitZ);
        // The sector has followed the new facing: it starts half of the default 90 degrees away
        // from +x.
        Assert.Equal(45f, Geometry.Angle(Vector3.UnitX, start), 2);
        Assert.False(enemy.hasNoticedTarget);
    }

    [Fact]
    public void An_engaged_enemy_alerts_soldiers_within_four_units_every_frame()
    {
        // At 60 units nobody can notice the player unaided, so near can only have been alerted by
        // its neighbour. The radius includes 4 itself and excludes 4.01.
        scene.AddSoldier(1, new Vector3(0, 0, -60));
        var engaged = scene.AddSoldier(2, Vector3.Zero, 0, Gun());
        var near = scene.AddSoldier(2, new Vector3(-4, 0, 0));
        var far = scene.AddSoldier(2, new Vector3(4.01f, 0, 0));
        engaged.hasNoticedTarget = true;
        scene.Start();
        scene.Step();
        Assert.True(near.hasNoticedTarget);
        Assert.False(far.hasNoticedTarget);
    }

    [Fact]
    public void When_the_player_dies_enemies_stop_walking_but_keep_their_aiming_indicator()
    {
        var (player, enemy) = Pair(new Vector3(9.6f, 0, 0), engaged: true, yaw: 90);
        scene.Step();
        Assert.NotNull(enemy.movementPath);
        Assert.True(enemy.isAiming);
        player.die();
        scene.Step();
        Assert.Null(enemy.movementPath);
        // The destination is pulled back to where the enemy stands, so no movement is left over.
        Assert.Equal(enemy.gridPosition, enemy.desiredGridPosition);
        Assert.True(enemy.isAiming);
        Assert.True(enemy.shell!.aimingDirectionGameObject!.ActiveSelf);
    }

    [Fact]
    public void An_unarmed_engaged_enemy_turns_towards_the_player_but_neither_aims_nor_walks()
    {
        scene.AddSoldier(1, new Vector3(9.6f, 0, 0));
        var enemy = scene.AddSoldier(2, Vector3.Zero);
        enemy.hasNoticedTarget = true;
        scene.Start();
        scene.Step(0.1f);
        Assert.Null(enemy.movementPath);
        Assert.False(enemy.isAiming);
        // One step of 0.1 seconds at the rate of 1.85 closes 0.185 of the 90 degrees, about 16.65.
        Assert.Equal(90f * 0.185f, Geometry.Angle(Vector3.UnitZ, enemy.facingDirection), 1);
    }
    /// <summary>The game time the next frame of <paramref name="delta"/> seconds will have, as the clock will compute it.</summary>
    private float NextFrameTime(float delta = FixedStep.Frame) => (float)(scene.World.Clock.PreciseTime + delta);

    [Fact]
    public void Exactly_on_the_edge_of_its_cone_the_player_goes_unnoticed()
    {
        var (player, enemy) = Pair(new Vector3(3.535534f, 0, 3.535534f));
        enemy.facingDirection = Vector3.UnitZ;
        var toPlayer = player.gridPosition - enemy.gridPosition;
        // Compared without a tolerance, to prove that the rounded positions really give 45
        // degrees. Otherwise the test could pass on a near miss and say nothing about the edge
        // itself.
        Assert.Equal(45f, Geometry.Angle(Vector3.UnitZ, toPlayer / (toPlayer.Length() + 0.00001f)));
        scene.Step();
        Assert.False(enemy.hasNoticedTarget);
    }

    [Theory]
    [InlineData(9.5f, false)]
    [InlineData(9.52f, true)]
    public void At_exactly_nineteen_twentieths_of_its_range_an_enemy_is_in_range(float distance, bool walks)
    {
        var (_, enemy) = Pair(new Vector3(0, 0, distance), engaged: true);
        scene.Step();
        Assert.Equal(walks, enemy.movementPath != null);
        Assert.Equal(!walks, enemy.didDecideToFire);
    }

    /// <summary>
    /// An override of 0 leaves the rate at 1.85, a positive one replaces it. In 0.1 seconds the 90
    /// degrees shrink by 16.65 at 1.85 and by 36 at 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.85f)]
    [InlineData(4f, 4f)]
    public void An_engaged_enemy_turns_its_facing_towards_the_player_at_its_weapons_turn_rate(float turnFactorOverride, float rate)
    {
        scene.AddSoldier(1, Post + new Vector3(9.4f, 0, 0));
        var enemy = scene.AddSoldier(2, Post, 0, scene.Battle.WeaponTemplate(WeaponType.Rifle, "gun", w =>
        {
            w.drawTime = 0;
            w.maxRange = 10;
            w.turnFactorOverride = turnFactorOverride;
        }));
        enemy.hasNoticedTarget = true;
        scene.Start();
        scene.Step(0.1f);
        float turned = 90f * 0.1f * rate * Geometry.Deg2Rad;
        Assert.Equal(new Vector3(MathF.Sin(turned), 0, MathF.Cos(turned)), enemy.facingDirection, new Vec3Tolerance(1e-3f));
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.2999f, false)]
    public void A_hurt_enemy_acts_again_exactly_three_tenths_of_a_second_after_the_hit(float sinceHit, bool acts)
    {
        var (_, enemy) = Pair(new Vector3(15, 0, 0), engaged: true, yaw: 90);
        float next = NextFrameTime();
        enemy.lastTakenDamageTime = next - sinceHit;
        // Subtracting floats may not give back the number put in, so this confirms that the frame
        // will see exactly the intended age of the hit.
        Assert.Equal(sinceHit, next - enemy.lastTakenDamageTime);
        scene.Step();
        Assert.Equal(acts, enemy.movementPath != null);
        Assert.Equal(acts, enemy.isAiming);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.001f, false)]
    public void A_decided_shot_goes_on_the_first_frame_at_or_after_its_time(float late, bool fires)
    {
        var (_, enemy) = Pair(new Vector3(0, 0, 9.4f), engaged: true);
        // Planting the decision by hand skips the half-second wait, so the frame meets the firing
        // time exactly or a millisecond early.
        enemy.didDecideToFire = true;
        enemy.decideToFireTime = NextFrameTime() + late;
        scene.Step();
        Assert.Equal(fires, enemy.equippedWeapon!.isBursting);
        Assert.Equal(!fires, enemy.didDecideToFire);
    }
}
