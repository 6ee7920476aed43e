using System.Numerics;

namespace Tapfire.Engine.UI;

/// <summary>A pointer action reported by the host, waiting for the next frame's dispatch.</summary>
internal readonly record struct PointerCommand(PointerCommandKind Kind, Vector2 Position, int PointerId);
