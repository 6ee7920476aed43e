namespace Tapfire.Desktop.Rendering.Ui;

/// <summary>
/// Cuts a text to what a box can show: wrapped between words, a word wider than the box broken
/// where it reaches the edge, and as many lines as fit, the last ending in "…" when some were left
/// out. For text of any length that must not spill out of its box (an error message, say).
/// </summary>
public static class TextFit
{
    public const string Ellipsis = "…";

    /// <returns>The lines to show, joined by line breaks; each fits <paramref name="width"/> by <paramref name="measure"/>.</returns>
    public static string Fit(string text, float width, float height, float lineHeight, Func<string, float> measure)
    {
        int maxLines = lineHeight > 0 ? (int)MathF.Floor(height / lineHeight + 1e-4f) : 0;
        if (maxLines <= 0 || width <= 0) return "";
        var lines = new List<string>();
        bool cut = false;
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!Wrap(paragraph, width, measure, lines, maxLines + 1))
            {
                cut = true;
                break;
            }
        }
        if (lines.Count > maxLines)
        {
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            cut = true;
        }
        if (cut) lines[^1] = WithEllipsis(lines[^1], width, measure);
        return string.Join('\n', lines);
    }

    /// <summary>Adds the paragraph's lines; false once <paramref name="enough"/> lines are there, the rest unread.</summary>
    private static bool Wrap(string paragraph, float width, Func<string, float> measure, List<string> lines, int enough)
    {
        var current = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (measure(candidate) <= width)
            {
                current = candidate;
                continue;
            }
            if (current.Length > 0)
            {
                lines.Add(current);
                if (lines.Count >= enough) return false;
            }
            current = word;
            while (measure(current) > width)
            {
                var fits = LongestFittingStart(current, width, measure);
                lines.Add(current[..fits]);
                if (lines.Count >= enough) return false;
                current = current[fits..];
            }
        }
        lines.Add(current);
        return lines.Count < enough;
    }

    /// <summary>How many leading characters fit; at least one, so breaking always moves on.</summary>
    private static int LongestFittingStart(string word, float width, Func<string, float> measure)
    {
        int low = 1, high = word.Length;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (measure(word[..middle]) <= width) low = middle;
            else high = middle - 1;
        }
        return low;
    }

    private static string WithEllipsis(string line, float width, Func<string, float> measure)
    {
        var kept = line.TrimEnd();
        while (kept.Length > 0 && measure(kept + Ellipsis) > width) kept = kept[..^1];
        return kept + Ellipsis;
    }
}
