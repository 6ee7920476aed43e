/*
 * Loads the mission and menu scenes into a World stepped by hand, then checks the Gameplay,
 * soldiers and menu items that appear. A mission is chosen through the static
 * Gameplay.currentMissionIndex, set before the scene is loaded, and the scene's objects are looked
 * up only after a step. Because that static outlives a World, Dispose resets it, and the
 * ProcessStatics collection keeps its tests from running in parallel with one another.
 */
namespace Tapfire.Game.Tests.Content.Scenes;

using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Storage;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.Menu;
using Tapfire.Game.MissionFormat;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Battle;
using Tapfire.TestSupport;

/// <summary>The shipped scenes, built from the real templates and mission files.</summary>
[Collection(ProcessStatics.Name)]
public sealed class MissionSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each theory row gets its own folder and
    /// preferences file.
    /// </summary>
    private readonly TemporaryFolder folder = new("tapfire-content-");

    public void Dispose()
    {
        Gameplay.currentMissionIndex = -1;
        Gameplay.progressStore = null;
        folder.Dispose();
    }

    private World NewWorld()
    {
        var world = new World(new WorldOptions { Preferences = new PreferenceStore(folder.PathTo("preferences.json")) });
        GameContent.Register(world);
        return world;
    }

    public static TheoryData<int> MissionIndices() => new(Enumerable.Range(0, MissionLibrary.MissionCount));

    [Theory]
    [MemberData(nameof(MissionIndices))]
    public void Every_mission_sets_up_with_its_soldiers_standing_on_the_ground(int index)
    {
        var world = NewWorld();
        var file = MissionLibrary.LoadOne(MissionLibrary.DefaultFolder, index, MissionCatalogue.Game).Mission!;
        Gameplay.currentMissionIndex = index;
        world.Scenes.Load(GameScenes.Mission);
        // Thirty frames, not one, so that a soldier who sinks or drifts off the ground after being
        // placed shows up in the height check.
        world.StepFrames(30);

        var gameplay = world.FindFirst<Gameplay>()!;
        Assert.Equal(file.Soldiers.Count, gameplay.soldiers.Count);
        Assert.Equal(file.Weapons.Count, gameplay.droppedWeapons.Count);
        // Any team but 1 counts as an enemy; with the total above, this also fixes how many
        // soldiers stand on team 1.
        Assert.Equal(file.Enemies.Count(), gameplay.soldiers.Count(s => s.teamIndex != 1));
        Assert.Same(gameplay.soldiers[0], gameplay.playerSoldier);
        Assert.All(gameplay.soldiers, s => Assert.Equal(0f, s.Transform.Position.Y, 3));
        Assert.All(gameplay.soldiers, s => Assert.NotNull(s.equippedWeapon));
        Assert.False(gameplay.didWin);
        Assert.Equal($"0/{file.Enemies.Count()}", gameplay.hud!.killCounterLabel!.Text);
    }

    /// <summary>
    /// One index lies after the broken mission 4 and one before it, so the broken file is shown to
    /// stop neither.
    /// </summary>
    [Theory]
    [InlineData(13)]
    [InlineData(0)]
    public void Only_the_chosen_mission_is_laid_out_and_a_broken_file_refuses_only_its_own_mission(int chosen)
    {
        var missions = Directory.CreateDirectory(folder.PathTo("missions")).FullName;
        // Works on a copy, so that one mission can be spoiled without touching the folder the
        // other tests read.
        foreach (var file in Directory.GetFiles(MissionLibrary.DefaultFolder, "*.toml")) File.Copy(file, Path.Combine(missions, Path.GetFileName(file)));
        const int broken = 4;
        File.WriteAllText(Path.Combine(missions, MissionLibrary.FileNameFor(broken)), "title = \"no map\"\n");
        var world = new World(new WorldOptions { Preferences = new PreferenceStore(folder.PathTo("preferences.json")) });
        GameContent.Register(world, missions);

        Gameplay.currentMissionIndex = chosen;
        world.Scenes.Load(GameScenes.Mission);
        world.Step(FixedStep.Frame);

        var gameplay = world.FindFirst<Gameplay>()!;
        // The broken mission keeps its place in the list, so the indices of later missions do not
        // shift.
        Assert.Equal(MissionLibrary.MissionCount, gameplay.missions.Count);
        Assert.NotEmpty(gameplay.soldiers);
        Assert.True(gameplay.mission!.SceneObject.ActiveSelf);
        Assert.NotEmpty(gameplay.mission.SceneObject.FindAllInSubtree<MeshRenderer>());
        foreach (var other in gameplay.missions.Where(m => m != gameplay.mission))
        {
            Assert.False(other.SceneObject.ActiveSelf);
            // No children means no scenery was built: an unchosen mission is an inactive object
            // carrying only its own components, such as the briefing or load error checked below.
            Assert.Equal(0, other.Transform.ChildCount);
        }
        Assert.NotNull(gameplay.missions[broken].SceneObject.Find<MissionLoadError>());
        Assert.All(gameplay.missions.Where((_, i) => i != broken), m => Assert.False(string.IsNullOrEmpty(m.SceneObject.Find<MissionBriefing>()?.missionName)));

        Gameplay.currentMissionIndex = broken;
        world.Scenes.Load(GameScenes.Mission);
        // Load has to accept the broken mission; the refusal comes in the step after it, so only
        // Step is wrapped.
        var refusal = Assert.Throws<InvalidOperationException>(() => world.Step(FixedStep.Frame));
        Assert.Contains(MissionLibrary.FileNameFor(broken), refusal.Message);
    }

    [Fact]
    public void The_player_can_walk_across_the_first_mission_and_win_it_by_shooting()
    {
        var world = NewWorld();
        Gameplay.currentMissionIndex = 0;
        world.Scenes.Load(GameScenes.Mission);
        world.Step(FixedStep.Frame);
        var gameplay = world.FindFirst<Gameplay>()!;
        gameplay.hud!.DismissBriefing();
        var player = gameplay.playerSoldier!;
        var start = player.gridPosition;
        player.moveTo(start + new System.Numerics.Vector3(3, 0, 0));
        world.StepFrames(90);
        // Ninety frames are allowed for three units, so a player who covers less than 2.9 of them
        // fails.
        Assert.True(System.Numerics.Vector3.Distance(start + new System.Numerics.Vector3(3, 0, 0), player.gridPosition) < 0.1f);

        // As a player would: walk towards the nearest living enemy until it is close, then aim at it and
        // pull the trigger whenever the weapon is ready. Only real bullets hurt the guards.
        var enemies = gameplay.soldiers.Where(s => s.teamIndex != 1).ToList();
        // Called once a frame. Beyond 6 units it only walks and returns; from 6 inwards it stops,
        // faces the target and fires.
        void Attack(Soldier target, int frame)
        {
            var toTarget = target.gridPosition - player.gridPosition;
            if (toTarget.Length() > 6f)
            {
                // Renews the order on every 15th frame so that the path follows a moving target;
                // in between, the last order stands.
                if (frame % 15 == 0) player.moveTo(target.gridPosition);
                return;
            }
            // Drops the standing order, which would otherwise carry the player on to the enemy's
            // own position.
            player.cancelMovement();
            player.facingDirection = System.Numerics.Vector3.Normalize(toTarget);
            if (player.equippedWeapon?.canFire() == true) player.fireEquippedWeapon();
        }
        // Gives up after 1800 frames; running out leaves didWin false, and the assertion below
        // then reports everyone's hit points.
        for (int frame = 0; frame < 60 * 30 && !gameplay.didWin; frame++)
        {
            // MinBy gives null once no enemy is left alive, so the world still steps until the win
            // is declared.
            var target = enemies.Where(e => !e.isDead).MinBy(e => System.Numerics.Vector3.Distance(e.gridPosition, player.gridPosition));
            if (target != null) Attack(target, frame);
            world.Step(FixedStep.Frame);
        }
        Assert.True(gameplay.didWin, $"player {player.hp} hp, enemies " + string.Join(", ", enemies.Select(e => $"{e.hp} hp")));
        Assert.False(player.isDead);
        Assert.All(enemies, e => Assert.True(e.isDead));
        // This holds the index of the mission won, not a count, so winning the first one gives 0.
        Assert.Equal(0, Gameplay.completedMissionIndex);
    }

    [Fact]
    public void The_main_menu_lists_the_missions_and_starts_the_first()
    {
        var world = NewWorld();
        world.Scenes.Load(GameScenes.MainMenu);
        world.Step(FixedStep.Frame);
        var items = world.FindAll<MissionMenuItem>();
        // A literal count: adding or removing a shipped mission means changing it here.
        Assert.Equal(14, items.Count);
        items[0].playButton!.OnClick.Invoke();
        // Two steps are allowed for the click to lead to a built mission scene, since the Gameplay
        // read below belongs to that scene.
        world.Step(FixedStep.Frame);
        world.Step(FixedStep.Frame);
        Assert.Equal(GameScenes.Mission, world.Scenes.ActiveScene);
        Assert.Equal(0, world.FindFirst<Gameplay>()!.missionIndex);
    }
}
