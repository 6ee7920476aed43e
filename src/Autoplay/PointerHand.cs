namespace Tapfire.Autoplay;
/// <summary>
/// The bot's one finger on the screen. Everything it does reaches the game as the pointer events a
/// person's press, move and release make; events queued between two frames are delivered at the start
/// of the next one, in order. A hand with a person's limits starts a new gesture (a tap, or the press
/// of a drag) only so often, and puts the finger down a little off the point it meant.
/// </summary>
internal sealed class PointerHand(World world, HandLimits? limits = null, int seed = 0)
{
    private readonly HandLimits limits = limits ?? HandLimits.None;
    private readonly Random random = new(seed);
    private Vec2 last;
    private Vec2 dragMiss;
    private bool nudged;

    /// <summary>True while the finger is down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Game time at which the finger went down.</summary>
    public float PressedAt { get; private set; }

    /// <summary>Real time at which the last gesture started.</summary>
    public float LastGestureAt { get; private set; } = float.NegativeInfinity;

    /// <summary>Whether the hand is ready for a new gesture.</summary>
    public bool IsReady => world.Clock.UnscaledTime - LastGestureAt >= limits.GestureInterval - 1e-4f;

    /// <summary>A press and release on the same spot: a click on a widget, a tap on the battlefield. False when the hand is not ready yet.</summary>
    public bool Click(Vec2 at)
    {
        if (IsPressed) Release();
        if (!StartGesture()) return false;
        at += Miss();
        world.Pointer.Press(at);
        world.Pointer.Release(at);
        last = at;
        return true;
    }

    /// <summary>
    /// Presses at <paramref name="from"/> and moves to <paramref name="to"/>, far enough for the press to
    /// become a drag that ends there. False when the hand is not ready yet. The finger stays off by the
    /// same error while it follows the aim.
    /// </summary>
    public bool BeginDrag(Vec2 from, Vec2 to)
    {
        if (IsPressed) Release();
        if (!StartGesture()) return false;
        dragMiss = Miss();
        from += Miss();
        to += dragMiss;
        world.Pointer.Press(from);
        world.Pointer.Move(to);
        IsPressed = true;
        PressedAt = world.Clock.Time;
        last = to;
        return true;
    }

    /// <summary>
    /// Moves the pressed finger to <paramref name="to"/>. A drag event needs the pointer to move, so a finger
    /// asked to stay where it is rocks by a pixel and the game hears the aim again.
    /// </summary>
    public void DragTo(Vec2 to)
    {
        if (!IsPressed) return;
        to += dragMiss;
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

    private bool StartGesture()
    {
        if (!IsReady) return false;
        LastGestureAt = world.Clock.UnscaledTime;
        return true;
    }

    /// <summary>How far off the meant point the finger lands: a normal error on each axis.</summary>
    private Vec2 Miss()
    {
        if (limits.PointerError <= 0f) return Vec2.Zero;
        float sigma = limits.PointerError * world.Screen.Height;
        return new Vec2(Normal() * sigma, Normal() * sigma);
    }

    private float Normal()
    {
        // Box-Muller: two uniform draws make one standard normal one.
        double u = 1.0 - random.NextDouble();
        double v = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
