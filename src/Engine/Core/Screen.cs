namespace Tapfire.Engine.Core;

/// <summary>The size of the window in pixels. Screen positions have their origin at the bottom-left corner, x to the right and y up.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
}
