/*
 * Checks the replay format in both directions: frames packed by FrameWriter and wrapped by
 * ReplayFile.Write must be read back unchanged, and spoiled input must raise ReplayFileException.
 * Recording builds the packed recording that most tests start from, out of the sample Header and
 * Frames. Damage is tried at two levels: Refusals spoils a whole file before ReplayFile.Read,
 * while the last test hands raw bytes straight to the frame reader. Patches at fixed offsets
 * depend on the header layout, so a change to that layout must be carried over to them.
 */
namespace Tapfire.Game.Tests.Replay;

using System.Numerics;
using Tapfire.Engine.Core;
using Tapfire.Engine.UI;
using Tapfire.Game.Common;
using Tapfire.Game.Replay;

/// <summary>
/// A replay file gives back every frame bit for bit, and refuses what it cannot play (another format,
/// another build of the game, a damaged file, something that is no replay) with a message that says which.
/// </summary>
public sealed class ReplayFileTests
{
    // Where the header keeps the outcome: after the mark, the format, the build, the mission file, the
    // mission and difficulty, the seed, the clock, the flags and the screen.
    private const int OutcomeOffset = 16 + 2 + 16 + 16 + 1 + 1 + 4 + 8 + 8 + 4 + 8 + 1 + 2 + 2;

    /// <summary>
    /// Values differ from their defaults where possible, including a negative seed, so a field lost
    /// or swapped on the way shows up in the comparison.
    /// </summary>
    private static readonly ReplayHeader Header = new()
    {
        Mission = 4,
        Difficulty = Difficulty.Veteran,
        Seed = -17,
        MissionFingerprint = "00112233445566778899AABBCCDDEEFF",
        Clock = new ClockReading(123.456789, 130.5, 1f, 7712),
        LoadsInFirstFrame = true,
        ShowsBriefing = false,
        TouchScreen = true,
        ScreenWidth = 1280,
        ScreenHeight = 720,
        Outcome = ReplayOutcome.Won,
        Seconds = 61.25f,
    };

    /// <summary>
    /// Without a screen or keys the frame records no resize and an empty key list; pointer commands
    /// can be passed singly or as an array.
    /// </summary>
    private static RecordedFrame Frame(float delta, (int, int)? screen = null, GameKey[]? keys = null, params PointerCommand[] pointer)
    {
        var frame = new RecordedFrame { Delta = delta, Screen = screen };
        frame.Keys.AddRange(keys ?? []);
        frame.PointerActions.AddRange(pointer);
        return frame;
    }

    private static PointerCommand At(PointerCommandKind kind, float x, float y, int id = 0) => new(kind, new Vector2(x, y), id);

    /// <summary>Frame times in whole ticks and not, repeated and not; pointers at whole pixels, between them, at -0, far off; every pointer number.</summary>
    private static readonly RecordedFrame[] Frames =
    [
        Frame(128 / 7680f),
        Frame(128 / 7680f, keys: [GameKey.Reload, GameKey.Card3]),
        Frame(1f / 60f, pointer: [At(PointerCommandKind.Press, 640, 360), At(PointerCommandKind.Move, 652, 351)]),
        Frame(0.0171234f, screen: (1920, 1080), pointer: At(PointerCommandKind.Move, 652.5f, -0f)),
        Frame(0f, pointer: [At(PointerCommandKind.Release, -3, 20_000_000, 3), At(PointerCommandKind.Move, 1, 1, 31), At(PointerCommandKind.Press, 2, 2, 40), At(PointerCommandKind.Move, 3, 3, -1)]),
        Frame(1f, keys: [GameKey.Back]),
        Frame(0.35f),
        Frame(0.35f),
    ];

    /// <summary>
    /// Passes the writer's own frame count along with the bytes, so the two agree.
    /// </summary>
    private static BattleRecording Recording(ReplayHeader header, params RecordedFrame[] frames)
    {
        var writer = new FrameWriter();
        foreach (var frame in frames) writer.Write(frame);
        return new BattleRecording(header, writer.Written.ToArray(), writer.FrameCount);
    }

    [Fact]
    public void Every_frame_and_the_header_come_back_bit_for_bit()
    {
        var read = ReplayFile.Read(ReplayFile.Write(Recording(Header, Frames)));

        Assert.Equal(Header, read.Header);
        Assert.Equal(Frames.Length, read.FrameCount);
        var reader = read.ReadFrames();
        // One frame object serves all reads, so Read must clear what the previous frame left: the
        // second sample has two keys and the third has none.
        var frame = new RecordedFrame();
        foreach (var written in Frames)
        {
            reader.Read(frame);
            // Compared as bits because -0 and 0 are equal as floats, and one sample pointer sits
            // at -0.
            Assert.Equal(BitConverter.SingleToInt32Bits(written.Delta), BitConverter.SingleToInt32Bits(frame.Delta));
            Assert.Equal(written.Keys, frame.Keys);
            Assert.Equal(written.Screen, frame.Screen);
            // Zip stops at the shorter list, so without this check a lost pointer action would go
            // unnoticed.
            Assert.Equal(written.PointerActions.Count, frame.PointerActions.Count);
            foreach (var (a, b) in written.PointerActions.Zip(frame.PointerActions))
            {
                Assert.Equal((a.Kind, a.PointerId), (b.Kind, b.PointerId));
                Assert.Equal(BitConverter.SingleToInt32Bits(a.Position.X), BitConverter.SingleToInt32Bits(b.Position.X));
                Assert.Equal(BitConverter.SingleToInt32Bits(a.Position.Y), BitConverter.SingleToInt32Bits(b.Position.Y));
            }
        }
        // Bytes left over here would mean that the reader and the writer disagree about a frame's
        // length.
        Assert.True(reader.AtEnd);
    }

    [Fact]
    public void A_frame_without_input_at_the_last_frame_time_is_one_byte()
    {
        // 128 / 7680 is a sixtieth of a second, so this is one minute of play without input.
        var still = Enumerable.Repeat(Frame(128 / 7680f), 3600).ToArray();
        // The first frame has to state its time and takes 3 bytes; the other 3599 repeat it at one
        // byte each, 3602 in all.
        Assert.Equal(3 + 3599, Recording(Header, still).Frames.Length);
        // The file, header included, is far shorter than the 3602 bytes of frames, so Write must
        // compress them.
        Assert.InRange(ReplayFile.Write(Recording(Header, still)).Length, 1, 256);
    }

    /// <summary>
    /// Each row gives a name, a way to spoil a good file and a part of the expected message. Offset
    /// 16 is the format number, right after the mark, and 18 is the first byte of the build. Xor
    /// with a non-zero value changes a byte whatever it held. The cut at 40 falls inside the
    /// mission fingerprint, which takes bytes 34 to 49, and the outcome is at byte 89.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Refusals => new()
    {
        { "text", _ => "not a replay at all"u8.ToArray(), "not a replay of the game" },
        { "another format", file => Patched(file, 16, 2), "replay format 2" },
        { "another build", file => Patched(file, 18, (byte)(file[18] ^ 0xFF)), "another version of the game" },
        { "frames changed", file => Patched(file, file.Length - 3, (byte)(file[^3] ^ 0x55)), "the replay is damaged" },
        { "cut short", file => file[..(file.Length - 5)], "the replay is damaged" },
        { "cut in its header", file => file[..40], "the replay is damaged" },
        { "an outcome no game has", file => Patched(file, OutcomeOffset, 9), "the replay is damaged" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_cannot_be_played_is_refused_with_a_message_saying_why(string what, Func<byte[], byte[]> spoil, string message)
    {
        // The name only labels the row in test results; the discard marks it as used.
        _ = what;
        var file = spoil(ReplayFile.Write(Recording(Header, Frames)));
        var refused = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(file));
        Assert.Contains(message, refused.Message);
    }

    [Theory]
    [InlineData(new byte[] { 0xF0 })]
    [InlineData(new byte[] { 0x01, 0x05, 0xFF })]
    [InlineData(new byte[] { 0x08, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 })]
    [InlineData(new byte[] { 0x00 })]
    [InlineData(new byte[] { 0x0A, 0x01, 0x03, 0x00, 0x00, 0x00 })]
    public void Frames_no_writer_wrote_are_refused_as_damage(byte[] frames)
    {
        // Built outside the throwing assertion: damage in the frames must surface when a frame is
        // read, not when the recording is opened.
        var reader = new BattleRecording(Header, frames, 1).ReadFrames();
        var refused = Assert.Throws<ReplayFileException>(() => reader.Read(new RecordedFrame()));
        Assert.StartsWith("the replay is damaged", refused.Message);
    }

    /// <summary>
    /// Works on a copy, so the array passed in stays as it was.
    /// </summary>
    private static byte[] Patched(byte[] file, int at, byte value)
    {
        var copy = file.ToArray();
        copy[at] = value;
        return copy;
    }
}
