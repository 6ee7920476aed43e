using Raylib_cs;
using Tapfire.Desktop.Rendering;
using Tapfire.Engine;
using Tapfire.Game;

namespace Tapfire.Desktop.Input;

/// <summary>The host's own keys: Escape pauses or resumes a mission, F11 toggles fullscreen, F3 shows the frame rate, Enter leaves an error.</summary>
internal sealed class KeyboardCommands
{
    public bool ShowFrameRate { get; private set; }

    /// <summary>Handles this frame's key presses; returns true when the player asked to go back to the menu.</summary>
    public bool Handle(World world, ErrorPanel errors)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) ShowFrameRate = !ShowFrameRate;
        if (errors.IsShown)
            return Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) TogglePause(world);
        return false;
    }

    private static void TogglePause(World world)
    {
        var hud = world.FindFirst<HUD>();
        if (hud == null) return;
        if (hud.IsPaused) hud.Resume();
        else hud.ShowPauseMenu();
    }
}
