using Tapfire.Desktop.CommandLine;
using Tapfire.Engine;
using Tapfire.Game;

namespace Tapfire.Desktop.Hosting;

/// <summary>The one place that decides which scenes the window knows and which one it opens with.</summary>
internal static class FirstScene
{
    /// <summary>The scene the window goes back to after an error.</summary>
    public const string Menu = GameScenes.MainMenu;

    public static void Register(World world) => GameContent.Register(world);

    /// <summary>Loads the first scene: the chosen mission when one was asked for, the menu otherwise.</summary>
    public static void Open(World world, HostOptions options)
    {
        if (options.MissionIndex is int mission)
        {
            // Chosen as the main menu would choose it, so winning it counts as progress.
            Gameplay.currentMissionIndex = mission;
            world.Scenes.Load(GameScenes.Mission);
            return;
        }
        world.Scenes.Load(Menu);
    }
}
