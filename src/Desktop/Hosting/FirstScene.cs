namespace Tapfire.Desktop.Hosting;

using Tapfire.Desktop.CommandLine;
using Tapfire.Engine;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.Menu;
using Tapfire.Game.Replay;

/// <summary>The one place that decides which scenes the window knows and which one it opens with.</summary>
internal static class FirstScene
{
    /// <summary>The scene the window goes back to after an error.</summary>
    public const string Menu = GameScenes.MainMenu;

    /// <summary>Registers the game's scenes; what it gives back records the world's battles and keeps their replays.</summary>
    public static ReplayDesk Register(World world) => GameContent.Register(world);

    /// <summary>
    /// Loads the first scene: the menu, or, when a mission was asked for, that mission as a mission loader
    /// opens it, so the first frame already shows it. Started that way a mission is a try-out, as a level
    /// designer's loader starts it: it may be won but stores no progress, so the command line never gets
    /// round the menu's lock.
    /// </summary>
    public static void Open(World world, HostOptions options)
    {
        if (options.MissionIndex is int mission) MissionLoader.Open(world, mission);
        else world.Scenes.Load(Menu);
    }
}
