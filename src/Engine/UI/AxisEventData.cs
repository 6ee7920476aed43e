using System.Numerics;

namespace Tapfire.Engine.UI;

/// <summary>A navigation move (keyboard or pad direction).</summary>
public sealed class AxisEventData : BaseEventData
{
    public Vector2 MoveVector { get; init; }
}
