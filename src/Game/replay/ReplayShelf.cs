namespace Tapfire.Game.Replay;

using Tapfire.Engine.Storage;
using Tapfire.Game.Common;

/// <summary>
/// The replays kept on disk, in a folder beside the progress: the last attempt at each mission, and the
/// win that set the best time at each mission and difficulty. Each is a small file of its own, written in
/// one step; one that is damaged or from another version of the game costs only itself.
/// </summary>
public sealed class ReplayShelf(SmallFileStore files)
{
    public const string FolderName = "replays";

    /// <summary>The shelf of the world's player, beside the world's progress.</summary>
    public static ReplayShelf Of(World world) => new(world.Preferences.FilesBeside(FolderName, ReplayFile.MaxFileBytes));

    public static string LastAttemptName(int mission) => $"mission-{mission + 1:00}-last.replay";

    public static string BestWinName(int mission, Difficulty difficulty) => $"mission-{mission + 1:00}-{difficulty.ToString().ToLowerInvariant()}-best.replay";

    /// <summary>Keeps a finished attempt as the mission's last; and as its best win when its time is the best the records keep.</summary>
    public void Keep(BattleRecording recording, MissionRecords records)
    {
        var header = recording.Header;
        var bytes = ReplayFile.Write(recording);
        files.Write(LastAttemptName(header.Mission), bytes);
        if (header.Outcome == ReplayOutcome.Won
            && records.BestSecondsOf(header.Mission, header.Difficulty) is float best
            && MissionRecords.Milliseconds(best) == MissionRecords.Milliseconds(header.Seconds))
            files.Write(BestWinName(header.Mission, header.Difficulty), bytes);
    }

    /// <summary>The mission's last attempt; none when there is none, or it cannot be played (the reason is in <paramref name="problem"/>).</summary>
    public BattleRecording? LastAttempt(int mission, out string? problem) => Read(LastAttemptName(mission), out problem);

    /// <summary>The mission's best win at this difficulty; none when there is none, or it cannot be played.</summary>
    public BattleRecording? BestWin(int mission, Difficulty difficulty, out string? problem) => Read(BestWinName(mission, difficulty), out problem);

    private BattleRecording? Read(string name, out string? problem)
    {
        problem = null;
        var bytes = files.Read(name);
        if (bytes == null) return null;
        try
        {
            return ReplayFile.Read(bytes);
        }
        catch (ReplayFileException e)
        {
            problem = e.Message;
            return null;
        }
    }
}
