using System.Numerics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>A pointer event: the pointer's screen position in pixels (origin bottom-left, y up) and its history.</summary>
public sealed class PointerEventData : BaseEventData
{
    public int PointerId { get; init; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public bool IsDragging { get; set; }

    /// <summary>The object that received the press, if any.</summary>
    public SceneObject? PressTarget { get; set; }
}
