namespace Tapfire.Desktop.Input;

using Raylib_cs;
using Tapfire.Game.Common;

/// <summary>
/// Which key gives which of the game's commands; the number row and the keypad both choose weapon cards.
/// Modifier keys alone give nothing (switching windows must not dismiss the briefing); every other key is
/// <see cref="GameKey.Other"/>.
/// </summary>
public static class KeyBindings
{
    public static GameKey? For(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => GameKey.Back,
        KeyboardKey.Enter or KeyboardKey.KpEnter => GameKey.Confirm,
        KeyboardKey.R => GameKey.Reload,
        KeyboardKey.E or KeyboardKey.F => GameKey.PickUp,
        KeyboardKey.M => GameKey.Mute,
        KeyboardKey.F11 => GameKey.Fullscreen,
        KeyboardKey.W => GameKey.Watch,
        KeyboardKey.One or KeyboardKey.Kp1 => GameKey.Card1,
        KeyboardKey.Two or KeyboardKey.Kp2 => GameKey.Card2,
        KeyboardKey.Three or KeyboardKey.Kp3 => GameKey.Card3,
        KeyboardKey.Four or KeyboardKey.Kp4 => GameKey.Card4,
        KeyboardKey.LeftShift or KeyboardKey.RightShift or KeyboardKey.LeftControl or KeyboardKey.RightControl
            or KeyboardKey.LeftAlt or KeyboardKey.RightAlt or KeyboardKey.LeftSuper or KeyboardKey.RightSuper => null,
        _ => GameKey.Other,
    };
}
