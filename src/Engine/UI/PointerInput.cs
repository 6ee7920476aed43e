using System.Numerics;

namespace Tapfire.Engine.UI;

/// <summary>
/// Pointer input fed by the host (or a test) between frames, delivered to widgets at the start of the
/// next frame: enter and exit as the pointer crosses widgets; down and up; click when released over the
/// pressed widget without a drag; initialise-potential-drag on press; begin drag once the pointer has moved
/// more than <see cref="DragThreshold"/> pixels from the press; drag on every later move; end drag on release.
/// </summary>
public sealed class PointerInput
{
    private readonly World world;

    internal PointerInput(World world) => this.world = world;

    /// <summary>Distance in pixels the pointer must move after a press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The last known position of the primary pointer.</summary>
    public Vector2 Position { get; private set; }

    public void Press(Vector2 position, int pointerId = 0) => throw new NotImplementedException();
    public void Move(Vector2 position, int pointerId = 0) => throw new NotImplementedException();
    public void Release(Vector2 position, int pointerId = 0) => throw new NotImplementedException();

    /// <summary>True when a widget that takes the pointer lies under <paramref name="position"/> (the host uses it to tell UI clicks from world clicks).</summary>
    public bool IsOverWidget(Vector2 position) => throw new NotImplementedException();

    internal void Dispatch()
    {
        _ = world;
    }

    internal void Reset() { }
}
