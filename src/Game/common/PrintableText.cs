namespace Tapfire.Game.Common;

/// <summary>
/// Text from a file on its way to a terminal or to one line of a panel. Characters that would break the
/// line or turn the rest of it around are written as escapes: controls, the line and paragraph
/// separators, the marks and embeddings that change the direction of what follows (a terminal would show
/// the message reversed), and half a surrogate pair.
/// </summary>
public static class PrintableText
{
    public static bool NeedsEscape(char c) =>
        char.IsControl(c) || char.IsSurrogate(c)
        || c is '\u2028' or '\u2029' or '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    /// <summary>"\n", "\r", "\t", or "\u202E" for any other character that needs one.</summary>
    public static string EscapeOf(char c) => c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\u{(int)c:X4}" };

    /// <summary>The text with every character that needs it escaped; a whole surrogate pair is kept as it is.</summary>
    public static string Escape(string text)
    {
        int first = FirstToEscape(text);
        if (first < 0) return text;
        var escaped = new System.Text.StringBuilder(text.Length + 8).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (IsPair(text, i)) escaped.Append(c).Append(text[++i]);
            else if (NeedsEscape(c)) escaped.Append(EscapeOf(c));
            else escaped.Append(c);
        }
        return escaped.ToString();
    }

    /// <summary>True when a high surrogate at <paramref name="i"/> is followed by its low half.</summary>
    public static bool IsPair(string text, int i) => char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);

    private static int FirstToEscape(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (IsPair(text, i)) i++;
            else if (NeedsEscape(text[i])) return i;
        }
        return -1;
    }
}
