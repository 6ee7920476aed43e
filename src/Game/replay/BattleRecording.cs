namespace Tapfire.Game.Replay;

/// <summary>A recorded battle: what it started from, and its frames as the host handed them in.</summary>
public sealed class BattleRecording
{
    private readonly ReadOnlyMemory<byte> frames;

    /// <param name="header">What the battle started from.</param>
    /// <param name="frames">The frames, as a <see cref="FrameWriter"/> wrote them.</param>
    /// <param name="frameCount">How many frames they are.</param>
    internal BattleRecording(ReplayHeader header, ReadOnlyMemory<byte> frames, int frameCount)
    {
        Header = header;
        this.frames = frames;
        FrameCount = frameCount;
    }

    public ReplayHeader Header { get; }

    public int FrameCount { get; }

    internal ReadOnlyMemory<byte> Frames => frames;

    /// <summary>A reader of the frames from the first.</summary>
    internal FrameReader ReadFrames() => new(frames);

    /// <summary>The same frames with another header (the outcome is known only once the battle is over).</summary>
    internal BattleRecording With(ReplayHeader header) => new(header, frames, FrameCount);
}
