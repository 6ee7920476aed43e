/*
 * Records the pointer events a widget receives so that tests can compare their order and data. The
 * overrides all pass a short event name to Record, which writes to Log for the order and to Seen
 * for the values.
 */
namespace Tapfire.Engine.Tests.UI;

using System.Numerics;
using Tapfire.Engine.UI;

/// <summary>Logs the pointer events it receives, with the data it saw.</summary>
internal sealed class RecordingTrigger : EventTrigger
{
    /// <summary>
    /// Can be replaced so that several triggers share one list, which keeps the order of events
    /// across widgets.
    /// </summary>
    public List<string> Log { get; set; } = [];
    /// <summary>Each event with the data's values at the time (the pointer's data object is reused).</summary>
    public List<(string Event, Vector2 Position, Vector2 Delta, Vector2 PressPosition, bool IsDragging)> Seen { get; } = [];
    /// <summary>
    /// Name of the event whose handler should throw, such as "down"; null makes none throw.
    /// </summary>
    public string? ThrowOn { get; set; }

    private void Record(string name, PointerEventData data)
    {
        Log.Add($"{SceneObject.Name}:{name}");
        Seen.Add((name, data.Position, data.Delta, data.PressPosition, data.IsDragging));
        // Throws last, so a failing event is still found in both lists.
        if (name == ThrowOn) throw new InvalidOperationException($"{name} failed");
    }

    public override void OnPointerEnter(PointerEventData data) => Record("enter", data);
    public override void OnPointerExit(PointerEventData data) => Record("exit", data);
    public override void OnPointerDown(PointerEventData data) => Record("down", data);
    public override void OnPointerUp(PointerEventData data) => Record("up", data);
    public override void OnPointerClick(PointerEventData data) => Record("click", data);
    public override void OnInitializePotentialDrag(PointerEventData data) => Record("init-drag", data);
    public override void OnBeginDrag(PointerEventData data) => Record("begin-drag", data);
    public override void OnDrag(PointerEventData data) => Record("drag", data);
    public override void OnEndDrag(PointerEventData data) => Record("end-drag", data);
}
