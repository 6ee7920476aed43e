namespace Tapfire.Desktop.Input;

using System.Numerics;

/// <summary>Window pixels (origin top-left, y down) to engine screen pixels (origin bottom-left, y up).</summary>
public static class ScreenPoint
{
    public static Vector2 FromWindow(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);
}
