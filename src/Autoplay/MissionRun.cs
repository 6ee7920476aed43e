namespace Tapfire.Autoplay;

using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.MissionFormat;
using Tapfire.Game.Soldier;

/// <summary>Plays one mission with the bot in a headless world, at a fixed frame time, from one seed.</summary>
public static class MissionRun
{
    public const float Frame = 1f / 60f;

    /// <summary>A game still going after this much game time counts as lost.</summary>
    public const float TimeLimit = 600f;

    /// <summary>Plays mission <paramref name="mission"/> (counted from 0) from the files in <paramref name="folder"/> (the game's own when not given).</summary>
    public static MissionOutcome Play(int mission, int seed, string? folder = null, BotProfile? profile = null, Difficulty difficulty = DifficultyTuning.Default)
    {
        var entry = MissionLibrary.LoadOne(folder ?? MissionLibrary.DefaultFolder, mission, MissionCatalogue.Game);
        if (!entry.IsPlayable) throw new InvalidOperationException(entry.Error);
        return Play(entry, seed, profile, difficulty);
    }

    /// <summary>
    /// Plays one mission of the library. The scene holds that mission alone, chosen by the battle
    /// controller's own default, so games can run side by side without the process-wide mission choice.
    /// </summary>
    public static MissionOutcome Play(MissionLibraryEntry entry, int seed, BotProfile? profile = null, Difficulty difficulty = DifficultyTuning.Default)
    {
        var world = new World(new Tapfire.Engine.Core.WorldOptions { Seed = seed });
        world.Scenes.Register(GameScenes.Mission, w => MissionScene.Build(w, [entry], new BattleSetup { Difficulty = difficulty, Seed = seed }));
        world.Scenes.Register(GameScenes.MainMenu, _ => { });
        world.Scenes.Load(GameScenes.Mission);
        var bot = new AutoPlayer(world, readingTime: 0.25f, profile, seed);
        Gameplay? gameplay = null;
        while (true)
        {
            bot.Act();
            world.Step(Frame);
            bot.Observe();
            gameplay ??= world.FindFirst<Gameplay>();
            var player = gameplay?.playerSoldier;
            if (gameplay == null || player == null) throw new InvalidOperationException($"mission {entry.Index + 1} did not start");
            if (gameplay.didWin || player.isDead || world.Clock.Time > TimeLimit)
                return Outcome(entry.Index, seed, gameplay, player, gameplay.figures.Seconds, bot.Tally);
        }
    }

    private static MissionOutcome Outcome(int mission, int seed, Gameplay gameplay, Soldier player, float seconds, ShotTally tally)
    {
        var enemies = gameplay.soldiers.Where(s => s.teamIndex != player.teamIndex).ToList();
        float health = (float)player.hp / Math.Max(1, player.soldierConfig?.maxHP ?? 1);
        return new MissionOutcome(mission, seed, gameplay.didWin, seconds, health, tally.Hits, tally.Shots, enemies.Count(e => e.isDead), enemies.Count);
    }
}
