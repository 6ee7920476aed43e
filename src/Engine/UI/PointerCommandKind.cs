/*
 * Selects how PointerInput.Execute replays a queued command; every kind moves the pointer first.
 */
namespace Tapfire.Engine.UI;

internal enum PointerCommandKind
{
    Press,
    Move,
    Release,
}
