namespace Tapfire.Game.Replay;

using Tapfire.Engine.Core;
using Tapfire.Game.Common;

/// <summary>
/// What a recorded battle started from, besides its input: which mission (and the exact file), the
/// difficulty, the seed of its chance, the clock and the screen, and how the scene came in. With these
/// and the frames, a fresh world plays the very same battle.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The mission, counted from 0.</summary>
    public required int Mission { get; init; }

    public required Difficulty Difficulty { get; init; }

    /// <summary>The seed the world's shared generator started the battle from.</summary>
    public required int Seed { get; init; }

    /// <summary>The mission file's fingerprint: a replay plays only on the file it was recorded on.</summary>
    public required string MissionFingerprint { get; init; }

    /// <summary>The clock just before the first recorded frame.</summary>
    public required ClockReading Clock { get; init; }

    /// <summary>
    /// True when the scene came in during the first recorded frame (the menu's load completes at the start
    /// of a frame), false when it was there before it (a retry's load completes at the end of one).
    /// </summary>
    public required bool LoadsInFirstFrame { get; init; }

    public required bool ShowsBriefing { get; init; }

    public required bool TouchScreen { get; init; }

    /// <summary>The window's size in pixels at the start; the frames say when it changed.</summary>
    public required int ScreenWidth { get; init; }

    public required int ScreenHeight { get; init; }

    public ReplayOutcome Outcome { get; init; }

    /// <summary>Seconds of battle from the end of the briefing to the end of the battle (or to leaving it).</summary>
    public float Seconds { get; init; }
}
