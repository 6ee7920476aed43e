namespace Tapfire.Desktop.Rendering;

using Raylib_cs;
using Tapfire.Engine.Maths;

/// <summary>Engine colours (four floats, 0 to 1) as the window's 8-bit colours.</summary>
internal static class Colors
{
    public static Color ToColor(this Rgba c, float alphaScale = 1f) =>
        new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A * alphaScale));

    /// <summary>The colour with its red, green and blue multiplied (a tint); alpha stays.</summary>
    public static Rgba Shade(this Rgba c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);

    private static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
