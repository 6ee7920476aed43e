using System.Numerics;

namespace Tapfire.Engine.UI;

/// <summary>A pointer action reported by the host, waiting for the next frame's dispatch.</summary>
/// <param name="Kind">A press, a move or a release.</param>
/// <param name="Position">Where, in screen pixels from the bottom-left corner.</param>
/// <param name="PointerId">Which pointer: 0 for the mouse or the first finger.</param>
public readonly record struct PointerCommand(PointerCommandKind Kind, Vector2 Position, int PointerId);
