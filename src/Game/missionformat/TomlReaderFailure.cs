namespace Tapfire.Game.MissionFormat;

using Tomlyn.Parsing;

/// <summary>
/// Places and words a failure the TOML reader throws instead of reporting: the exception carries no
/// position, so the place is found as the end of the shortest start of the file that fails the same way.
/// </summary>
internal static class TomlReaderFailure
{
    /// <summary>The 1-based line and column of the character at which the reader fails.</summary>
    public static (int Line, int Column) Locate(string text, string fileName)
    {
        // Failing is monotone in the prefix length: the reader fails while reading forward, so every
        // longer start of the file reaches the same point and fails too.
        int low = 0, high = text.Length;
        while (low < high)
        {
            var middle = low + (high - low) / 2;
            if (Fails(text[..middle], fileName)) high = middle;
            else low = middle + 1;
        }
        var offset = Math.Max(0, low - 1);
        var lineStart = offset == 0 ? 0 : text.LastIndexOf('\n', offset - 1) + 1;
        var line = 1 + text.AsSpan(0, lineStart).Count('\n');
        return (line, offset - lineStart + 1);
    }

    /// <summary>The reader's first sentence; the rest is advice to programmers about its options.</summary>
    public static string Describe(Exception error)
    {
        var message = error.Message.Trim();
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? message[..(end + 1)] : message;
    }

    private static bool Fails(string prefix, string fileName)
    {
        try
        {
            SyntaxParser.Parse(prefix, fileName, validate: true);
            return false;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            return true;
        }
    }
}
