/*
 * Turns overridable event methods into assignable fields, so a screen can react to a widget's
 * input without a subclass of its own. Each override passes its event data straight to the field
 * of the matching name and returns when the callback does. None of them calls the base method, so
 * the base class's handling of these events stays off even while a field is null.
 */
namespace Tapfire.Game.Battle;

using System.Diagnostics.CodeAnalysis;
using Tapfire.Engine.UI;

/// <summary>
/// Forwards ten pointer and selection events of the widget it sits on to optional callbacks. A set
/// callback replaces the event-trigger's own handling of that event; an unset one does nothing.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "Each callback field bears the name of the event-trigger method it stands in for, in the game's lower camel case.")]
public sealed class PointerHandler : EventTrigger
{
    /// <summary>
    /// Plain assignment drops the handler set before; += keeps it, and both then run in the order
    /// added.
    /// </summary>
    public Action<PointerEventData>? onPointerEnter;
    public Action<PointerEventData>? onPointerDown;
    public Action<PointerEventData>? onPointerUp;
    public Action<PointerEventData>? onPointerExit;
    public Action<BaseEventData>? onCancel;
    public Action<AxisEventData>? onMove;
    public Action<PointerEventData>? onDrag;
    public Action<PointerEventData>? onBeginDrag;
    public Action<PointerEventData>? onEndDrag;
    public Action<PointerEventData>? onInitializePotentialDrag;

    /// <summary>
    /// The field is read once per event, so a callback may clear or replace itself while running;
    /// the change counts from the next event.
    /// </summary>
    public override void OnPointerEnter(PointerEventData data) => onPointerEnter?.Invoke(data);
    public override void OnPointerExit(PointerEventData data) => onPointerExit?.Invoke(data);
    public override void OnDrag(PointerEventData data) => onDrag?.Invoke(data);
    public override void OnPointerDown(PointerEventData data) => onPointerDown?.Invoke(data);
    public override void OnPointerUp(PointerEventData data) => onPointerUp?.Invoke(data);
    public override void OnMove(AxisEventData data) => onMove?.Invoke(data);
    public override void OnInitializePotentialDrag(PointerEventData data) => onInitializePotentialDrag?.Invoke(data);
    public override void OnBeginDrag(PointerEventData data) => onBeginDrag?.Invoke(data);
    public override void OnEndDrag(PointerEventData data) => onEndDrag?.Invoke(data);
    public override void OnCancel(BaseEventData data) => onCancel?.Invoke(data);
}
