namespace Tapfire.Game.MissionFormat;

using System.Text;
using Tomlyn.Syntax;

/// <summary>Collects every problem of one file so a level designer sees them all in one go.</summary>
internal sealed class MissionProblems(string fileName)
{
    private readonly List<MissionFormatError> errors = [];

    public string FileName => fileName;

    public bool HasErrors => errors.Count > 0;

    /// <summary>The longest problem text kept; a quoted name from the file can be as long as the file.</summary>
    public const int MaxProblemLength = 300;

    public void Add(int line, string problem) => errors.Add(new MissionFormatError(fileName, line, null, OneLine(problem)));

    public void Add(int line, int column, string problem) =>
        errors.Add(new MissionFormatError(fileName, line, column, OneLine(problem)));

    /// <summary>Reports at the line where a syntax node starts.</summary>
    public void Add(SyntaxNode node, string problem) => Add(TomlSyntax.LineOf(node), problem);

    /// <summary>
    /// Problems quote names and values from the file, which may hold line breaks and other control
    /// characters; written as escapes they keep every problem on its one line of the message.
    /// </summary>
    private static string OneLine(string problem)
    {
        var text = new StringBuilder(Math.Min(problem.Length, MaxProblemLength));
        int i = 0;
        for (; i < problem.Length && text.Length < MaxProblemLength; i++)
        {
            var c = problem[i];
            bool paired = char.IsHighSurrogate(c) && i + 1 < problem.Length && char.IsLowSurrogate(problem[i + 1]);
            if (paired)
            {
                text.Append(c).Append(problem[++i]);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c))
            {
                text.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\u{(int)c:X4}" });
            }
            else
            {
                text.Append(c);
            }
        }
        return i == problem.Length ? text.ToString() : text.ToString(0, MaxProblemLength - 1) + "…";
    }

    public void ThrowIfAny()
    {
        if (HasErrors)
        {
            throw new MissionFormatException([.. errors.OrderBy(error => error.Line).ThenBy(error => error.Column ?? 0)]);
        }
    }
}
