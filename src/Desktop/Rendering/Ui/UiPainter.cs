namespace Tapfire.Desktop.Rendering.Ui;

using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tapfire.Engine.Maths;
using Tapfire.Engine.UI;
using Image = Tapfire.Engine.UI.Image;

/// <summary>
/// Draws widgets given in their canvas's coordinates (y up) through one matrix to the target: for a
/// screen canvas the flip to the window's top-left pixels, for a world canvas the widget object's world
/// matrix. Shapes go into the window's batch as coloured quads, so a whole canvas costs few draw calls.
/// </summary>
internal sealed class UiPainter(FontSet fonts)
{
    private readonly List<Vector2> triangles = [];
    private readonly List<Vector2> glowOuter = [];
    private readonly List<Vector2> glowInner = [];
    private readonly SpriteGeometry.Scratch geometryScratch = new();

    /// <summary>Canvas coordinates to target coordinates (row vectors).</summary>
    public Matrix4x4 ToTarget { get; set; } = Matrix4x4.Identity;

    /// <summary>Font sizes are multiplied by this (reference pixels to screen pixels, or 1 in the world).</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>
    /// The glyph size to rasterise at when the drawn size says nothing about pixels (world text is sized in
    /// units); null picks by the drawn size.
    /// </summary>
    public float? RasterSize { get; set; }

    // What was worked out for each widget, kept while its inputs stay the same: most widgets look the same
    // from one frame to the next, and working their shapes and lines out again would make garbage every frame.
    private readonly ConditionalWeakTable<Image, ShapeMemo> shapes = new();
    private readonly ConditionalWeakTable<TextLabel, TextMemo> texts = new();

    private sealed class ShapeMemo
    {
        public bool Known;
        public Sprite? Sprite;
        public UiRect Rect;
        public ImageFill Fill;
        public float Amount;
        public readonly List<Vector2> Triangles = [];
    }

    // What a label's text is measured with while its lines are worked out: one delegate for every label,
    // reading the font and size set just before, so laying out a changed text makes no closure.
    private readonly List<string> wrapping = [];
    private Font measuringFont;
    private float measuringSize;
    private Func<string, float>? measureDelegate;
    private Func<string, float> measure => measureDelegate ??= line => Raylib.MeasureTextEx(measuringFont, line, measuringSize, 0f).X;

    private sealed class TextMemo
    {
        public string? Text;
        public float Size;
        public UiRect Rect;
        public TextAlignment Alignment;
        public Font Font;
        public readonly List<TextLine> Lines = [];
    }

    /// <summary>A widget's image; its triangles are worked out again only when its sprite, rectangle or fill changed.</summary>
    /// <summary>One widget of a canvas, an image or a text label, in the look its state gives it.</summary>
    public void Widget(Graphic graphic, UiRect rect, float alpha)
    {
        switch (graphic)
        {
            case Image image:
                FillImage(image, rect, WidgetStyle.ImageColour(image), alpha);
                break;
            case TextLabel label:
                Text(label, rect, alpha, WidgetStyle.IsBold(label));
                break;
        }
    }

    public void FillImage(Image image, UiRect rect, Rgba colour, float alpha)
    {
        var sprite = image.Sprite;
        if (sprite?.Shape == SpriteShape.EdgeGlow)
        {
            FillShape(sprite, rect, image.Fill, image.FillAmount, colour, alpha);
            return;
        }
        var c = colour.ToColor(alpha);
        if (c.A == 0) return;
        var memo = shapes.GetValue(image, static _ => new ShapeMemo());
        if (!memo.Known || memo.Sprite != sprite || memo.Rect != rect || memo.Fill != image.Fill || memo.Amount != image.FillAmount)
        {
            (memo.Known, memo.Sprite, memo.Rect, memo.Fill, memo.Amount) = (true, sprite, rect, image.Fill, image.FillAmount);
            memo.Triangles.Clear();
            // A fill that changes every frame (a weapon's spread) has room for its widest from the start.
            if (image.Fill == ImageFill.Radial) memo.Triangles.EnsureCapacity(SpriteGeometry.MostRadialPoints);
            SpriteGeometry.Triangulate(sprite, rect, image.Fill, image.FillAmount, memo.Triangles, geometryScratch);
        }
        Triangles(memo.Triangles, c);
    }

    public void FillShape(Sprite? sprite, UiRect rect, ImageFill fill, float fillAmount, Rgba colour, float alpha = 1f)
    {
        var c = colour.ToColor(alpha);
        if (c.A == 0) return;
        if (sprite?.Shape == SpriteShape.EdgeGlow)
        {
            Glow(rect, sprite.Thickness, c);
            return;
        }
        triangles.Clear();
        SpriteGeometry.Triangulate(sprite, rect, fill, fillAmount, triangles, geometryScratch);
        Triangles(triangles, c);
    }

    /// <summary>
    /// The triangles as quads whose last two corners coincide, with the white point of the fonts' texture:
    /// drawn the way text is drawn, they need no preparation of the software renderer's of their own (each
    /// new kind of draw costs it milliseconds the first time, in the first frame).
    /// </summary>
    private void Triangles(List<Vector2> points, Color c)
    {
        if (points.Count == 0) return;
        var m = ToTarget;
        BeginShapes();
        for (int i = 0; i + 2 < points.Count; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int k = 0; k < 4; k++)
            {
                var p = Vector3.Transform(new Vector3(points[i + Math.Min(k, 2)], 0f), m);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
        }
        Rlgl.End();
    }

    private void BeginShapes()
    {
        var (texture, white) = fonts.ShapeTexture;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.TexCoord2f(white.X, white.Y);
    }

    /// <summary>A strip between the glow's outlines: the colour at the edge, nothing inside.</summary>
    private void Glow(UiRect rect, float depth, Color c)
    {
        SpriteGeometry.EdgeGlow(rect, depth, glowOuter, glowInner);
        int count = glowOuter.Count;
        if (count < 2) return;
        var m = ToTarget;
        BeginShapes();
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % count;
            Rlgl.CheckRenderBatchLimit(4);
            GlowVertex(glowOuter[i], c, c.A, m);
            GlowVertex(glowOuter[j], c, c.A, m);
            GlowVertex(glowInner[j], c, 0, m);
            GlowVertex(glowInner[i], c, 0, m);
        }
        Rlgl.End();
    }

    private static void GlowVertex(Vector2 point, Color c, byte alpha, Matrix4x4 m)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, alpha);
        var p = Vector3.Transform(new Vector3(point, 0f), m);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.18f;

    /// <summary>The width of one line of text at a font size, in the same units as <see cref="Text"/> draws it.</summary>
    public float MeasureWidth(string line, float fontSize, bool bold = false)
    {
        float size = fontSize * TextScale;
        return size <= 0f ? 0f : Raylib.MeasureTextEx(fonts.Pick(RasterSize ?? size, bold), line, size, 0f).X;
    }

    /// <summary>A widget's text; its lines are laid out again only when its text, size, rectangle or font changed.</summary>
    public void Text(TextLabel label, UiRect rect, float alpha, bool bold)
    {
        if (!Visible(label.Text, label.FontSize, label.Color, alpha, out var c, out float size)) return;
        var font = fonts.Pick(RasterSize ?? size, bold);
        var memo = texts.GetValue(label, static _ => new TextMemo());
        if (memo.Text != label.Text || memo.Size != size || memo.Rect != rect || memo.Alignment != label.Alignment || !SameFont(memo.Font, font))
        {
            (memo.Text, memo.Size, memo.Rect, memo.Alignment, memo.Font) = (label.Text, size, rect, label.Alignment, font);
            (measuringFont, measuringSize) = (font, size);
            TextLayout.Arrange(label.Text, rect, label.Alignment, size * LineSpacing, measure, memo.Lines, wrapping);
        }
        DrawLines(memo.Lines, font, size, c);
    }

    public void Text(string text, float fontSize, UiRect rect, TextAlignment alignment, Rgba colour, float alpha, bool bold = false)
    {
        if (!Visible(text, fontSize, colour, alpha, out var c, out float size)) return;
        var font = fonts.Pick(RasterSize ?? size, bold);
        DrawLines(Arrange(text, rect, alignment, font, size), font, size, c);
    }

    private bool Visible(string text, float fontSize, Rgba colour, float alpha, out Color c, out float size)
    {
        c = colour.ToColor(alpha);
        size = fontSize * TextScale;
        return !string.IsNullOrEmpty(text) && c.A != 0 && size > 0f;
    }

    private static bool SameFont(Font a, Font b) => a.Texture.Id == b.Texture.Id && a.BaseSize == b.BaseSize;

    private static List<TextLine> Arrange(string text, UiRect rect, TextAlignment alignment, Font font, float size) =>
        TextLayout.Arrange(text, rect, alignment, size * LineSpacing, line => Raylib.MeasureTextEx(font, line, size, 0f).X);

    private void DrawLines(List<TextLine> lines, Font font, float size, Color c)
    {
        float lineHeight = size * LineSpacing;

        // Text is drawn y down from its top-left corner, so it goes through a y flip into canvas space.
        // The window library gives 2D vertices a depth of its own (about -1); zeroing z keeps world text
        // in its widget's plane instead of a unit in front of it.
        Rlgl.PushMatrix();
        MultiplyMatrix(Matrix4x4.CreateScale(1f, -1f, 0f) * ToTarget);
        float baselineShift = (lineHeight - size) * 0.5f;
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawTextEx(font, lines[i].Text, new Vector2(lines[i].TopLeft.X, -lines[i].TopLeft.Y + baselineShift), size, 0f, c);
        Rlgl.PopMatrix();
    }

    private static unsafe void MultiplyMatrix(Matrix4x4 m)
    {
        // A row-vector matrix's memory is the column-major layout of the same transform for column vectors.
        Rlgl.MultMatrixf((float*)&m);
    }
}
