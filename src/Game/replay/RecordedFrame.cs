namespace Tapfire.Game.Replay;

using Tapfire.Engine.UI;
using Tapfire.Game.Common;

/// <summary>
/// One frame of a recording, as the host handed it to the world: the keys that reached the battle and the
/// pointer actions queued since the last frame, in order, the window's size when it changed, and the
/// frame time. Read into the same lists frame after frame, so playing a replay makes no garbage.
/// </summary>
public sealed class RecordedFrame
{
    public List<GameKey> Keys { get; } = [];
    public List<PointerCommand> PointerActions { get; } = [];

    /// <summary>The window's new size, when it changed before this frame.</summary>
    public (int Width, int Height)? Screen { get; set; }

    public float Delta { get; set; }

    public void Clear()
    {
        Keys.Clear();
        PointerActions.Clear();
        Screen = null;
        Delta = 0f;
    }
}
