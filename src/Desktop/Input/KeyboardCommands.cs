namespace Tapfire.Desktop.Input;

using Raylib_cs;
using Tapfire.Desktop.Rendering;
using Tapfire.Engine;
using Tapfire.Game.Common;

/// <summary>
/// The keyboard: F3 toggles the frame rate, and M (mute) and F11 (fullscreen) act everywhere, an error
/// panel included; while an error is shown only Enter acts besides (back to the menu); otherwise the game's
/// keys go to the running scene. Keys are read from the window
/// library's queue of presses, so a key pressed and released within one frame still counts, and several
/// keys in one frame act in the order they were pressed.
/// </summary>
internal sealed class KeyboardCommands
{
    private readonly List<KeyboardKey> pressed = [];

    public bool ShowFrameRate { get; private set; }

    /// <summary>Handles the keys pressed since the last frame; returns true when the player asked to leave an error for the menu.</summary>
    public bool Handle(World world, ErrorPanel errors)
    {
        pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)key);

        bool toMenu = false;
        foreach (var key in pressed)
        {
            var command = KeyBindings.For(key);
            if (key == KeyboardKey.F3) ShowFrameRate = !ShowFrameRate;
            else if (command is GameKey.Mute or GameKey.Fullscreen) GameKeys.Press(world, command.Value);
            else if (errors.IsShown) toMenu |= key is KeyboardKey.Enter or KeyboardKey.KpEnter;
            else if (command != null) GameKeys.Press(world, command.Value);
        }
        return toMenu;
    }
}
