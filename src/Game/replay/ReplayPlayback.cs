namespace Tapfire.Game.Replay;

using Tapfire.Engine.Core;
using Tapfire.Engine.Storage;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.MissionFormat;

/// <summary>
/// Plays a recorded battle again in a world of its own: the world starts as the recorded one stood (seed,
/// clock, screen), builds the same mission at the same difficulty, and each frame is handed the recorded
/// keys, pointer actions and frame time, so it plays the very same battle frame by frame. The world stores
/// nothing: its preferences live in memory, and a replayed battle writes no progress and no records.
/// </summary>
public sealed class ReplayPlayback
{
    private readonly FrameReader reader;
    private readonly RecordedFrame upcoming = new();
    private Gameplay? gameplay;

    /// <param name="recording">The battle to play.</param>
    /// <param name="library">The missions as the game has them now; the recorded one must be unchanged.</param>
    /// <param name="rethrowHookErrors">True in tests: an error in the replayed battle stops the playback.</param>
    /// <exception cref="ReplayFileException">The recorded mission is missing, cannot be played, or has changed since.</exception>
    public ReplayPlayback(BattleRecording recording, IReadOnlyList<MissionLibraryEntry> library, bool rethrowHookErrors = false)
    {
        Recording = recording;
        Library = library;
        var header = recording.Header;
        Refuse(header, library);
        World = new World(new WorldOptions
        {
            Seed = header.Seed,
            RethrowHookErrors = rethrowHookErrors,
            Preferences = PreferenceStore.InMemory(),
            Settings = PreferenceStore.InMemory(),
        });
        World.Screen.Width = header.ScreenWidth;
        World.Screen.Height = header.ScreenHeight;
        World.Pointer.IsTouchScreen = header.TouchScreen;
        World.Scenes.Register(GameScenes.Mission, w => MissionScene.Build(w, library, new BattleSetup
        {
            Difficulty = header.Difficulty,
            Seed = header.Seed,
            Replay = new ReplayedBattle(header.Mission, header.ShowsBriefing),
        }));
        World.Clock.Restore(header.Clock);
        // The scene comes in as it came in when the battle was played: during its first frame, or before it.
        if (header.LoadsInFirstFrame) World.Scenes.LoadAsync(GameScenes.Mission);
        else World.Scenes.Load(GameScenes.Mission);
        reader = recording.ReadFrames();
        TotalSeconds = RealSecondsOf(recording);
        if (recording.FrameCount > 0) reader.Read(upcoming);
    }

    /// <summary>The real time the recording lasts, frame time by frame time.</summary>
    public double TotalSeconds { get; }

    /// <summary>The real time of the frames played so far.</summary>
    public double ElapsedSeconds { get; private set; }

    /// <summary>The frame time of the next frame; 0 at the end.</summary>
    public float NextDelta => IsFinished ? 0f : upcoming.Delta;

    public BattleRecording Recording { get; }

    /// <summary>The missions the battle was built from.</summary>
    public IReadOnlyList<MissionLibraryEntry> Library { get; }

    /// <summary>The world the battle plays in; the host draws it.</summary>
    public World World { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public bool IsFinished => Frame >= Recording.FrameCount;

    /// <summary>The replayed battle's controller, once its scene is in.</summary>
    public Gameplay? Gameplay => gameplay.Exists() ? gameplay : gameplay = World.FindFirst<Gameplay>();

    /// <summary>Plays the next recorded frame; false when there is none left.</summary>
    /// <exception cref="ReplayFileException">The frames are damaged.</exception>
    public bool StepFrame()
    {
        if (IsFinished) return false;
        var frame = upcoming;
        if (frame.Screen is var (width, height))
        {
            World.Screen.Width = width;
            World.Screen.Height = height;
        }
        // Keys reached the battle controller between frames, as they do here.
        foreach (var key in frame.Keys) Gameplay?.handleKey(key);
        foreach (var command in frame.PointerActions) World.Pointer.Queue(command);
        World.Step(frame.Delta);
        ElapsedSeconds += frame.Delta;
        Frame++;
        if (!IsFinished) reader.Read(upcoming);
        return true;
    }

    private static double RealSecondsOf(BattleRecording recording)
    {
        var reader = recording.ReadFrames();
        var frame = new RecordedFrame();
        double seconds = 0;
        for (int i = 0; i < recording.FrameCount; i++)
        {
            reader.Read(frame);
            seconds += frame.Delta;
        }
        return seconds;
    }

    private static void Refuse(ReplayHeader header, IReadOnlyList<MissionLibraryEntry> library)
    {
        string name = $"mission {header.Mission + 1}";
        var entry = header.Mission < library.Count ? library[header.Mission] : null;
        if (entry == null) throw new ReplayFileException($"this replay is of {name}, which this version of the game does not have");
        if (entry.Mission == null) throw new ReplayFileException($"this replay is of {name}, which cannot be played now: {entry.Error}");
        if (!string.Equals(entry.Mission.Fingerprint, header.MissionFingerprint, StringComparison.OrdinalIgnoreCase))
            throw new ReplayFileException($"{name} has changed since this replay was recorded ({entry.FileName} is not the file it was played on), so it cannot be played");
    }
}
