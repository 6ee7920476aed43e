namespace Tapfire.Game.Content.Scenes;

using Tapfire.Engine.Navigation;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Hud;
using Tapfire.Game.Content.Markers;
using Tapfire.Game.Content.Weapons;
using Tapfire.Game.MissionFormat;

/// <summary>
/// Builds "mission-scene": the battle controller and its configuration on one root, with the fourteen
/// missions as its direct children, each carrying its name and briefing. Only the mission that will play
/// is laid out under its root (ground, walls, soldiers, weapons): the others stay inactive for the life of
/// the scene, so building them would only cost start-up time and leave thousands of idle objects behind.
/// A mission whose file cannot be loaded gets an empty root that refuses to start with the file's error.
/// </summary>
public static class MissionScene
{
    /// <param name="world">The world to build in.</param>
    /// <param name="library">Every mission, by index.</param>
    /// <param name="difficulty">What the templates are tuned for; the middle difficulty unless given.</param>
    public static void Build(World world, IReadOnlyList<MissionLibraryEntry> library, Difficulty difficulty = DifficultyTuning.Default) =>
        Build(world, library, new BattleSetup { Difficulty = difficulty });

    /// <param name="world">The world to build in.</param>
    /// <param name="library">Every mission, by index.</param>
    /// <param name="setup">The difficulty, the battle's seed, a recording to play again, where to record.</param>
    public static void Build(World world, IReadOnlyList<MissionLibraryEntry> library, BattleSetup setup)
    {
        // The battle's chance starts from its own seed, before anything of it exists, so nothing that
        // happened earlier in the world (another battle, the menu) changes how this one goes.
        if (setup.Seed is int seed) world.Random.Seed(seed);
        var difficulty = setup.Difficulty;
        var root = world.CreateObject("battle");
        root.AddComponent<NavigationMeshHost>();
        var config = root.AddComponent<Config>();
        var gameplay = root.AddComponent<Gameplay>();
        gameplay.config = config;

        var tuning = DifficultyTuning.For(difficulty);
        config.difficulty = difficulty;
        config.setup = setup;
        var kinds = new SoldierKinds(world, tuning);
        var weapons = new WeaponTemplates(world, tuning);
        config.cameraPrefab = CameraTemplate.Build(world);
        config.hudPrefab = HudTemplate.Build(world);
        config.soldierShellPrefab = SoldierShellTemplate.Build(world);
        config.playerSoldierConfig = kinds.For(SoldierKinds.Player, MissionSoldier.PlayerTeam);
        config.enemySoldierConfigs = kinds.EnemyConfigs.ToList();
        config.pathNodeVisualPrefab = PathMarkerTemplates.Node(world);
        config.pathDestinationVisualPrefab = PathMarkerTemplates.Destination(world);

        var builder = new MissionBuilder(world, kinds, weapons, tuning);
        int chosen = setup.Replay?.Mission ?? Gameplay.ChosenMissionIndex(gameplay.testMissionIndex);
        for (int position = 0; position < library.Count; position++)
        {
            var entry = library[position];
            var missionRoot = world.CreateObject($"mission-{entry.Index + 1:00}", root.Transform);
            missionRoot.AddComponent<Mission>();
            if (entry.Mission != null)
            {
                if (position == chosen)
                {
                    builder.Build(missionRoot, entry.Mission);
                    // Only a battle that starts its chance from a seed of its own can be played again.
                    if (setup.Seed is int battleSeed) setup.Recorder?.Expect(entry, difficulty, battleSeed);
                }
                var briefing = missionRoot.AddComponent<MissionBriefing>();
                briefing.missionName = entry.Mission.Title;
                briefing.briefing = entry.Mission.Briefing;
                briefing.parSeconds = entry.Mission.ParSeconds;
                briefing.skill = entry.Mission.Skill;
            }
            else missionRoot.AddComponent<MissionLoadError>().message = entry.Error ?? $"{entry.FileName} cannot be played";
        }
    }
}
