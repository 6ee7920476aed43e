using Tomlyn.Syntax;

namespace Tapfire.Game;

/// <summary>Collects every problem of one file so a level designer sees them all in one go.</summary>
internal sealed class MissionProblems(string fileName)
{
    private readonly List<MissionFormatError> errors = [];

    public string FileName => fileName;

    public bool HasErrors => errors.Count > 0;

    public void Add(int line, string problem) => errors.Add(new MissionFormatError(fileName, line, null, problem));

    public void Add(int line, int column, string problem) =>
        errors.Add(new MissionFormatError(fileName, line, column, problem));

    /// <summary>Reports at the line where a syntax node starts.</summary>
    public void Add(SyntaxNode node, string problem) => Add(TomlSyntax.LineOf(node), problem);

    public void ThrowIfAny()
    {
        if (HasErrors)
        {
            throw new MissionFormatException([.. errors.OrderBy(error => error.Line).ThenBy(error => error.Column ?? 0)]);
        }
    }
}
