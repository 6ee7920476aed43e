namespace Tapfire.Game.MissionFormat;
/// <summary>One problem in a mission file, located by line and, where it helps, column (both from 1).</summary>
public sealed record MissionFormatError(string FileName, int Line, int? Column, string Problem)
{
    /// <summary>"mission-03.toml:7:12: unknown map symbol '?'", the form editors jump to.</summary>
    public override string ToString() =>
        Column is { } column ? $"{FileName}:{Line}:{column}: {Problem}" : $"{FileName}:{Line}: {Problem}";
}
