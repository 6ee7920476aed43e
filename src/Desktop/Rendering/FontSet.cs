using Raylib_cs;

namespace Tapfire.Desktop.Rendering;

/// <summary>
/// The game's typeface, regular and bold, rasterised at a few sizes so text drawn at any size is scaled
/// from a nearby one rather than blown up from a small one. Falls back to the window's built-in font
/// when the files are missing, so a broken install still shows text.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [20, 40, 80];
    private const string Regular = "DejaVuSans.ttf";
    private const string Bold = "DejaVuSans-Bold.ttf";

    private readonly Font[] regular;
    private readonly Font[] bold;
    private readonly List<Font> loaded = [];

    public FontSet(string directory)
    {
        var codepoints = Codepoints();
        regular = [.. Sizes.Select(size => Load(Path.Combine(directory, Regular), size, codepoints))];
        bold = [.. Sizes.Select(size => Load(Path.Combine(directory, Bold), size, codepoints))];
    }

    /// <summary>ASCII, Latin-1 letters, and the few symbols the game's labels use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(['\u221E', '\u2026', '\u2013', '\u2014', '\u2018', '\u2019', '\u201C', '\u201D', '\u2022', '\u00D7', '\u2190', '\u2192', '\u2191', '\u2193']);
        return [.. list];
    }

    private Font Load(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return Raylib.GetFontDefault();
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font)) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded.Add(font);
        return font;
    }

    /// <summary>The face rasterised at the smallest size not below <paramref name="pixelSize"/> (the largest otherwise).</summary>
    public Font Pick(float pixelSize, bool isBold)
    {
        var faces = isBold ? bold : regular;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize) return faces[i];
        return faces[^1];
    }

    public void Dispose()
    {
        foreach (var font in loaded) Raylib.UnloadFont(font);
        loaded.Clear();
    }
}
