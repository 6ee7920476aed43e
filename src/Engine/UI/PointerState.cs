namespace Tapfire.Engine.UI;

/// <summary>What one pointer is doing: the widget under it, the widget it pressed, and whether it drags.</summary>
internal sealed class PointerState(int pointerId)
{
    /// <summary>One event object per pointer, updated for every event, as handlers only read it during the call.</summary>
    public PointerEventData Data { get; } = new() { PointerId = pointerId };

    public bool HasPosition { get; set; }
    public bool IsDown { get; set; }
    public EventTrigger? Hovered { get; set; }
    public EventTrigger? Pressed { get; set; }

    /// <summary>Forgets the widgets (a scene load destroyed them); the pointer itself is still where it was.</summary>
    public void ForgetWidgets()
    {
        Hovered = null;
        Pressed = null;
        Data.IsDragging = false;
        Data.PressTarget = null;
    }
}
