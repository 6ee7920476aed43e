namespace Tapfire.Game.MissionFormat;
/// <summary>
/// A mission file that cannot be played. The message lists the first problems, one a line, and counts
/// the rest, so a map full of one mistake gives a readable message rather than one line per cell.
/// </summary>
public sealed class MissionFormatException : Exception
{
    public MissionFormatException(IReadOnlyList<MissionFormatError> errors)
        : base(Describe(errors))
    {
        Errors = errors;
    }

    /// <summary>Every problem found, in the order of the file.</summary>
    public IReadOnlyList<MissionFormatError> Errors { get; }

    private static string Describe(IReadOnlyList<MissionFormatError> errors)
    {
        if (errors.Count == 0)
        {
            throw new ArgumentException("A format exception needs at least one error.", nameof(errors));
        }
        var shown = string.Join('\n', errors.Take(MissionLimits.ShownProblems));
        var hidden = errors.Count - MissionLimits.ShownProblems;
        return hidden > 0 ? $"{shown}\nand {hidden} more problem{(hidden == 1 ? "" : "s")} in {errors[0].FileName}" : shown;
    }
}
