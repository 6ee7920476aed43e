/*
 * Checks how TextFit.Fit breaks text into the lines a box can hold. The measuring function is
 * passed in, so widths are exact and no font is needed. Lines break at spaces where possible,
 * inside a word that is too wide, and at the text's own line breaks.
 */
namespace Tapfire.Desktop.Tests.Rendering.Ui;

using Tapfire.Desktop.Rendering.Ui;

public class TextFitTests
{
    // Every character is 10 units wide and a line 20 high: a box of 60 × 40 holds two lines of six.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// The ellipsis needs room too: "second" fills a width of 60, so with the mark it is cut to
    /// "secon…". A box of height 10 cannot hold a line of 20 and gives empty text.
    /// </summary>
    [Theory]
    [InlineData("short", 60, 40, "short")]
    [InlineData("one two three", 60, 40, "one\ntwo…")]
    [InlineData("one two three four", 80, 40, "one two\nthree…")]
    [InlineData("ab cd", 50, 40, "ab cd")]
    [InlineData("abcdefghijklmnop", 60, 60, "abcdef\nghijkl\nmnop")]
    [InlineData("abcdefghijklmnopqrstu", 60, 40, "abcdef\nghijk…")]
    [InlineData("first\nsecond\nthird", 60, 40, "first\nsecon…")]
    [InlineData("first\n\nthird", 60, 60, "first\n\nthird")]
    [InlineData("anything", 60, 10, "")]
    public void Keeps_the_lines_that_fit_and_marks_a_cut_with_an_ellipsis(string text, float width, float height, string expected)
    {
        Assert.Equal(expected, TextFit.Fit(text, width, height, 20f, Measure));
    }

    [Fact]
    public void A_message_of_any_length_stays_inside_its_box()
    {
        // About 885,000 characters, the last 5,000 without a space to break at.
        var message = string.Concat(Enumerable.Repeat("mission-02.toml:5:3: unknown map symbol '?' ", 20_000)) + new string('x', 5000);

        var lines = TextFit.Fit(message, 300, 200, 20f, Measure).Split('\n');

        // A height of 200 holds ten lines of 20.
        Assert.Equal(10, lines.Length);
        Assert.All(lines, line => Assert.True(Measure(line) <= 300, line));
        Assert.EndsWith(TextFit.Ellipsis, lines[^1], StringComparison.Ordinal);
    }
}
