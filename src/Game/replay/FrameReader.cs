/*
 * Decodes a byte buffer of frames, undoing the writer's steps in the same field order: flags,
 * window size, keys, pointer actions, frame time. Frame times and pointer positions can be coded
 * relative to earlier ones, so one reader must go through the frames from the first without
 * skipping. Callers test AtEnd before each Read. Bad bytes raise ReplayFileException, which can
 * leave the frame partly filled and the position in the middle of it.
 */
namespace Tapfire.Game.Replay;

using System.Buffers.Binary;
using Tapfire.Engine.UI;
using Tapfire.Game.Common;

/// <summary>Reads the frames a <see cref="FrameWriter"/> wrote, one after the other, refusing anything it did not write.</summary>
internal sealed class FrameReader(ReadOnlyMemory<byte> frames)
{
    private int at;
    /// <summary>
    /// NaN means no frame has been read yet; no decoded frame time can be NaN.
    /// </summary>
    private float lastDelta = float.NaN;
    /// <summary>
    /// Carried across frames, and left alone by positions written raw, as in the writer.
    /// </summary>
    private int lastX, lastY;

    public bool AtEnd => at >= frames.Length;

    /// <summary>Reads the next frame into <paramref name="frame"/>.</summary>
    /// <exception cref="ReplayFileException">The bytes are not frames.</exception>
    public void Read(RecordedFrame frame)
    {
        // The caller reuses the frame, and its lists are only appended to below.
        frame.Clear();
        int flags = Byte();
        // KnownFlags is 31, the low five bits, so a byte with any of the top three set is refused.
        if ((flags & ~FrameCoding.KnownFlags) != 0) throw Damaged("a frame has flags no version of the writer sets");
        if ((flags & FrameCoding.HasScreen) != 0)
        {
            int width = Count(ushort.MaxValue), height = Count(ushort.MaxValue);
            if (width < 1 || height < 1) throw Damaged("a frame gives the window no size");
            frame.Screen = (width, height);
        }
        if ((flags & FrameCoding.HasKeys) != 0)
        {
            int keys = Count(1024);
            for (int i = 0; i < keys; i++)
            {
                int key = Byte();
                if (!Enum.IsDefined((GameKey)key)) throw Damaged($"a frame holds an unknown key ({key})");
                frame.Keys.Add((GameKey)key);
            }
        }
        if ((flags & FrameCoding.HasPointer) != 0)
        {
            int commands = Count(4096);
            for (int i = 0; i < commands; i++) frame.PointerActions.Add(Command());
        }
        // Flags of 8 select mode 1: a count of 128 then gives 128/7680, or 1/60 s, and a following
        // frame with flags 0 repeats it. Mode 3 ends in the last arm, as does a repeat on the
        // first frame.
        frame.Delta = (flags >> FrameCoding.DeltaShift & 3) switch
        {
            FrameCoding.SameDelta when !float.IsNaN(lastDelta) => lastDelta,
            FrameCoding.TickDelta => FrameCoding.DeltaOf(Count(FrameCoding.MaxTicks)),
            FrameCoding.RawDelta => FiniteNotNegative(Raw()),
            _ => throw Damaged("the first frame has no frame time"),
        };
        lastDelta = frame.Delta;
    }

    private PointerCommand Command()
    {
        int head = Byte();
        var kind = (PointerCommandKind)(head & FrameCoding.KindMask);
        if (!Enum.IsDefined(kind)) throw Damaged("a pointer action of an unknown kind");
        int id = head >> FrameCoding.PointerIdShift;
        // Numbers 0 to 30 fit in the head byte's top five bits; 31 says the real number follows,
        // which also covers negative ones.
        if (id == FrameCoding.PointerIdEscape) id = Signed();
        Vector2 position;
        if ((head & FrameCoding.RawPosition) != 0)
        {
            position = new Vector2(Raw(), Raw());
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) throw Damaged("a pointer action is nowhere on the screen");
        }
        else
        {
            lastX = Step(lastX);
            lastY = Step(lastY);
            position = new Vector2(lastX, lastY);
        }
        return new PointerCommand(kind, position, id);
    }

    private int Step(int from)
    {
        // Added as long so that a step past the int range is caught instead of wrapping round.
        long to = (long)from + Signed();
        return to is >= int.MinValue and <= int.MaxValue ? (int)to : throw Damaged("a pointer action is nowhere on the screen");
    }

    private int Byte()
    {
        if (at >= frames.Length) throw Damaged("the frames stop in the middle of one");
        return frames.Span[at++];
    }

    /// <summary>
    /// Seven bits a byte, lowest first, with the top bit set while more follow: 0xAC 0x02 gives 44
    /// + 2 * 128 = 300. Five bytes are the limit.
    /// </summary>
    private uint Unsigned()
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            int b = Byte();
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw Damaged("a number runs on too long");
    }

    /// <summary>
    /// Bounds a number before it is used as a loop count or cast to int.
    /// </summary>
    private int Count(int most)
    {
        uint value = Unsigned();
        return value <= most ? (int)value : throw Damaged($"a frame holds {value} where at most {most} can be");
    }

    private int Signed()
    {
        uint value = Unsigned();
        // Undoes the zigzag coding, where the low bit holds the sign: 0, 1, 2, 3 become 0, -1, 1,
        // -2.
        return (int)(value >> 1) ^ -(int)(value & 1);
    }

    private float Raw()
    {
        if (at + 4 > frames.Length) throw Damaged("the frames stop in the middle of one");
        float value = BinaryPrimitives.ReadSingleLittleEndian(frames.Span[at..]);
        at += 4;
        return value;
    }

    /// <summary>
    /// NaN fails the comparison with zero, and positive infinity fails the second test.
    /// </summary>
    private static float FiniteNotNegative(float delta) =>
        delta >= 0 && float.IsFinite(delta) ? delta : throw Damaged("a frame time is negative or not a number");

    private static ReplayFileException Damaged(string why) => new($"the replay is damaged: {why}");
}
