namespace Tapfire.Engine.Core;

/// <summary>The size of the window in pixels. Screen positions have their origin at the bottom-left corner, x to the right and y up.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Whether the game wants the window to fill the screen; the host follows it.</summary>
    public bool Fullscreen { get; set; }
}
