namespace Tapfire.Game.MissionFormat;

using System.Text;
using Tapfire.Game.Common;
using Tomlyn.Syntax;

/// <summary>Collects every problem of one file so a level designer sees them all in one go.</summary>
internal sealed class MissionProblems(string fileName)
{
    private readonly List<MissionFormatError> errors = [];

    public string FileName => fileName;

    public bool HasErrors => errors.Count > 0;

    public void Add(int line, string problem) => errors.Add(new MissionFormatError(fileName, line, null, OneLine(problem)));

    public void Add(int line, int column, string problem) =>
        errors.Add(new MissionFormatError(fileName, line, column, OneLine(problem)));

    /// <summary>Reports at the line where a syntax node starts.</summary>
    public void Add(SyntaxNode node, string problem) => Add(TomlSyntax.LineOf(node), problem);

    /// <summary>
    /// Problems quote names and values from the file, which may hold line breaks, other control characters
    /// or marks that turn the text around; written as escapes they keep every problem on its one line of the
    /// message, reading as it was written.
    /// </summary>
    private static string OneLine(string problem)
    {
        var text = new StringBuilder(Math.Min(problem.Length, MissionLimits.MaxProblemLength));
        int i = 0;
        for (; i < problem.Length && text.Length < MissionLimits.MaxProblemLength; i++)
        {
            var c = problem[i];
            if (PrintableText.IsPair(problem, i)) text.Append(c).Append(problem[++i]);
            else if (PrintableText.NeedsEscape(c)) text.Append(PrintableText.EscapeOf(c));
            else text.Append(c);
        }
        return i == problem.Length ? text.ToString() : text.ToString(0, MissionLimits.MaxProblemLength - 1) + "…";
    }

    public void ThrowIfAny()
    {
        if (HasErrors)
        {
            throw new MissionFormatException([.. errors.OrderBy(error => error.Line).ThenBy(error => error.Column ?? 0)]);
        }
    }
}
