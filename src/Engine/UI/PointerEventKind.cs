/*
 * Selects which EventTrigger handler PointerInput.Deliver calls, set by Send just before.
 */
namespace Tapfire.Engine.UI;

internal enum PointerEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
}
