namespace Tapfire.Game.Replay;

using Tapfire.Game.Common;

/// <summary>
/// A world's replays: the recorder of its battles, the shelf that keeps the last and the best on disk, and
/// the replay the player asked to watch, which the host picks up and shows.
/// </summary>
public sealed class ReplayDesk
{
    private readonly World world;
    private BattleRecording? toWatch;

    public ReplayDesk(World world, IReadOnlyList<MissionFormat.MissionLibraryEntry> library)
    {
        this.world = world;
        Library = library;
        int missionCount = library.Count;
        Recorder = new BattleRecorder(world);
        Shelf = ReplayShelf.Of(world);
        Recorder.Finished += recording => Shelf.Keep(recording, MissionRecords.Of(this.world, missionCount));
    }

    public BattleRecorder Recorder { get; }

    /// <summary>The missions as the game read them, which a replay is played on.</summary>
    public IReadOnlyList<MissionFormat.MissionLibraryEntry> Library { get; }

    public ReplayShelf Shelf { get; }

    /// <summary>Asks the host to show the battle just played: it ends the recording now, without the frame of the click that asked.</summary>
    public void WatchLastBattle()
    {
        if (Recorder.Finish() is { } recording) toWatch = recording;
    }

    /// <summary>The replay the player asked to watch since the host last looked, if any.</summary>
    public BattleRecording? TakeWatchRequest()
    {
        var recording = toWatch;
        toWatch = null;
        return recording;
    }
}
