namespace Tapfire.Autoplay;
/// <summary>
/// The bot's one finger on the screen. Everything it does reaches the game as the pointer events a
/// person's press, move and release make; events queued between two frames are delivered at the start
/// of the next one, in order.
/// </summary>
internal sealed class PointerHand(World world)
{
    private Vec2 last;
    private bool nudged;

    /// <summary>True while the finger is down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Game time at which the finger went down.</summary>
    public float PressedAt { get; private set; }

    /// <summary>A press and release on the same spot: a click on a widget, a tap on the battlefield.</summary>
    public void Click(Vec2 at)
    {
        if (IsPressed) Release();
        world.Pointer.Press(at);
        world.Pointer.Release(at);
        last = at;
    }

    /// <summary>Presses at <paramref name="from"/> and moves to <paramref name="to"/>, far enough for the press to become a drag that ends there.</summary>
    public void BeginDrag(Vec2 from, Vec2 to)
    {
        if (IsPressed) Release();
        world.Pointer.Press(from);
        world.Pointer.Move(to);
        IsPressed = true;
        PressedAt = world.Clock.Time;
        last = to;
    }

    /// <summary>
    /// Moves the pressed finger to <paramref name="to"/>. A drag event needs the pointer to move, so a finger
    /// asked to stay where it is rocks by a pixel and the game hears the aim again.
    /// </summary>
    public void DragTo(Vec2 to)
    {
        if (!IsPressed) return;
        if (Vec2.DistanceSquared(to, last) < 0.25f)
        {
            nudged = !nudged;
            to += new Vec2(nudged ? 1f : -1f, 0f);
        }
        world.Pointer.Move(to);
        last = to;
    }

    /// <summary>Lifts the finger where it is.</summary>
    public void Release()
    {
        if (!IsPressed) return;
        world.Pointer.Release(last);
        IsPressed = false;
    }

    /// <summary>Forgets a press the game let go of (a scene load, a pause), without telling the game.</summary>
    public void Forget() => IsPressed = false;
}
