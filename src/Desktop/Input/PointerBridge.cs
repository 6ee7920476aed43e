using System.Numerics;
using Raylib_cs;
using Tapfire.Engine;

namespace Tapfire.Desktop.Input;

/// <summary>
/// Feeds the left mouse button and the pointer's movement to the world's pointer input between frames.
/// Touchscreens arrive the same way: the window system turns a finger on the screen into the primary
/// mouse button, so one pointer covers both and nothing is delivered twice.
/// </summary>
internal sealed class PointerBridge
{
    private Vector2? lastPosition;
    private bool held;

    public void Feed(World world)
    {
        var position = ScreenPoint.FromWindow(Raylib.GetMousePosition(), Raylib.GetScreenHeight());
        var pointer = world.Pointer;
        if (lastPosition != position) pointer.Move(position);
        lastPosition = position;

        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !held)
        {
            held = true;
            pointer.Press(position);
        }
        if (held && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            held = false;
            pointer.Release(position);
        }
    }

    /// <summary>Lets go of a held press without a release event (the scene it belonged to is gone).</summary>
    public void Forget() => held = false;
}
