namespace Tapfire.Game.Content;

using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content.Menu;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Menu;
using Tapfire.Game.MissionFormat;

/// <summary>Registers the game's scenes with a world, points the progress store at the world's preferences and applies the stored settings.</summary>
public static class GameContent
{
    /// <summary>Registers both scenes. The mission files are read once, here, so the menu's titles and the missions agree.</summary>
    public static void Register(World world, string? missionFolder = null)
    {
        Gameplay.progressStore = world.Preferences;
        GameSettings.Of(world).ApplyTo(world);
        var library = MissionLibrary.Load(missionFolder ?? MissionLibrary.DefaultFolder, MissionCatalogue.Game);
        var titles = library.Select(entry => entry.Mission?.Title).ToList();
        // The difficulty is read at each start of a mission, so a change in the settings applies from the next one.
        world.Scenes.Register(GameScenes.Mission, w => MissionScene.Build(w, library, GameSettings.Of(w).Difficulty));
        world.Scenes.Register(GameScenes.MainMenu, w => MainMenuScene.Build(w, titles));
    }
}
