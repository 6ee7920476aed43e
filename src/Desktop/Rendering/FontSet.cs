namespace Tapfire.Desktop.Rendering;

using System.Numerics;
using Raylib_cs;

/// <summary>
/// The game's typeface, regular and bold, rasterised at a few sizes so text drawn at any size is scaled
/// from a nearby one rather than blown up from a small one. Falls back to the window's built-in font
/// when the files are missing, so a broken install still shows text. Rasterising (<see cref="Rasterise"/>)
/// needs no window and may run on any thread; the set itself lives on the window's thread and makes each
/// face's texture when it is first drawn with, so a frame pays only for the faces it shows.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [20, 40, 80];
    private const string Regular = "DejaVuSans.ttf";
    private const string Bold = "DejaVuSans-Bold.ttf";
    // The index of the smallest regular face (regular faces come first, smallest first), which nearly every
    // screen uses: flat shapes are drawn with its texture.
    private const int ShapeFace = 0;

    private readonly FontGlyphs?[] rasterised;
    // The faces made so far; those uploaded by this set are unloaded with it (a fallback is the window's own).
    private readonly Font?[] faces;
    private readonly bool[] owned;
    // The white patch of the face shapes are drawn with, kept when that face's glyphs are handed over.
    private Vector2? shapeFacePatch;
    private (uint Texture, Vector2 At)? shapeTexture;

    /// <summary>The faces rasterised at every size: regular ones first, then bold, each smallest first; null where a file could not be read.</summary>
    public static FontGlyphs?[] Rasterise(string directory)
    {
        var codepoints = Codepoints();
        return [.. new[] { Regular, Bold }.SelectMany(face => Sizes.Select(size => FontGlyphs.Rasterise(Path.Combine(directory, face), size, codepoints)))];
    }

    public FontSet(FontGlyphs?[] rasterised)
    {
        if (rasterised.Length != 2 * Sizes.Length) throw new ArgumentException($"expected {2 * Sizes.Length} faces", nameof(rasterised));
        this.rasterised = rasterised;
        faces = new Font?[rasterised.Length];
        owned = new bool[rasterised.Length];
    }

    /// <summary>ASCII, Latin-1 letters, and the few symbols the game's labels use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(['\u221E', '\u2026', '\u2013', '\u2014', '\u2018', '\u2019', '\u201C', '\u201D', '\u2022', '\u00D7', '\u2190', '\u2192', '\u2191', '\u2193', '\u2605', '\u2265']);
        return [.. list];
    }

    /// <summary>The face rasterised at the smallest size not below <paramref name="pixelSize"/> (the largest otherwise).</summary>
    public Font Pick(float pixelSize, bool isBold)
    {
        int size = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] < pixelSize) continue;
            size = i;
            break;
        }
        int index = (isBold ? Sizes.Length : 0) + size;
        return faces[index] ??= Upload(index);
    }

    /// <summary>
    /// The texture flat shapes are drawn with, and the white point in it they sample: the smallest regular
    /// face's atlas, so shapes and text share one kind of texture and the software renderer prepares one
    /// pipeline for both rather than one each. The window's plain white texture where that face has no
    /// white patch.
    /// </summary>
    public (uint Texture, Vector2 At) ShapeTexture => shapeTexture ??= FindShapeTexture();

    private (uint Texture, Vector2 At) FindShapeTexture()
    {
        var font = Pick(Sizes[0], isBold: false);
        return owned[ShapeFace] && shapeFacePatch is Vector2 at ? (font.Texture.Id, at) : (Rlgl.GetTextureIdDefault(), Vector2.Zero);
    }

    private Font Upload(int index)
    {
        var glyphs = rasterised[index];
        rasterised[index] = null;
        if (index == ShapeFace) shapeFacePatch = glyphs?.WhitePatch;
        if (glyphs == null) return Raylib.GetFontDefault();
        var font = glyphs.Upload();
        if (!Raylib.IsFontValid(font))
        {
            Raylib.UnloadFont(font);
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        owned[index] = true;
        return font;
    }

    public void Dispose()
    {
        foreach (var glyphs in rasterised) glyphs?.Release();
        for (int i = 0; i < faces.Length; i++)
        {
            if (owned[i] && faces[i] is Font font) Raylib.UnloadFont(font);
            owned[i] = false;
            faces[i] = null;
        }
        shapeFacePatch = null;
        shapeTexture = null;
    }
}
