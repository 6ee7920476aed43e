namespace Tapfire.Game.Tests.Soldier;

using System.Numerics;
using Tapfire.Game.Battle;
using Tapfire.Game.MissionFormat;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Battle;
using Tapfire.Game.Weapon;

/// <summary>
/// The path searches of soldiers that chase the player: on every shipped level each plans every frame, as
/// before; when a mesh is so large that a frame cannot pay for all of them, they take turns, each frame
/// within its share, and a soldier whose turn it is not walks on along the path it has.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class ChasePlanningTests
{
    /// <summary>Which of <paramref name="chasers"/> soldiers (in slots 0 and up) may plan, frame by frame.</summary>
    private static List<bool[]> Grants(ChasePlanning planning, int polygons, int chasers, int frames)
    {
        var grants = new List<bool[]>();
        for (long frame = 1; frame <= frames; frame++)
            grants.Add([.. Enumerable.Range(0, chasers).Select(slot => planning.MayPlan(frame, polygons, slot))]);
        return grants;
    }

    // The largest shipped mesh holds fewer than 50 polygons, the largest crowd 12 enemies; a 40 by 40 maze
    // of posts, some 360 polygons, still lets a dozen plan every frame.
    [Theory]
    [InlineData(50, 12)]
    [InlineData(50, 99)]
    [InlineData(362, 12)]
    public void While_a_frame_can_pay_for_every_search_every_chaser_plans_every_frame(int polygons, int chasers)
    {
        var grants = Grants(new ChasePlanning(), polygons, chasers, frames: 10);
        Assert.All(grants, frame => Assert.All(frame, Assert.True));
    }

    [Fact]
    public void Beyond_that_chasers_take_turns_each_once_in_as_many_frames_as_it_takes_and_no_frame_over_its_share()
    {
        // Two searches a frame on this mesh, seven chasers: four turns.
        var planning = new ChasePlanning { polygonsPerFrame = 6000 };
        var grants = Grants(planning, polygons: 3000, chasers: 7, frames: 13);

        Assert.All(grants, frame => Assert.InRange(frame.Count(granted => granted), 1, 2));
        // Past the first frame, in which the first two to ask are served, every chaser plans once in every four frames.
        for (int slot = 0; slot < 7; slot++)
        {
            var turns = Enumerable.Range(1, 12).Where(frame => grants[frame][slot]).ToList();
            Assert.Equal(3, turns.Count);
            Assert.All(turns.Zip(turns.Skip(1)), pair => Assert.Equal(4, pair.Second - pair.First));
        }
    }

    [Fact]
    public void A_chaser_whose_turn_it_is_not_walks_on_along_the_path_it_has()
    {
        using var scene = new SoldierScene();
        // A wall between them hides the player, so the enemies walk round it.
        scene.Wall(new Vector3(0, 1.5f, 5), new Vector3(12, 3, 1));
        var gun = scene.Battle.WeaponTemplate(WeaponType.Rifle, "gun", w => { w.drawTime = 0; w.maxRange = 30; w.maxLoadedAmmo = 30; });
        scene.AddSoldier(1, Vector3.Zero);
        var enemies = new[] { scene.AddSoldier(2, new Vector3(-2, 0, 10), 180, gun), scene.AddSoldier(2, new Vector3(2, 0, 10), 180, gun) };
        foreach (var e in enemies) e.hasNoticedTarget = true;
        scene.Start();
        scene.Step();
        Assert.All(enemies, e => Assert.NotNull(e.movementPath));
        // From now on one search a frame for the two of them.
        scene.Battle.Gameplay.chasePlanning.polygonsPerFrame = 0;

        for (int frame = 0; frame < 8; frame++)
        {
            var positions = enemies.Select(e => e.gridPosition).ToArray();
            scene.Step();
            // A path planned in this frame starts where the soldier stood when the frame began.
            var planned = enemies.Select((e, i) => Vector2.Distance(new(e.movementPath![0].X, e.movementPath[0].Z), new(positions[i].X, positions[i].Z)) < 1e-4f).ToArray();
            Assert.Equal(1, planned.Count(p => p));
            Assert.All(enemies.Select((e, i) => (e, i)), pair => Assert.NotEqual(positions[pair.i], pair.e.gridPosition));
        }
    }

    public static TheoryData<int> ShippedMissions => [.. Enumerable.Range(0, MissionLibrary.MissionCount)];

    // So what the soldiers do on them is what it always was: this fails first if a level outgrows it.
    [Theory]
    [MemberData(nameof(ShippedMissions))]
    public void Every_shipped_mission_lets_all_its_enemies_plan_every_frame(int mission)
    {
        using var battle = new ShippedBattle(mission);
        int enemies = battle.Enemies.Count();
        int polygons = battle.World.FindFirst<Tapfire.Engine.Navigation.NavigationMeshHost>()!.Mesh.PolygonCount;
        Assert.True(enemies * polygons <= ChasePlanning.DefaultPolygonsPerFrame, $"{enemies} enemies on {polygons} polygons");
    }
}
