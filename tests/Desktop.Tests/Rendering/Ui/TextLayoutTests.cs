/*
 * Checks where `TextLayout.Arrange` breaks text and where it places each line in a box. The cases
 * use a line height of 20 and a y axis that grows upwards, so a line's top-left is its upper edge.
 */
namespace Tapfire.Desktop.Tests.Rendering.Ui;

using Tapfire.Desktop.Rendering.Ui;
using Tapfire.Engine.UI;

public class TextLayoutTests
{
    // Every character is 10 units wide: widths are easy to check by eye.
    private static float Measure(string s) => s.Length * 10f;

    private static readonly UiRect Box = new(0, 0, 200, 100);

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 100f)]
    [InlineData(TextAlignment.Center, 75f, 60f)]
    [InlineData(TextAlignment.BottomRight, 150f, 20f)]
    [InlineData(TextAlignment.Bottom, 75f, 20f)]
    [InlineData(TextAlignment.Left, 0f, 60f)]
    public void A_line_is_placed_by_the_alignment(TextAlignment alignment, float left, float top)
    {
        // "hello" measures 50 in the 200 by 100 box, so centring gives left (200 - 50) / 2 = 75
        // and top (100 + 20) / 2 = 60.
        var line = Assert.Single(TextLayout.Arrange("hello", Box, alignment, 20f, Measure));
        Assert.Equal(left, line.TopLeft.X);
        Assert.Equal(top, line.TopLeft.Y);
        Assert.Equal(50f, line.Width);
    }

    [Fact]
    public void Long_text_wraps_between_words_and_keeps_explicit_breaks()
    {
        // A width of 100 holds ten characters: "three four" fits exactly, so a line that just
        // fills the box must not wrap.
        var lines = TextLayout.Arrange("one two three four five\nsix", Box with { Width = 100 }, TextAlignment.TopLeft, 20f, Measure);
        Assert.Equal(["one two", "three four", "five", "six"], lines.Select(l => l.Text));
        Assert.Equal([100f, 80f, 60f, 40f], lines.Select(l => l.TopLeft.Y));
    }

    [Fact]
    public void A_word_wider_than_the_box_gets_its_own_line()
    {
        var lines = TextLayout.Arrange("a extraordinarily b", Box with { Width = 60 }, TextAlignment.TopLeft, 20f, Measure);
        Assert.Equal(["a", "extraordinarily", "b"], lines.Select(l => l.Text));
    }
}
