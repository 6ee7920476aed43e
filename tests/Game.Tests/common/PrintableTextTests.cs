/*
 * Checks that text is escaped where a character would break or reorder a line, or is half a
 * surrogate pair, and is otherwise returned as it was.
 */
namespace Tapfire.Game.Tests.Common;

using Tapfire.Game.Common;

public class PrintableTextTests
{
    [Theory]
    [InlineData("plain text, é and 😀", "plain text, é and 😀")]
    [InlineData("a\nb\r\tc\u0007", "a\\nb\\r\\tc\\u0007")]
    [InlineData("line\u2028para\u2029", "line\\u2028para\\u2029")]
    [InlineData("\u202Ereversed\u202C \u2066isolate\u2069 \u200Emark\u200F\u061C", "\\u202Ereversed\\u202C \\u2066isolate\\u2069 \\u200Emark\\u200F\\u061C")]
    public void Breaks_and_turns_of_the_line_are_written_as_escapes_and_everything_else_is_kept(string text, string expected)
    {
        Assert.Equal(expected, PrintableText.Escape(text));
    }

    // Built here: the test runner cannot carry half a surrogate pair in a case's data.
    [Fact]
    public void Half_a_surrogate_pair_is_escaped_and_a_whole_one_kept()
    {
        // The casts matter: without them the concatenation would append the decimal number 55296
        // instead of a character. The comma keeps the two halves apart, as side by side they would
        // form a valid pair.
        Assert.Equal("half \\uD800, \\uDC00 and 😀", PrintableText.Escape("half " + (char)0xD800 + ", " + (char)0xDC00 + " and 😀"));
    }
}
