using Tapfire.Desktop.CommandLine;
using Tapfire.Desktop.Showcase;
using Tapfire.Engine;
using Tapfire.Game;

namespace Tapfire.Desktop.Hosting;

/// <summary>The one place that decides which scenes the window knows and which one it opens with.</summary>
internal static class FirstScene
{
    public static void Register(World world)
    {
        ShowcaseScene.Register(world);
        GameContent.Register(world);
    }

    /// <summary>The scene the window opens with, and goes back to after an error.</summary>
    public static string Menu(World world) =>
        world.Scenes.Contains(GameScenes.MainMenu) ? GameScenes.MainMenu : ShowcaseScene.Name;

    /// <summary>Loads the first scene: the chosen mission when one was asked for, the menu otherwise.</summary>
    public static void Open(World world, HostOptions options, TextWriter notices)
    {
        if (options.MissionIndex is int mission)
        {
            if (world.Scenes.Contains(GameScenes.Mission))
            {
                SelectMission(mission);
                world.Scenes.Load(GameScenes.Mission);
                return;
            }
            notices.WriteLine($"tapfire: mission {mission} cannot start: the game's scenes are not part of this build");
        }
        world.Scenes.Load(Menu(world));
    }

    /// <summary>Tells the mission scene which mission to set up, as the main menu does.</summary>
    private static void SelectMission(int mission) => Gameplay.currentMissionIndex = mission;
}
