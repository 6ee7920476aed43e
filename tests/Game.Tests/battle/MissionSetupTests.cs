/*
 * Checks how a battle is set up from a scene holding fourteen missions: which one is chosen, what
 * is taken out of it, in which order things come to exist, and what is left when the set-up fails.
 * A test first places soldiers, weapons and scenery under the mission roots and sets the indices,
 * then calls Start on the fixture, which runs the set-up, and reads the outcome from Gameplay and
 * the mission roots. The order matters because the choice is made during Start. Two of the indices
 * are static on Gameplay, so they outlive a single world.
 */
namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Grid.AStar;
using Tapfire.Game.Soldier;

/// <summary>
/// xUnit runs classes of one collection one after another. These tests write static mission
/// indices, which a battle starting in parallel would pick up as its own choice.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class MissionSetupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no scene is shared.
    /// Fourteen missions make 0 to 13 the valid indices and 14 the first one too high.
    /// </summary>
    private readonly BattleFixture f = new(missionCount: 14);

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gives each mission a team 1 soldier, because the set-up throws when the chosen mission has
    /// none. Its x equals the mission's index, so the player's position later tells which mission
    /// it came from.
    /// </summary>
    private void PlacePlayersEverywhere()
    {
        for (int i = 0; i < f.MissionRoots.Count; i++) f.AddSoldier(1, new Vector3(i, 0, 0), mission: i);
    }

    /// <summary>
    /// The columns are the menu's choice, the loader's, the authored index and the expected result.
    /// -1 stands for no choice, while 0 is a real one: with -1, 0, 3 the loader's 0 wins over the
    /// authored 3. The last row reaches 13, the highest valid index.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 3, 0)]
    [InlineData(-1, 5, 3, 5)]
    [InlineData(-1, 0, 3, 0)]
    [InlineData(-1, -1, 2, 2)]
    [InlineData(-1, -1, 13, 13)]
    public void The_menu_choice_beats_the_loader_which_beats_the_authored_index(int current, int runner, int test, int expected)
    {
        PlacePlayersEverywhere();
        Gameplay.currentMissionIndex = current;
        Gameplay.runnerMissionIndex = runner;
        f.Gameplay.testMissionIndex = test;
        f.Start();
        Assert.Equal(expected, f.Gameplay.missionIndex);
        Assert.Same(f.MissionRoots[expected].Find<Mission>(), f.Gameplay.mission);
        // Collects the indices of the active roots, so a second mission left running fails the
        // test as surely as the wrong one.
        Assert.Equal([expected], f.MissionRoots.Select((m, i) => (m, i)).Where(x => x.m.ActiveSelf).Select(x => x.i));
        Assert.Equal(new Vector3(expected, 0, 0), f.Gameplay.playerSoldier!.gridPosition);
    }

    [Fact]
    public void An_index_past_the_last_mission_stops_the_set_up_before_the_HUD_exists()
    {
        PlacePlayersEverywhere();
        Gameplay.currentMissionIndex = 14;
        var error = Assert.Throws<InvalidOperationException>(f.Start);
        Assert.Equal("Mission index too high: 14", error.Message);
        // The missing HUD shows how early the index is checked; a missing player soldier is
        // noticed only after the HUD has been made.
        Assert.Null(f.Gameplay.hud);
    }

    [Fact]
    public void A_negative_authored_index_is_out_of_range_and_leaves_no_mission_running()
    {
        PlacePlayersEverywhere();
        // -2 rather than -1, and a different exception type from an index that is too high.
        // Assert.Throws accepts only the exact type, so the two failures cannot be swapped.
        f.Gameplay.testMissionIndex = -2;
        Assert.Throws<ArgumentOutOfRangeException>(f.Start);
        Assert.All(f.MissionRoots, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void Only_direct_children_with_a_mission_marker_count_as_missions()
    {
        var scenery = f.World.CreateObject("scenery", f.Root.Transform);
        // Placed ahead of the missions, so that counting it would shift the indices and make
        // missions[0] something else.
        scenery.Transform.SetSiblingIndex(0);
        // Has the marker but sits one level too deep; the scenery is the opposite case, a direct
        // child without the marker.
        f.World.CreateObject("nested", f.MissionRoots[0].Transform).AddComponent<Mission>();
        PlacePlayersEverywhere();
        f.Start();
        Assert.Equal(14, f.Gameplay.missions.Count);
        Assert.Same(f.MissionRoots[0].Find<Mission>(), f.Gameplay.missions[0]);
    }

    [Fact]
    public void The_chosen_missions_soldiers_and_loose_weapons_move_to_the_scene_root_and_loose_weapons_are_loaded()
    {
        var player = f.AddSoldier(1, new Vector3(1, 0, 1));
        var second = f.AddSoldier(1, new Vector3(2, 0, 1));
        var enemy = f.AddSoldier(2, new Vector3(5, 0, 5));
        // 90 rounds with room for 30 in the magazine: loading puts 30 in the weapon and leaves 60
        // spare, as checked below.
        var rifle = f.WeaponTemplate(tune: w => { w.maxLoadedAmmo = 30; w.initialAmmo = 90; });
        var loose = f.AddLooseWeapon(rifle, new Vector3(3, 0, 3));
        var hidden = f.AddSoldier(2, new Vector3(9, 0, 9));
        // An inactive soldier must stay out of the battle's list, although it belongs to the
        // chosen mission.
        hidden.SceneObject.SetActive(false);
        f.Start();

        Assert.Equal([player, second, enemy], f.Gameplay.soldiers);
        Assert.Same(player, f.Gameplay.playerSoldier);
        Assert.All(f.Gameplay.soldiers, s => Assert.Null(s.Transform.Parent));
        Assert.Equal([loose], f.Gameplay.droppedWeapons);
        Assert.Null(loose.Transform.Parent);
        // The weapon has lost its parent by now, so this also checks that the move to the scene
        // root keeps its place in the world.
        Assert.Equal(new Vector3(3, 0, 3), loose.Transform.Position);
        Assert.Equal((30, 60), (loose.loadedAmmo, loose.extraAmmo));
        Assert.Equal(4, f.Gameplay.weaponCards.Count);
        Assert.All(f.Gameplay.weaponCards, c => Assert.Same(f.Hud.weaponsLayout!.Transform, c.Transform.Parent));
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, f.Hud.SceneObject.Find<Canvas>()!.RenderMode);
        Assert.NotNull(f.Gameplay.mainCamera);
    }

    [Fact]
    public void The_battle_controller_starts_before_soldiers_that_were_made_ahead_of_it()
    {
        var gun = f.WeaponTemplate(tune: w => { w.maxLoadedAmmo = 30; w.initialAmmo = 90; });
        var player = f.AddSoldier(1, new Vector3(1, 0, 1), weapons: [gun]);
        var enemy = f.AddSoldier(2, new Vector3(5, 0, 5), weapons: [gun]);
        var loose = f.AddLooseWeapon(gun, new Vector3(3, 0, 3));
        // Soldiers and the loose weapon exist before the controller here, so a start in order of
        // creation would let the soldiers go first.
        f.CreateControllerLast();
        f.Start();

        Assert.Equal([player, enemy], f.Gameplay.soldiers);
        Assert.All(f.Gameplay.soldiers, s => Assert.Same(f.Gameplay, s.gameplay));
        // Gathered after the soldiers had armed themselves, their weapons in hand would pass for loose ones.
        Assert.Equal([loose], f.Gameplay.droppedWeapons);
        // A weapon in hand hangs from the container in its soldier's figure, which is why it must
        // not be counted among the dropped ones.
        Assert.All(f.Gameplay.soldiers, s => Assert.Same(s.artGameObject!.Find<SoldierArt>()!.weaponContainer, s.equippedWeapon!.Transform.Parent));
        Assert.Equal((30, 60), (loose.loadedAmmo, loose.extraAmmo));
    }

    [Fact]
    public void The_set_up_builds_the_navigation_mesh_of_the_chosen_mission_alone()
    {
        // Missions share one place in the scene: each has a wall across the same floor, mission 1's to the north.
        var host = f.Root.AddComponent<NavigationMeshHost>();
        f.World.RootObjects.First(o => o.Name == "ground").AddComponent<NavigationSurface>();
        for (int i = 0; i < 2; i++)
        {
            var wall = f.World.CreateObject($"wall-{i}", f.MissionRoots[i].Transform);
            // Mission 0's wall crosses the floor at z = -5 and mission 1's at z = 5. Both are 20
            // wide and 1 deep, so a path along z at x = 0 must go round whichever is in the mesh.
            wall.Transform.LocalPosition = new Vector3(0, 1, i == 0 ? -5 : 5);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20, 2, 1);
            wall.AddComponent<NavigationObstacle>();
        }
        f.AddSoldier(1, Vector3.Zero, mission: 1);
        f.Gameplay.testMissionIndex = 1;
        f.Start();

        Assert.True(host.IsBuilt);
        var corners = new List<Vector3>();
        // From z = -8 to z = -2 the way crosses only the place of mission 0's wall. Two corners,
        // start and goal, mean a straight line, so that wall was left out.
        Assert.True(host.CalculatePath(new Vector3(0, 0, -8), new Vector3(0, 0, -2), corners));
        Assert.Equal(2, corners.Count);
        // From z = 8 to z = 2 the way crosses mission 1's wall: start, two turns round its end,
        // and goal make four corners.
        Assert.True(host.CalculatePath(new Vector3(0, 0, 8), new Vector3(0, 0, 2), corners));
        Assert.Equal(4, corners.Count);
    }

    [Fact]
    public void A_mission_without_a_player_soldier_fails_after_the_HUD_and_camera_exist()
    {
        f.AddSoldier(2, new Vector3(5, 0, 5));
        var error = Assert.Throws<InvalidOperationException>(f.Start);
        Assert.Equal("Player soldier not found", error.Message);
        Assert.NotNull(f.Gameplay.hud);
        Assert.Equal(4, f.Gameplay.weaponCards.Count);
        Assert.NotNull(f.Gameplay.mainCamera);
        // The drag handler is still unset, so the set-up stopped before it connected the pointer
        // to a player that does not exist.
        Assert.Null(f.Hud.openPointerHandler!.onBeginDrag);
    }

    [Fact]
    public void A_mission_whose_layout_could_not_be_loaded_is_refused_with_its_message()
    {
        PlacePlayersEverywhere();
        // Index 3 is valid and its mission has a player, so only this component can cause the
        // refusal.
        f.MissionRoots[3].AddComponent<MissionLoadError>().message = "mission-04.toml:3:7: unknown map symbol '?'";
        Gameplay.currentMissionIndex = 3;
        var error = Assert.Throws<InvalidOperationException>(f.Start);
        Assert.Equal("mission-04.toml:3:7: unknown map symbol '?'", error.Message);
    }

    /// <summary>
    /// The first two rows are refused because of a load error on the mission, the last because 14
    /// is past the end. Index 0 is included so that a refused first mission is covered too.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, true)]
    [InlineData(14, false)]
    public void A_refused_mission_leaves_no_mission_running_behind_its_message(int index, bool refusedByItsFile)
    {
        PlacePlayersEverywhere();
        for (int i = 0; i < f.MissionRoots.Count; i++) f.AddSoldier(2, new Vector3(i, 0, 5), mission: i);
        // Index 14 has no root to carry an error, hence the condition.
        if (refusedByItsFile) f.MissionRoots[index].AddComponent<MissionLoadError>().message = "broken";
        Gameplay.currentMissionIndex = index;
        Assert.Throws<InvalidOperationException>(f.Start);
        // Runs on after the failure, so that anything still alive in the scene would have had time
        // to act.
        f.Run(0.5f);

        Assert.All(f.MissionRoots, m => Assert.False(m.ActiveSelf));
        Assert.Empty(f.World.FindAll<Soldier>());
    }

    [Fact]
    public void Spawning_a_soldier_in_code_places_it_without_listing_it()
    {
        PlacePlayersEverywhere();
        f.Start();
        var s = f.Gameplay.spawnSoldier(new Vector3(1, 0, 2), System.Numerics.Quaternion.Identity, 2, f.SoldierKind);
        Assert.Equal("soldier", s.Name);
        Assert.Equal(new Vector3(1, 0, 2), s.Transform.LocalPosition);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
        Assert.Equal(2, s.teamIndex);
        // The list is gathered during the set-up; spawning places the soldier and sets its team
        // but does not add it there.
        Assert.DoesNotContain(s, f.Gameplay.soldiers);
    }
}
