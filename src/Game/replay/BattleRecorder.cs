namespace Tapfire.Game.Replay;

using Tapfire.Engine.Core;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.MissionFormat;

/// <summary>
/// Records every battle a world plays, at the edge where the host hands in its input: each frame's time,
/// the pointer actions queued before it, the keys that reached the battle and the window's size. A battle
/// is recorded from the frame its scene comes in until a few seconds after it is decided, or until the
/// player leaves it; the frame in which the player left (a click on the way out) is not kept, so a
/// replay never leaves its own battle. Recording costs no garbage per frame: frames go straight into
/// one growing buffer.
/// </summary>
public sealed class BattleRecorder
{
    /// <summary>How long a decided battle goes on being recorded, in real seconds: the fall, the panel coming up.</summary>
    public const float TailSeconds = 2f;

    private readonly World world;

    // What the host handed in since the last frame, and the frame now running (which a scene that comes
    // in during it, as the menu's does, takes as its first).
    private readonly RecordedFrame incoming = new();
    private readonly RecordedFrame running = new();
    private ClockReading clockBeforeRunning;
    private (int Width, int Height) screenOfRunning;

    private ReplayHeader? expected;
    private Recording? current;

    public BattleRecorder(World world)
    {
        this.world = world;
        world.Pointer.Queued += command => incoming.PointerActions.Add(command);
        world.FrameStarting += OnFrameStarting;
        world.Scenes.Loaded += OnSceneLoaded;
    }

    /// <summary>The battle recorded last, once it is over; none before the first.</summary>
    public BattleRecording? Last { get; private set; }

    /// <summary>True while a battle is being recorded.</summary>
    public bool IsRecording => current != null;

    /// <summary>Raised with each recorded battle once it is over.</summary>
    public event Action<BattleRecording>? Finished;

    /// <summary>The mission scene being built will play this mission: record it once it is in.</summary>
    internal void Expect(MissionLibraryEntry entry, Difficulty difficulty, int seed) => expected = new ReplayHeader
    {
        Mission = entry.Index,
        Difficulty = difficulty,
        Seed = seed,
        MissionFingerprint = entry.Mission?.Fingerprint ?? "",
        Clock = default,
        LoadsInFirstFrame = false,
        ShowsBriefing = true,
        TouchScreen = world.Pointer.IsTouchScreen,
        ScreenWidth = world.Screen.Width,
        ScreenHeight = world.Screen.Height,
    };

    /// <summary>The battle controller of the battle being recorded has set it up.</summary>
    internal void Started(Gameplay gameplay, bool showsBriefing)
    {
        if (current == null || current.Gameplay != null) return;
        current.Gameplay = gameplay;
        current.Header = current.Header with { ShowsBriefing = showsBriefing };
    }

    /// <summary>A key reached the battle between frames.</summary>
    internal void Key(GameKey key) => incoming.Keys.Add(key);

    /// <summary>
    /// Ends the battle being recorded now, without the frame just run (the player asked to watch it, or the
    /// game is closing: that frame holds the click that asked).
    /// </summary>
    public BattleRecording? Finish()
    {
        Complete(dropLastFrame: true);
        return Last;
    }

    private void OnFrameStarting(float delta)
    {
        if (current is { } recording && recording.TailIsOver(world.Clock.UnscaledTime)) Complete(dropLastFrame: false);
        running.Clear();
        running.Keys.AddRange(incoming.Keys);
        running.PointerActions.AddRange(incoming.PointerActions);
        running.Delta = delta;
        incoming.Clear();
        clockBeforeRunning = world.Clock.Read();
        screenOfRunning = (world.Screen.Width, world.Screen.Height);
        current?.Add(running, screenOfRunning);
        if (current is { Gameplay: { } gameplay } watched) watched.NoteDecided(gameplay, world.Clock.UnscaledTime);
    }

    private void OnSceneLoaded(SceneLoad load)
    {
        // A load asked for by a click in the last frame, or one that came in during this frame, ends the
        // battle before that frame; one asked for between frames (a key) ends it after the last.
        Complete(dropLastFrame: load.AskedDuringFrame || world.IsInFrame);
        if (load.SceneName != GameScenes.Mission || expected == null) return;
        var header = expected;
        expected = null;
        if (world.IsInFrame)
        {
            // The scene came in at the start of the frame now running, whose input it receives.
            current = new Recording(header with
            {
                Clock = clockBeforeRunning,
                LoadsInFirstFrame = true,
                ScreenWidth = screenOfRunning.Width,
                ScreenHeight = screenOfRunning.Height,
            });
            running.Keys.Clear();
            current.Add(running, screenOfRunning);
        }
        else
        {
            current = new Recording(header with { Clock = world.Clock.Read(), ScreenWidth = world.Screen.Width, ScreenHeight = world.Screen.Height });
            // Keys pressed before the load went to the scene that was there (the key that asked for a retry).
            incoming.Keys.Clear();
        }
    }

    private void Complete(bool dropLastFrame)
    {
        var recording = current;
        if (recording == null) return;
        current = null;
        // A scene that failed to set up (a mission file that was refused) played no battle.
        if (recording.Gameplay == null) return;
        if (dropLastFrame) recording.Frames.DropLastFrame();
        Last = recording.Finish();
        Finished?.Invoke(Last);
    }

    /// <summary>A battle being recorded.</summary>
    private sealed class Recording(ReplayHeader header)
    {
        private (int Width, int Height) screen = (header.ScreenWidth, header.ScreenHeight);
        private float decidedAt = -1f;

        public ReplayHeader Header { get; set; } = header;
        public FrameWriter Frames { get; } = new();
        public Gameplay? Gameplay { get; set; }

        public void Add(RecordedFrame frame, (int Width, int Height) screenNow)
        {
            // An hour of frames is far more than any battle; past it the recording simply stops growing.
            if (Frames.FrameCount >= ReplayFile.MaxFrames) return;
            frame.Screen = screenNow != screen ? screenNow : null;
            screen = screenNow;
            Frames.Write(frame);
        }

        public void NoteDecided(Gameplay gameplay, float now)
        {
            if (decidedAt < 0f && gameplay.isDecided) decidedAt = now;
        }

        public bool TailIsOver(float now) => decidedAt >= 0f && now - decidedAt >= TailSeconds;

        public BattleRecording Finish()
        {
            var gameplay = Gameplay!;
            var outcome = gameplay.didWin ? ReplayOutcome.Won : gameplay.playerSoldier is { isDead: true } ? ReplayOutcome.Lost : ReplayOutcome.Left;
            var finished = Header with { Outcome = outcome, Seconds = gameplay.figures.Seconds };
            return new BattleRecording(finished, Frames.Written.ToArray(), Frames.FrameCount);
        }
    }
}
