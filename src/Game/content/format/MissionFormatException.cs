namespace Tapfire.Game;

/// <summary>A mission file that cannot be played; the message lists every problem found, one a line.</summary>
public sealed class MissionFormatException : Exception
{
    public MissionFormatException(IReadOnlyList<MissionFormatError> errors)
        : base(string.Join('\n', errors))
    {
        if (errors.Count == 0)
        {
            throw new ArgumentException("A format exception needs at least one error.", nameof(errors));
        }
        Errors = errors;
    }

    public IReadOnlyList<MissionFormatError> Errors { get; }
}
