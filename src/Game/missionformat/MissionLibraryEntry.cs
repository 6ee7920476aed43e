namespace Tapfire.Game.MissionFormat;
/// <summary>One slot of the mission list: the parsed mission, or why it cannot be played.</summary>
public sealed record MissionLibraryEntry(int Index, string FileName, MissionFile? Mission, string? Error)
{
    public bool IsPlayable => Mission is not null;
}
