using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>
/// Receives the pointer and selection events of the widget it sits on (or of widgets below it that have
/// no trigger of their own). Every handler does nothing unless overridden.
/// </summary>
public class EventTrigger : Behaviour
{
    public virtual void OnPointerEnter(PointerEventData data) { }
    public virtual void OnPointerExit(PointerEventData data) { }
    public virtual void OnPointerDown(PointerEventData data) { }
    public virtual void OnPointerUp(PointerEventData data) { }
    public virtual void OnPointerClick(PointerEventData data) { }
    public virtual void OnInitializePotentialDrag(PointerEventData data) { }
    public virtual void OnBeginDrag(PointerEventData data) { }
    public virtual void OnDrag(PointerEventData data) { }
    public virtual void OnEndDrag(PointerEventData data) { }
    public virtual void OnDrop(PointerEventData data) { }
    public virtual void OnScroll(PointerEventData data) { }
    public virtual void OnMove(AxisEventData data) { }
    public virtual void OnSelect(BaseEventData data) { }
    public virtual void OnDeselect(BaseEventData data) { }
    public virtual void OnSubmit(BaseEventData data) { }
    public virtual void OnCancel(BaseEventData data) { }
}
