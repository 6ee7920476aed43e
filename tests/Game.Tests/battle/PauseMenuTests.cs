/*
 * Checks that the pause menu stops and restarts game time, using a HUD built by hand in the menu
 * fixture instead of a whole battle. The constructor builds and starts the HUD, and the tests then
 * call its methods and read the world's clock.
 */
namespace Tapfire.Game.Tests.Battle;

using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Grid.AStar;
using Tapfire.Game.Tests.Menu;

[Collection(ProcessStatics.Name)]
public sealed class PauseMenuTests : IDisposable
{
    private readonly MenuFixture f = new();
    private readonly HUD hud;

    public PauseMenuTests()
    {
        var root = f.World.CreateObject("hud");
        root.AddComponent<Canvas>();
        hud = root.AddComponent<HUD>();
        // Must be assigned before the step below, in which the HUD starts and hides it.
        hud.pauseMenu = f.World.CreateObject("pause", root.Transform);
        f.Step();
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_pause_menu_starts_hidden()
    {
        Assert.False(hud.pauseMenu!.ActiveSelf);
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void Pausing_stops_game_time_and_resuming_restarts_it()
    {
        hud.ShowPauseMenu();
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.True(hud.pauseMenu!.ActiveSelf);
        float before = f.World.Clock.Time;
        f.Step();
        // A frame has passed, yet game time must be exactly the same, not merely close.
        Assert.Equal(before, f.World.Clock.Time);

        hud.Resume();
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.False(hud.pauseMenu.ActiveSelf);
    }

    [Fact]
    public void Exiting_from_the_pause_menu_loads_the_main_menu_with_game_time_running()
    {
        hud.ShowPauseMenu();
        hud.Exit();

        // A single entry of 1: the menu was loaded once, with the time scale already restored from
        // 0.
        Assert.Equal([1f], f.MenuLoads);
        Assert.Equal(GameScenes.MainMenu, f.World.Scenes.ActiveScene);
    }
}
