namespace Tapfire.Game.MissionFormat;
/// <summary>
/// One slot of the mission list: the parsed mission, or why it cannot be played. <see cref="Fault"/> is the
/// exception behind an error the reader did not foresee (a fault in the reader, not in the file), kept for
/// whoever hunts such faults.
/// </summary>
public sealed record MissionLibraryEntry(int Index, string FileName, MissionFile? Mission, string? Error, Exception? Fault = null)
{
    public bool IsPlayable => Mission is not null;
}
