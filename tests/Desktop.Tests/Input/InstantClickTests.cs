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
using Xunit.Abstractions;

/// <summary>
/// The real window on a virtual screen, clicked and typed into with no hold at all: a press and its
/// release reach the game within one frame, as a touchpad's tap does.
/// </summary>
[Collection(ProcessStatics.Name)]
[Trait("Category", "Process")]
public sealed class InstantClickTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly TemporaryFolder folder = new("tapfire-clicks-");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_instant_click_on_the_first_mission_starts_it_and_instant_keys_pause_and_quit()
    {
        if (VirtualScreen.Missing() is string missing)
        {
            output.WriteLine($"SKIPPED: {missing}; the window cannot be driven here.");
            return;
        }
        var tile = FirstMissionTile();
        var exitButton = PauseMenuExitButton();

        // A difficulty chosen on an earlier start, so the menu opens on the missions.
        Directory.CreateDirectory(folder.PathTo("tapfire"));
        File.WriteAllText(Path.Combine(folder.Path, "tapfire", "settings.json"), """{"difficulty": 1}""");
        // A difficulty is chosen already, so the first start's question does not stand in front of the tiles.
        Directory.CreateDirectory(Path.Combine(folder.Path, "tapfire"));
        File.WriteAllText(Path.Combine(folder.Path, "tapfire", PreferenceStore.SettingsFileName), "{ \"difficulty\": 1 }");
        using var screen = new VirtualScreen(Width, Height);
        var window = screen.StartGame(folder.Path);
        Assert.Equal("scene main-menu-scene", screen.NextLine());

        int started = 0;
        for (int attempt = 0; attempt < 10; attempt++)
        {
            screen.Click(window, tile.X, tile.Y);
            if (screen.NextLine(TimeSpan.FromSeconds(3)) != "scene mission-scene") continue;
            started++;
            // Esc pauses, briefing or not (the briefing goes at the first key); the pause menu leads back to the menu.
            screen.Keys("Escape");
            screen.Click(window, exitButton.X, exitButton.Y);
            Assert.Equal("scene main-menu-scene", screen.NextLine());
        }
        Assert.Equal(10, started);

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
