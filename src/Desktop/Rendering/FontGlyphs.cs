namespace Tapfire.Desktop.Rendering;

using System.Numerics;
using Raylib_cs;

/// <summary>
/// One face at one size rasterised into an atlas image, with no graphics context needed: the costly part
/// of loading a font, so it can be done on another thread while the window opens. <see cref="Upload"/>
/// makes the font from it on the window's thread, the way the window library's own font loader does.
/// </summary>
internal sealed unsafe class FontGlyphs
{
    // The window library's padding around each glyph of a TrueType atlas.
    private const int Padding = 4;

    private readonly int size;
    private readonly int count;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontGlyphs(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>
    /// A texture coordinate inside the white, opaque patch the window library's atlas builder leaves in the
    /// atlas's bottom-right corner (3 by 3 pixels, for drawing shapes with the font's texture); null when the
    /// atlas has none.
    /// </summary>
    public Vector2? WhitePatch { get; private init; }

    /// <summary>The glyphs of the TrueType file at <paramref name="path"/>, or null when it cannot be read.</summary>
    public static FontGlyphs? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        return new FontGlyphs(size, codepoints.Length, glyphs, recs, atlas) { WhitePatch = FindWhitePatch(atlas) };
    }

    private const int PatchSize = 3;

    /// <summary>The middle of the atlas's bottom-right patch when every pixel of it is white and opaque.</summary>
    public static Vector2? FindWhitePatch(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Width < PatchSize || atlas.Height < PatchSize || atlas.Data == null) return null;
        var pixels = (byte*)atlas.Data;
        for (int y = atlas.Height - PatchSize; y < atlas.Height; y++)
            for (int x = atlas.Width - PatchSize; x < atlas.Width; x++)
            {
                int at = 2 * (y * atlas.Width + x);
                if (pixels[at] != 255 || pixels[at + 1] != 255) return null;
            }
        float middle = PatchSize / 2f;
        return new Vector2((atlas.Width - middle) / atlas.Width, (atlas.Height - middle) / atlas.Height);
    }

    /// <summary>The font with its atlas as a texture; call once, on the window's thread, after the window is open.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        atlas = default;
        // The font owns them now; unloading the font frees them.
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Frees glyphs that were never uploaded.</summary>
    public void Release()
    {
        if (glyphs == null) return;
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        atlas = default;
        glyphs = null;
        recs = null;
    }
}
