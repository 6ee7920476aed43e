using System.Numerics;

namespace Tapfire.Engine.Navigation;

/// <summary>An edge a path crosses, with its ends named as they lie for someone walking through it.</summary>
internal readonly record struct Portal(Vector2 Left, Vector2 Right);
