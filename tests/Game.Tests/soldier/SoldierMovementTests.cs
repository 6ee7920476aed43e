/*
 * Checks how a soldier carries out move orders: the path, the walking step, the turning of facing
 * and body, the path markers and the animator's movement layers. A test places soldiers and walls
 * in a fresh SoldierScene, calls Start, gives an order with moveTo and then steps the world by
 * hand, reading the soldier's state between frames. The comparer at the end lets vector assertions
 * accept a small distance, here and in the weapon tests.
 */
namespace Tapfire.Game.Tests.Soldier;

using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;
using Tapfire.Game.Grid.AStar;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Battle;
using Tapfire.Game.Weapon;

[Collection(ProcessStatics.Name)]
public sealed class SoldierMovementTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, theory rows included, so no
    /// soldier or marker carries over from one case to the next.
    /// </summary>
    private readonly SoldierScene scene = new();

    public void Dispose() => scene.Dispose();

    private Weapon Rifle(float multiplier = 1f, WeaponType type = WeaponType.Rifle) =>
        scene.Battle.WeaponTemplate(type, "rifle", w => w.movementSpeedMultiplier = multiplier);

    private static string? MovementState(Soldier s) => s.animator!.CurrentState(s.movementLayerIndex);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_walking_soldier_steps_speed_times_multiplier_times_delta_towards_its_corner(float multiplier)
    {
        var s = scene.AddSoldier(1, Vector3.Zero, 0, Rifle(multiplier));
        scene.Start();
        s.moveTo(new Vector3(5, 0, 0));
        scene.Step(0.1f);
        // The soldier covers 2 units a second, so 0.1 s gives 0.2 at multiplier 1 and 0.1 at 0.5.
        // The factor 5 / 5.0001 shortens the step by a hair: 0.2 becomes 0.199996.
        Assert.Equal(0.2f * multiplier * 5f / 5.0001f, s.gridPosition.X, 5);
        Assert.Equal(0f, s.gridPosition.Z, 5);
        Assert.True(s.isMoving);
        Assert.Equal(multiplier, s.animator!.GetFloat("movement-speed-multiplier"));
        Assert.Equal("run-forward", MovementState(s));
    }

    [Fact]
    public void A_destination_closer_than_a_hundredth_leaves_the_soldier_standing_in_its_stance()
    {
        var player = scene.AddSoldier(1, Vector3.Zero);
        var enemy = scene.AddSoldier(2, new Vector3(40, 0, 0));
        scene.Start();
        player.moveTo(new Vector3(0.005f, 0, 0));
        enemy.moveTo(new Vector3(40.005f, 0, 0));
        scene.Step();
        Assert.False(player.isMoving);
        Assert.False(enemy.isMoving);
        Assert.Equal(Vector3.Zero, player.gridPosition);
        Assert.Equal("idle", MovementState(player));
        Assert.Equal("guard", MovementState(enemy));
        enemy.hasNoticedTarget = true;
        scene.Step();
        Assert.Equal("idle", MovementState(enemy));
    }

    [Fact]
    public void The_players_path_gets_a_marker_per_corner_each_hidden_when_reached_and_all_destroyed_by_the_next_order()
    {
        // The wall spans x from -0.5 to 0.5 and z from -20 to 4, which cuts the straight line to
        // the goal. The path has to round the end at z = 4, with its corner 0.45 clear of both
        // faces, at (-0.95, 4.45).
        scene.Wall(new Vector3(0, 1.5f, -8), new Vector3(1, 3, 24));
        var s = scene.AddSoldier(1, new Vector3(-5, 0, 0));
        scene.Start();
        s.moveTo(new Vector3(2, 0, 6));

        var path = s.movementPath!;
        Assert.Equal(3, path.Count);
        Assert.Equal(new Vector3(-0.95f, 0, 4.45f), path[1], new Vec3Tolerance(1e-3f));
        var markers = s.pathGameObjects.ToList();
        Assert.Equal(["path-node", "path-node", "path-destination"], markers.Select(m => m.Name));
        Assert.Equal(path, markers.Select(m => m.Transform.Position));
        // The path begins at the soldier's own position, so its first corner counts as reached at
        // once: that marker is hidden and the index stands at 1 before a frame has run.
        Assert.Equal([false, true, true], markers.Select(m => m.ActiveSelf));
        Assert.Equal(1, s.movementPathIndex);

        // The cap of 200 frames, 10 seconds in all, turns a soldier that gets stuck into a failed
        // assertion instead of an endless loop.
        for (int i = 0; i < 200 && s.movementPathIndex < 2; i++) scene.Step(0.05f);
        Assert.Equal(2, s.movementPathIndex);
        Assert.Equal([false, false, true], markers.Select(m => m.ActiveSelf));

        s.moveTo(new Vector3(-5, 0, 0));
        scene.Step();
        Assert.All(markers, m => Assert.False(m.Exists()));
        Assert.Equal(s.movementPath!.Count, s.pathGameObjects.Count);
    }

    [Fact]
    public void A_finished_path_leaves_the_soldier_standing_at_its_end()
    {
        var s = scene.AddSoldier(1, Vector3.Zero, 0, Rifle());
        scene.Start();
        s.moveTo(new Vector3(0, 0, 3));
        scene.Battle.Run(2f, 0.05f);
        Assert.Equal(new Vector3(0, 0, 3), s.gridPosition, new Vec3Tolerance(0.011f));
        Assert.Equal(s.movementPath!.Count, s.movementPathIndex);
        Assert.False(s.isMoving);
        Assert.Equal(s.gridPosition, s.Transform.Position);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.0999f, false)]
    public void A_corner_a_tenth_away_is_walked_to_and_a_nearer_one_counts_as_reached(float away, bool walks)
    {
        var s = scene.AddSoldier(1, Vector3.Zero);
        scene.Start();
        s.moveTo(new Vector3(away, 0, 0));
        var path = s.movementPath!;
        // Exact equality is wanted: if the path's end were moved even slightly, both rows could
        // fall on the same side of the 0.1 limit and the test would prove nothing.
        Assert.Equal(away, Vector3.Distance(path[^1], s.gridPosition));
        // An index equal to Count means that the path is finished; Count - 1 means that the last
        // corner is still ahead.
        Assert.Equal(walks ? path.Count - 1 : path.Count, s.movementPathIndex);
        Assert.Equal(walks, s.pathGameObjects[^1].ActiveSelf);
        scene.Step();
        Assert.Equal(walks, s.isMoving);
    }

    [Fact]
    public void Without_both_marker_templates_the_players_path_gets_no_markers()
    {
        scene.Battle.Config.pathDestinationVisualPrefab = null;
        var s = scene.AddSoldier(1, Vector3.Zero);
        scene.Start();
        s.moveTo(new Vector3(0, 0, 8));
        Assert.NotNull(s.movementPath);
        Assert.Empty(s.pathGameObjects);
    }

    [Fact]
    public void An_enemys_move_order_lays_no_markers()
    {
        scene.AddSoldier(1, Vector3.Zero);
        var enemy = scene.AddSoldier(2, new Vector3(40, 0, 0));
        scene.Start();
        enemy.moveTo(new Vector3(30, 0, 5));
        Assert.NotNull(enemy.movementPath);
        Assert.Empty(enemy.pathGameObjects);
    }

    [Fact]
    public void An_order_to_an_unreachable_point_stops_the_soldier_and_removes_its_markers()
    {
        var s = scene.AddSoldier(1, Vector3.Zero);
        scene.Start();
        s.moveTo(new Vector3(0, 0, 8));
        scene.Step(0.1f);
        var markers = s.pathGameObjects.ToList();
        Assert.NotEmpty(markers);

        // The failed order also drops the path in progress: desiredGridPosition falls back to
        // where the soldier stands, so nothing pulls it on towards (0, 0, 8).
        s.moveTo(new Vector3(500, 0, 0));
        Assert.Null(s.movementPath);
        Assert.Empty(s.pathGameObjects);
        Assert.Equal(s.gridPosition, s.desiredGridPosition);
        scene.Step();
        Assert.All(markers, m => Assert.False(m.Exists()));
    }

    [Fact]
    public void Without_a_navigation_mesh_in_the_scene_every_order_fails()
    {
        var s = scene.AddSoldier(1, Vector3.Zero);
        scene.Start();
        // DestroyNow takes effect before the next line, so moveTo finds no mesh without a frame in
        // between.
        scene.World.DestroyNow(scene.Navigation);
        s.moveTo(new Vector3(0, 0, 8));
        Assert.Null(s.movementPath);
    }

    [Fact]
    public void A_soldier_that_may_not_move_ignores_orders_markers_included()
    {
        var s = scene.AddSoldier(1, Vector3.Zero);
        s.allowMovement = false;
        scene.Start();
        s.moveTo(new Vector3(0, 0, 8));
        Assert.Null(s.movementPath);
        Assert.Empty(s.pathGameObjects);
    }

    [Fact]
    public void Cancelling_stops_at_once_and_leaves_the_markers()
    {
        var s = scene.AddSoldier(1, Vector3.Zero);
        scene.Start();
        s.moveTo(new Vector3(0, 0, 8));
        scene.Step(0.1f);
        s.cancelMovement();
        var at = s.gridPosition;
        scene.Step(0.1f);
        Assert.Equal(at, s.gridPosition);
        Assert.Null(s.movementPath);
        Assert.All(s.pathGameObjects, m => Assert.True(m.Exists()));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_walking_soldier_turns_its_facing_only_when_neither_aiming_nor_bursting(bool aiming, bool bursting, bool facingTurns)
    {
        // Fifty shots 0.5 s apart keep the burst going for about 25 s, so the soldier is still
        // firing while the frame under test runs.
        var gun = scene.Battle.WeaponTemplate(WeaponType.Rifle, "burster", w => { w.burstSize = 50; w.fireInterval = 0.5f; w.drawTime = 0; w.maxLoadedAmmo = 100; });
        var s = scene.AddSoldier(1, Vector3.Zero, 0, gun);
        scene.Start();
        scene.Step();
        if (bursting) Assert.True(s.fireEquippedWeapon());
        s.moveTo(new Vector3(8, 0, 0));
        s.setAiming(aiming);
        scene.Step(0.1f);
        var turned = Geometry.Slerp(Vector3.UnitZ, Vector3.UnitX * 8 / 8.0001f, 0.5f);
        if (facingTurns) Assert.Equal(turned, s.facingDirection, new Vec3Tolerance(1e-3f));
        else Assert.Equal(Vector3.UnitZ, s.facingDirection, new Vec3Tolerance(1e-4f));
        // The body turns by 3 * 0.1 = 0.3 of the 90 degrees to the walking direction, so 27
        // degrees in all three rows. It does not follow the facing here, which stays put in two of
        // them.
        Assert.Equal(27f, Geometry.Angle(Vector3.UnitZ, s.bodyDirection), 1);
    }

    [Fact]
    public void A_standing_soldiers_body_turns_towards_its_facing_at_three_times_delta()
    {
        var s = scene.AddSoldier(1, Vector3.Zero);
        scene.Start();
        s.facingDirection = Vector3.UnitX;
        scene.Step(0.1f);
        Assert.Equal(27f, Geometry.Angle(Vector3.UnitZ, s.bodyDirection), 2);
        Assert.Equal(Geometry.LookRotation(s.bodyDirection), s.artGameObject!.Transform.LocalRotation);
    }

    /// <summary>
    /// The columns after the type are the animator's number for it, then the layer weights for
    /// knife, rifle, pistol and grenade. Heavy has its own number, 4, but shares the rifle layer.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Rifle, 0, 0, 1, 0, 0)]
    [InlineData(WeaponType.Heavy, 4, 0, 1, 0, 0)]
    [InlineData(WeaponType.Pistol, 1, 0, 0, 1, 0)]
    [InlineData(WeaponType.Knife, 3, 1, 0, 0, 0)]
    [InlineData(WeaponType.Grenade, 2, 0, 0, 0, 1)]
    public void The_equipped_weapon_picks_the_weapon_type_and_one_movement_layer(WeaponType type, int typeValue, float knife, float rifle, float pistol, float grenade)
    {
        var s = scene.AddSoldier(1, Vector3.Zero, 0, Rifle(type: type));
        scene.Start();
        var a = s.animator!;
        Assert.Equal(typeValue, a.GetInteger("weapon-type"));
        Assert.Equal(
            [knife, rifle, pistol, grenade],
            [a.GetLayerWeight(s.movementKnifeLayerIndex), a.GetLayerWeight(s.movementRifleLayerIndex), a.GetLayerWeight(s.movementPistolLayerIndex), a.GetLayerWeight(s.movementGrenadeLayerIndex)]);
    }

    [Fact]
    public void Without_a_weapon_the_movement_layer_weights_stay_as_authored()
    {
        var s = scene.AddSoldier(1, Vector3.Zero);
        scene.Start();
        // The rows above give a weight of 0 or 1, so 0.5 shows that nothing has written to the
        // layer.
        Assert.Equal(0.5f, s.animator!.GetLayerWeight(s.movementRifleLayerIndex));
    }
}

/// <summary>Vectors equal within a distance.</summary>
internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Nearness does not carry over from one pair to the next, so no hash computed from the
    /// coordinates could agree with Equals; a constant gives equal vectors equal hashes.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
