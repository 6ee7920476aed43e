namespace Tapfire.Game.Content;

using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content.Menu;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Menu;
using Tapfire.Game.MissionFormat;
using Tapfire.Game.Replay;

/// <summary>Registers the game's scenes with a world, points the progress store at the world's preferences and applies the stored settings.</summary>
public static class GameContent
{
    /// <summary>
    /// Registers both scenes, and records every battle the world plays. The mission files are read once,
    /// here, so the menu's titles and the missions agree.
    /// </summary>
    public static ReplayDesk Register(World world, string? missionFolder = null)
    {
        Gameplay.progressStore = world.Preferences;
        GameSettings.Of(world).ApplyTo(world);
        var library = MissionLibrary.Load(missionFolder ?? MissionLibrary.DefaultFolder, MissionCatalogue.Game);
        var titles = library.Select(entry => entry.Mission?.Title).ToList();
        var replays = new ReplayDesk(world, library);
        // Each battle draws its chance from a seed of its own: the world's seed for the first, one more for
        // each after it, so a seeded run plays the same battles however long the menu was open.
        int firstSeed = world.Random.CurrentSeed, battles = 0;
        // The difficulty is read at each start of a mission, so a change in the settings applies from the next one.
        world.Scenes.Register(GameScenes.Mission, w => MissionScene.Build(w, library, new BattleSetup
        {
            Difficulty = GameSettings.Of(w).Difficulty,
            Seed = unchecked(firstSeed + battles++),
            Replays = replays,
        }));
        var pars = library.Select(entry => entry.Mission?.ParSeconds).ToList();
        world.Scenes.Register(GameScenes.MainMenu, w => MainMenuScene.Build(w, titles, pars));
        return replays;
    }
}
