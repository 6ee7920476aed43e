/*
 * Pins which game command KeyBindings.For gives for a keyboard key, one row to a key.
 */
namespace Tapfire.Desktop.Tests.Input;

using Raylib_cs;
using Tapfire.Desktop.Input;
using Tapfire.Game.Common;

public class KeyBindingsTests
{
    /// <summary>
    /// Keys may share a command: Enter and keypad Enter both confirm, E and F both pick up. A key
    /// with no command of its own, such as Space or Five, still gives Other, while Left Alt and
    /// Right Shift give null, so Other and null must stay distinct.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Escape, GameKey.Back)]
    [InlineData(KeyboardKey.Enter, GameKey.Confirm)]
    [InlineData(KeyboardKey.KpEnter, GameKey.Confirm)]
    [InlineData(KeyboardKey.R, GameKey.Reload)]
    [InlineData(KeyboardKey.E, GameKey.PickUp)]
    [InlineData(KeyboardKey.F, GameKey.PickUp)]
    [InlineData(KeyboardKey.One, GameKey.Card1)]
    [InlineData(KeyboardKey.Kp2, GameKey.Card2)]
    [InlineData(KeyboardKey.Three, GameKey.Card3)]
    [InlineData(KeyboardKey.Four, GameKey.Card4)]
    [InlineData(KeyboardKey.M, GameKey.Mute)]
    [InlineData(KeyboardKey.F11, GameKey.Fullscreen)]
    [InlineData(KeyboardKey.Space, GameKey.Other)]
    [InlineData(KeyboardKey.Five, GameKey.Other)]
    [InlineData(KeyboardKey.LeftAlt, null)]
    [InlineData(KeyboardKey.RightShift, null)]
    public void Each_key_gives_its_command(KeyboardKey key, GameKey? command)
    {
        Assert.Equal(command, KeyBindings.For(key));
    }
}
