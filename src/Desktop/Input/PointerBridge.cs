namespace Tapfire.Desktop.Input;

using System.Numerics;
using Raylib_cs;
using Tapfire.Engine;

/// <summary>
/// Feeds the left mouse button and the pointer's movement to the world's pointer input between frames:
/// every press and release in the order they happened, each where it happened, so a click pressed and
/// released within one frame is a click. Touchscreens arrive the same way: the window system turns a
/// finger on the screen into the primary mouse button, so one pointer covers both.
/// </summary>
internal sealed class PointerBridge
{
    private readonly List<MouseButtonEvents.ButtonEvent> events = [];
    private readonly bool queued = MouseButtonEvents.TryInstall();
    private Vector2? lastPosition;
    private bool held;

    /// <summary>False where the button can only be polled once a frame (a press and release within one frame are then lost).</summary>
    public bool HearsEveryClick => queued;

    public void Feed(World world)
    {
        int height = Raylib.GetScreenHeight();
        var pointer = world.Pointer;
        if (queued)
        {
            events.Clear();
            MouseButtonEvents.TakeInto(events);
            foreach (var e in events) Button(pointer, e.IsDown, ScreenPoint.FromWindow(e.WindowPosition, height));
        }
        else
        {
            var at = ScreenPoint.FromWindow(Raylib.GetMousePosition(), height);
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Button(pointer, true, at);
            if (!Raylib.IsMouseButtonDown(MouseButton.Left)) Button(pointer, false, at);
        }
        MoveTo(pointer, ScreenPoint.FromWindow(Raylib.GetMousePosition(), height));
    }

    /// <summary>Throws away what the button did since the last frame (nothing may act on it, say behind an error).</summary>
    public void Drop()
    {
        events.Clear();
        if (queued) MouseButtonEvents.TakeInto(events);
        events.Clear();
        held = false;
    }

    /// <summary>Lets go of a held press without a release event (the scene it belonged to is gone).</summary>
    public void Forget() => held = false;

    private void Button(Engine.UI.PointerInput pointer, bool down, Vector2 at)
    {
        if (down == held) return;
        MoveTo(pointer, at);
        held = down;
        if (down) pointer.Press(at);
        else pointer.Release(at);
    }

    private void MoveTo(Engine.UI.PointerInput pointer, Vector2 at)
    {
        if (lastPosition == at) return;
        lastPosition = at;
        pointer.Move(at);
    }
}
