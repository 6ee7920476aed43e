namespace Tapfire.Game.Tests.Content;

using Tapfire.Engine.Maths;

/// <summary>
/// How colours look to eyes that lack one kind of cone, and how light they look: the simulation matrices of
/// Machado, Oliveira and Fernandes (2009) at full severity, applied in linear RGB, and CIE L* lightness (D65).
/// </summary>
public static class ColourVision
{
    public enum Sight { Normal, Protanopia, Deuteranopia, Tritanopia }

    public static readonly Sight[] Every = Enum.GetValues<Sight>();

    private static readonly float[][] Protanopia =
    [
        [0.152286f, 1.052583f, -0.204868f],
        [0.114503f, 0.786281f, 0.099216f],
        [-0.003882f, -0.048116f, 1.051998f],
    ];

    private static readonly float[][] Deuteranopia =
    [
        [0.367322f, 0.860646f, -0.227968f],
        [0.280085f, 0.672501f, 0.047413f],
        [-0.011820f, 0.042940f, 0.968881f],
    ];

    private static readonly float[][] Tritanopia =
    [
        [1.255528f, -0.076749f, -0.178779f],
        [-0.078411f, 0.930809f, 0.147602f],
        [0.004733f, 0.691367f, 0.303900f],
    ];

    /// <summary>The colour (sRGB, opaque) as seen with <paramref name="sight"/>.</summary>
    public static Rgba Seen(Rgba colour, Sight sight)
    {
        var m = sight switch
        {
            Sight.Protanopia => Protanopia,
            Sight.Deuteranopia => Deuteranopia,
            Sight.Tritanopia => Tritanopia,
            _ => null,
        };
        if (m == null) return colour;
        float r = Linear(colour.R), g = Linear(colour.G), b = Linear(colour.B);
        return new Rgba(
            Encoded(m[0][0] * r + m[0][1] * g + m[0][2] * b),
            Encoded(m[1][0] * r + m[1][1] * g + m[1][2] * b),
            Encoded(m[2][0] * r + m[2][1] * g + m[2][2] * b));
    }

    /// <summary>CIE L*, 0 (black) to 100 (white), of an sRGB colour.</summary>
    public static float Lightness(Rgba colour)
    {
        float y = 0.2126f * Linear(colour.R) + 0.7152f * Linear(colour.G) + 0.0722f * Linear(colour.B);
        return y > 216f / 24389f ? 116f * MathF.Cbrt(y) - 16f : 24389f / 27f * y;
    }

    /// <summary>A translucent colour laid over an opaque one, as the screen shows it (blended in sRGB, as the renderer blends).</summary>
    public static Rgba Over(Rgba top, Rgba under) => new(
        top.R * top.A + under.R * (1 - top.A),
        top.G * top.A + under.G * (1 - top.A),
        top.B * top.A + under.B * (1 - top.A));

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Encoded(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? 12.92f * c : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
    }
}
