namespace Tapfire.Desktop.Tests.Input;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Scene;
using Tapfire.Engine.Storage;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Content.Hud;
using Tapfire.Game.Content.Menu;
using Tapfire.Game.Menu;
using Tapfire.TestSupport;

/// <summary>
/// The real window on a virtual screen, clicked and typed into with no hold at all: a press and its
/// release reach the game within one frame, as a touchpad's tap does.
/// </summary>
[Collection(ProcessStatics.Name)]
[Trait("Category", "Process")]
public sealed class InstantClickTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly TemporaryFolder folder = new("tapfire-clicks-");

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void Every_instant_click_on_the_first_mission_starts_it_and_instant_keys_pause_and_quit()
    {
        var tile = FirstMissionTile();
        var exitButton = PauseMenuExitButton();

        // A difficulty is chosen already, so the first start's question does not stand in front of the tiles.
        Directory.CreateDirectory(Path.Combine(folder.Path, "tapfire"));
        File.WriteAllText(Path.Combine(folder.Path, "tapfire", PreferenceStore.SettingsFileName), "{ \"difficulty\": 1 }");
        using var screen = new VirtualScreen(Width, Height);
        var window = screen.StartGame(folder.Path);
        screen.Expect("scene main-menu-scene", "when the game started");

        // Each of ten clicks must start the mission: a click the game missed shows as no mission scene,
        // however long the wait, while a slow load on a busy machine only takes longer to arrive.
        for (int click = 1; click <= 10; click++)
        {
            screen.Click(window, tile.X, tile.Y);
            screen.Expect("scene mission-scene", $"after instant click {click} on mission 1's tile");
            // Esc pauses, briefing or not (the briefing goes at the first key); the pause menu leads back to the menu.
            screen.Keys("Escape");
            screen.Click(window, exitButton.X, exitButton.Y);
            screen.Expect("scene main-menu-scene", $"after Esc and a click on the pause menu's exit, in round {click}");
        }

        screen.Keys("Escape");
        Assert.Equal(0, screen.WaitForExit());
        // No sound device here: the sound system's complaints stay off stderr too.
        Assert.All(screen.ErrorLines, line => Assert.StartsWith("tapfire: ", line));
    }

    /// <summary>The centre of mission tile 1 in window pixels, from the menu laid out headless at the window's size.</summary>
    private Vector2 FirstMissionTile()
    {
        Gameplay.progressStore = new PreferenceStore(folder.PathTo("layout-preferences.json"));
        try
        {
            var world = NewWorld();
            MainMenuScene.Build(world);
            world.Step(FixedStep.Frame);
            return WindowCentre(world, world.FindAll<MissionMenuItem>()[0].SceneObject);
        }
        finally
        {
            Gameplay.progressStore = null;
        }
    }

    private static Vector2 PauseMenuExitButton()
    {
        var world = NewWorld();
        var hud = world.Clone(HudTemplate.Build(world));
        world.Step(FixedStep.Frame);
        hud.ShowPauseMenu();
        return WindowCentre(world, hud.pauseMenu!.Transform.FindDescendant("exit-button")!.SceneObject);
    }

    private static World NewWorld()
    {
        var world = new World();
        world.Screen.Width = Width;
        world.Screen.Height = Height;
        return world;
    }

    private static Vector2 WindowCentre(World world, SceneObject widget)
    {
        UiLayout.Update(world);
        var centre = widget.Find<RectTransform>()!.Rect.Center;
        return new Vector2(centre.X, Height - centre.Y);
    }
}
