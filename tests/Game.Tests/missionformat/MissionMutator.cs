/*
 * Makes broken mission texts for tests by editing a given text at random places. Mutate copies the
 * text into a StringBuilder and runs Apply on it one to four times, so later edits work on the
 * result of earlier ones. Apply picks one of eight kinds of edit and hands those on numbers and
 * lines to the helpers below. The random numbers all come from the caller's Random, so adding,
 * dropping or reordering a draw changes which mutant a seed gives.
 */
namespace Tapfire.Game.Tests.MissionFormat;

using System.Text;
using System.Text.RegularExpressions;

/// <summary>
/// Damages a mission file the ways hands, editors and disks do: a stray or missing character, a
/// pasted or lost stretch, swapped or borrowed lines, a number pushed to an extreme, a token the
/// format does not expect. Every mutant is a function of the seed, so a failing one can be replayed.
/// </summary>
internal static partial class MissionMutator
{
    /// <summary>
    /// The unpaired surrogate at the end means a mutant need not be well-formed UTF-16.
    /// </summary>
    private const string Characters = "[]{}=\"'\\#.,@ \n\r\t0123456789-+eE_:azAZ=?\0é\uFFFD\uD800";

    private static readonly string[] Tokens =
    [
        "[", "]", "{", "}", "=", "\"", "'", "'''", "\"\"\"", "\\", "\\u0040", "\\n", "\\\n", "#", ".", ",", "\n", "\r\n",
        "1e39", "1e-300", "-1", "0", "-0.0", "nan", "inf", "-inf", "9223372036854775807", "-9223372036854775808", "2147483648",
        "true", "1979-05-27T07:32:00Z", "[soldiers.a]", "[soldiers.b]", "[[weapons.1]]", "[weapons.1]", "[player]", "[soldiers]",
        "team = ", "cell = ", "facing = ", "ammo = ", "awareness-distance = ", "awareness-angle = ", "weapons = ", "kind = ",
        "allow-movement = ", "map = ", "title = ", "a.b.c = 1", "x = {a = {b = 1}}", "@", "a", "Z", "1", "9",
        new string('[', 70) + new string(']', 70), new string('#', 200), new string('.', 300) + "\n",
    ];

    /// <summary>
    /// Several values sit just past a type's range: 1e39 fits a double but not a float, 1e-300
    /// becomes zero as a float, and 4294967297 is 2^32 + 1, which would wrap to 1 if cut to 32
    /// bits.
    /// </summary>
    private static readonly string[] Extremes =
        ["0", "-1", "-2", "1e39", "-1e39", "1e-300", "1e-320", "nan", "inf", "-inf", "4294967297", "9223372036854775807", "99999", "-720", "721", "0.49"];

    public static string Mutate(string text, IReadOnlyList<string> otherFiles, Random random)
    {
        var result = new StringBuilder(text);
        int steps = 1 + random.Next(4);
        for (int step = 0; step < steps; step++)
        {
            Apply(result, otherFiles, random);
        }
        return result.ToString();
    }

    private static void Apply(StringBuilder text, IReadOnlyList<string> otherFiles, Random random)
    {
        // May equal the length, which means the end of the text; this also keeps the draw valid
        // for an empty text.
        int at = random.Next(text.Length + 1);
        // On an empty text cases 0 and 3 fail their guards and fall to the default, which inserts
        // one character.
        switch (random.Next(8))
        {
            case 0 when text.Length > 0:
                text[Math.Min(at, text.Length - 1)] = Characters[random.Next(Characters.Length)];
                break;
            case 1:
                text.Insert(at, Tokens[random.Next(Tokens.Length)]);
                break;
            case 2:
                // Clamped to what is left: at 95 of 100 characters, a draw of 20 removes 5. At the
                // very end it removes nothing, so a step can leave the text unchanged.
                text.Remove(at, Math.Min(1 + random.Next(20), text.Length - at));
                break;
            case 3 when text.Length > 0:
                var start = random.Next(text.Length);
                var copy = text.ToString(start, Math.Min(1 + random.Next(80), text.Length - start));
                text.Insert(random.Next(text.Length + 1), copy);
                break;
            case 4:
                ReplaceNumber(text, random);
                break;
            case 5:
                SwapLines(text, random);
                break;
            case 6:
                // Needs at least one other file, as the index into an empty list would throw.
                BorrowLine(text, otherFiles[random.Next(otherFiles.Count)], random);
                break;
            default:
                text.Insert(at, Characters[random.Next(Characters.Length)]);
                break;
        }
    }

    private static void ReplaceNumber(StringBuilder text, Random random)
    {
        // The match positions hold for the builder because nothing edits it between this snapshot
        // and the replacement.
        var numbers = Number().Matches(text.ToString());
        if (numbers.Count == 0) return;
        var number = numbers[random.Next(numbers.Count)];
        text.Remove(number.Index, number.Length).Insert(number.Index, Extremes[random.Next(Extremes.Length)]);
    }

    private static void SwapLines(StringBuilder text, Random random)
    {
        var lines = text.ToString().Split('\n');
        // Both draws may give the same line, which leaves the text as it was.
        int a = random.Next(lines.Length), b = random.Next(lines.Length);
        (lines[a], lines[b]) = (lines[b], lines[a]);
        text.Clear().AppendJoin('\n', lines);
    }

    private static void BorrowLine(StringBuilder text, string other, Random random)
    {
        var lines = text.ToString().Split('\n');
        var donor = other.Split('\n');
        lines[random.Next(lines.Length)] = donor[random.Next(donor.Length)];
        text.Clear().AppendJoin('\n', lines);
    }

    /// <summary>
    /// Exponents are not part of a match, so 1e39 counts as two numbers, 1 and 39.
    /// </summary>
    [GeneratedRegex(@"-?\d+(\.\d+)?")]
    private static partial Regex Number();
}
