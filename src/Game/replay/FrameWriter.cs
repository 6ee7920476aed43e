namespace Tapfire.Game.Replay;

using System.Buffers;
using System.Buffers.Binary;
using Tapfire.Engine.UI;

/// <summary>
/// Writes frames compactly, each against what came before it: a frame with no input and the same frame
/// time as the last one is one byte. A frame time that is a whole number of <see cref="FrameCoding.TickRate"/>
/// ticks (the desktop steps in them) is written as the count, a pointer at whole pixels as the step from the
/// last position; anything else is written as it is, so every frame comes back bit for bit.
/// </summary>
internal sealed class FrameWriter
{
    // Room for half an hour of frames without input from the start, so that a battle's frames do not
    // make garbage as the buffer grows; a longer one grows it now and then.
    private readonly ArrayBufferWriter<byte> bytes = new(64 * 1024);
    private uint lastDeltaBits = FrameCoding.NoDelta;
    private int lastX, lastY;

    public int FrameCount { get; private set; }

    /// <summary>Where the last frame written begins, to take it back.</summary>
    public int LastFrameStart { get; private set; }

    public ReadOnlySpan<byte> Written => bytes.WrittenSpan;

    public void Write(RecordedFrame frame)
    {
        LastFrameStart = bytes.WrittenCount;
        uint deltaBits = BitConverter.SingleToUInt32Bits(frame.Delta);
        int ticks = FrameCoding.TicksOf(frame.Delta);
        int deltaMode = deltaBits == lastDeltaBits ? FrameCoding.SameDelta : ticks >= 0 ? FrameCoding.TickDelta : FrameCoding.RawDelta;
        int flags = deltaMode << FrameCoding.DeltaShift;
        if (frame.Keys.Count > 0) flags |= FrameCoding.HasKeys;
        if (frame.PointerActions.Count > 0) flags |= FrameCoding.HasPointer;
        if (frame.Screen != null) flags |= FrameCoding.HasScreen;
        Byte(flags);
        if (frame.Screen is var (width, height))
        {
            Unsigned((uint)width);
            Unsigned((uint)height);
        }
        if (frame.Keys.Count > 0)
        {
            Unsigned((uint)frame.Keys.Count);
            foreach (var key in frame.Keys) Byte((int)key);
        }
        if (frame.PointerActions.Count > 0)
        {
            Unsigned((uint)frame.PointerActions.Count);
            foreach (var command in frame.PointerActions) Write(command);
        }
        if (deltaMode == FrameCoding.TickDelta) Unsigned((uint)ticks);
        else if (deltaMode == FrameCoding.RawDelta) Raw(frame.Delta);
        lastDeltaBits = deltaBits;
        FrameCount++;
    }

    private void Write(PointerCommand command)
    {
        var p = command.Position;
        bool whole = FrameCoding.IsWholePixel(p.X) && FrameCoding.IsWholePixel(p.Y);
        int id = Math.Min(command.PointerId, FrameCoding.PointerIdEscape);
        if (command.PointerId < 0) id = FrameCoding.PointerIdEscape;
        Byte((int)command.Kind | (whole ? 0 : FrameCoding.RawPosition) | id << FrameCoding.PointerIdShift);
        if (id == FrameCoding.PointerIdEscape) Signed(command.PointerId);
        if (whole)
        {
            int x = (int)p.X, y = (int)p.Y;
            Signed(x - lastX);
            Signed(y - lastY);
            (lastX, lastY) = (x, y);
        }
        else
        {
            Raw(p.X);
            Raw(p.Y);
        }
    }

    private void Byte(int value)
    {
        bytes.GetSpan(1)[0] = (byte)value;
        bytes.Advance(1);
    }

    private void Unsigned(uint value)
    {
        var span = bytes.GetSpan(5);
        int n = 0;
        while (value >= 0x80)
        {
            span[n++] = (byte)(value | 0x80);
            value >>= 7;
        }
        span[n++] = (byte)value;
        bytes.Advance(n);
    }

    private void Signed(int value) => Unsigned((uint)((value << 1) ^ (value >> 31)));

    private void Raw(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(bytes.GetSpan(4), value);
        bytes.Advance(4);
    }

    /// <summary>Takes the last frame back (the frame in which the player left the battle).</summary>
    public void DropLastFrame()
    {
        if (FrameCount == 0) return;
        var kept = bytes.WrittenSpan[..LastFrameStart].ToArray();
        bytes.Clear();
        kept.CopyTo(bytes.GetSpan(kept.Length));
        bytes.Advance(kept.Length);
        FrameCount--;
    }
}
