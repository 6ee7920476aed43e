namespace Tapfire.Desktop.Rendering.Ui;

using System.Numerics;
using Tapfire.Engine.UI;

/// <summary>One laid-out line: its text and its top-left corner (rectangle coordinates, y up).</summary>
public readonly record struct TextLine(string Text, Vector2 TopLeft, float Width);

/// <summary>
/// Breaks a label's text into lines that fit its rectangle (at explicit line breaks, then between words)
/// and places them by the label's alignment. Measuring is left to the caller, so this stays free of fonts.
/// </summary>
public static class TextLayout
{
    public static List<TextLine> Arrange(string text, UiRect rect, TextAlignment alignment, float lineHeight, Func<string, float> measure)
    {
        var placed = new List<TextLine>();
        Arrange(text, rect, alignment, lineHeight, measure, placed, []);
        return placed;
    }

    /// <summary>
    /// As above, into <paramref name="placed"/> (cleared first), with <paramref name="lines"/> as room to
    /// work in: a line that fits, the usual label, is laid out without allocating.
    /// </summary>
    public static void Arrange(string text, UiRect rect, TextAlignment alignment, float lineHeight, Func<string, float> measure, List<TextLine> placed, List<string> lines)
    {
        placed.Clear();
        lines.Clear();
        if (text.Contains('\n'))
            foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
                Wrap(paragraph, rect.Width, measure, lines);
        else
            Wrap(text, rect.Width, measure, lines);

        float blockHeight = lines.Count * lineHeight;
        float top = Vertical(alignment) switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight * 0.5f,
            _ => rect.Y + blockHeight,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            float width = measure(lines[i]);
            float left = Horizontal(alignment) switch
            {
                0 => rect.X,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            placed.Add(new TextLine(lines[i], new Vector2(left, top - i * lineHeight), width));
        }
        lines.Clear();
    }

    // Words stay whole: a word wider than the rectangle gets a line of its own and overflows it.
    private static void Wrap(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        if (maxWidth <= 0 || measure(paragraph) <= maxWidth)
        {
            lines.Add(paragraph);
            return;
        }
        string current = "";
        foreach (var word in paragraph.Split(' '))
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && measure(candidate) > maxWidth)
            {
                lines.Add(current);
                current = word;
            }
            else current = candidate;
        }
        lines.Add(current);
    }

    /// <summary>0 left, 1 centre, 2 right.</summary>
    private static int Horizontal(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0,
        TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => 1,
        _ => 2,
    };

    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    private static int Vertical(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0,
        TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => 1,
        _ => 2,
    };
}
