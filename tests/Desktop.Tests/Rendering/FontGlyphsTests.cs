namespace Tapfire.Desktop.Tests.Rendering;

using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Rendering;

/// <summary>The white patch that lets shapes be drawn with a font's texture; no window is needed to find it.</summary>
public class FontGlyphsTests
{
    private static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");

    [Theory]
    [InlineData(20)]
    [InlineData(80)]
    public void The_atlas_of_a_shipped_face_has_its_white_patch_in_the_bottom_right_corner(int size)
    {
        var glyphs = FontGlyphs.Rasterise(FontPath, size, [65, 66, 67]);
        Assert.NotNull(glyphs);
        try
        {
            var patch = Assert.NotNull(glyphs.WhitePatch);
            Assert.InRange(patch.X, 0.5f, 1f);
            Assert.InRange(patch.Y, 0.5f, 1f);
        }
        finally
        {
            glyphs.Release();
        }
    }

    [Theory]
    [InlineData(8, 4)]
    [InlineData(3, 3)] // the patch is the whole image
    public void The_patch_point_is_the_middle_of_the_three_by_three_corner(int width, int height)
    {
        var image = WhiteCorneredImage(width, height);
        try
        {
            Assert.Equal(new Vector2((width - 1.5f) / width, (height - 1.5f) / height), FontGlyphs.FindWhitePatch(image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData(7, 3, 128, 255)] // one pixel of the corner grey
    [InlineData(5, 1, 255, 128)] // one pixel of the corner see-through
    public void A_corner_that_is_not_all_white_and_opaque_gives_no_patch(int x, int y, byte grey, byte alpha)
    {
        var image = WhiteCorneredImage(8, 4);
        try
        {
            Raylib.ImageDrawPixel(ref image, x, y, new Color(grey, grey, grey, alpha));
            Assert.Null(FontGlyphs.FindWhitePatch(image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void An_image_of_another_pixel_format_gives_no_patch()
    {
        var image = Raylib.GenImageColor(8, 4, Color.White);
        try
        {
            Assert.Null(FontGlyphs.FindWhitePatch(image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A black, see-through grey-and-alpha image with its bottom-right 3 by 3 pixels white and opaque.</summary>
    private static Image WhiteCorneredImage(int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, Color.Blank);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        Raylib.ImageDrawRectangle(ref image, width - 3, height - 3, 3, 3, Color.White);
        return image;
    }
}
