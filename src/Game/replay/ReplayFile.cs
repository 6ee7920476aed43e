namespace Tapfire.Game.Replay;

using System.Buffers.Binary;
using System.IO.Compression;
using Tapfire.Engine.Core;
using Tapfire.Engine.Storage;
using Tapfire.Game.Common;

/// <summary>
/// The replay file: a fixed header (what the battle started from, the build that recorded it, how it
/// ended), then the frames, compressed. A file that is not a replay, is damaged, or comes from another
/// format or build is refused with a <see cref="ReplayFileException"/> that says which: a replay either
/// plays exactly as it was played or not at all.
/// </summary>
public static class ReplayFile
{
    /// <summary>Raised whenever the layout below changes.</summary>
    public const int FormatVersion = 1;

    /// <summary>Far more than any battle needs (an hour of frames with the pointer moving all the time is about 1 MiB).</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The frames of an hour at 240 frames a second; the recorder stops there.</summary>
    public const int MaxFrames = 240 * 3600;

    private const int MaxFrameBytes = 32 * 1024 * 1024;

    private static readonly byte[] Magic = "TAPFIRE-REPLAY\n\0"u8.ToArray();

    private const int HeaderLength = 16 + 2 + BuildIdentity.Length + 16 + 1 + 1 + 4 + 8 + 8 + 4 + 8 + 1 + 2 + 2 + 1 + 4 + 4 + 4 + 8;

    public static byte[] Write(BattleRecording recording)
    {
        var h = recording.Header;
        var compressed = Compress(recording.Frames.Span);
        var file = new byte[HeaderLength + compressed.Length];
        var w = new Cursor(file);
        w.Bytes(Magic);
        w.UInt16(FormatVersion);
        w.Bytes(BuildIdentity.Current);
        w.Bytes(FingerprintBytes(h.MissionFingerprint));
        w.Byte(h.Mission);
        w.Byte((int)h.Difficulty);
        w.Int32(h.Seed);
        w.Double(h.Clock.Time);
        w.Double(h.Clock.UnscaledTime);
        w.Single(h.Clock.TimeScale);
        w.Int64(h.Clock.FrameCount);
        w.Byte((h.LoadsInFirstFrame ? 1 : 0) | (h.ShowsBriefing ? 2 : 0) | (h.TouchScreen ? 4 : 0));
        w.UInt16(h.ScreenWidth);
        w.UInt16(h.ScreenHeight);
        w.Byte((int)h.Outcome);
        w.Single(h.Seconds);
        w.Int32(recording.FrameCount);
        w.Int32(recording.Frames.Length);
        w.Int64((long)Fnv(recording.Frames.Span));
        compressed.CopyTo(file, HeaderLength);
        return file;
    }

    /// <summary>Reads the replay at a path (only a regular file, within <see cref="MaxFileBytes"/>).</summary>
    /// <exception cref="ReplayFileException">The file cannot be read, or is not a replay this build can play; the message says why.</exception>
    public static BattleRecording Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = SmallFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"cannot read {path}: {e.Message}", e);
        }
        return Read(bytes);
    }

    /// <exception cref="ReplayFileException">The bytes are not a replay this build can play; the message says why.</exception>
    public static BattleRecording Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic)) throw new ReplayFileException("this is not a replay of the game");
        if (file.Length < HeaderLength) throw new ReplayFileException("the replay is damaged: it ends inside its header");
        var r = new Cursor(file.ToArray());
        r.Skip(Magic.Length);
        int version = r.UInt16();
        if (version != FormatVersion)
            throw new ReplayFileException($"this replay was written in replay format {version}, and this version of the game reads only format {FormatVersion}, so it cannot be played");
        if (!r.Span(BuildIdentity.Length).SequenceEqual(BuildIdentity.Current))
            throw new ReplayFileException("this replay was recorded by another version of the game, whose battles may not come out the same, so it cannot be played");
        var fingerprint = Convert.ToHexString(r.Span(16));
        int mission = r.Byte();
        int difficulty = r.Byte();
        int seed = r.Int32();
        var clock = new ClockReading(r.Double(), r.Double(), r.Single(), r.Int64());
        int flags = r.Byte();
        int width = r.UInt16(), height = r.UInt16();
        int outcome = r.Byte();
        float seconds = r.Single();
        int frameCount = r.Int32();
        int frameBytes = r.Int32();
        ulong hash = (ulong)r.Int64();
        if (!Enum.IsDefined((Difficulty)difficulty) || !Enum.IsDefined((ReplayOutcome)outcome) || (flags & ~7) != 0 || width < 1 || height < 1
            || frameCount < 0 || frameCount > MaxFrames || frameBytes < frameCount || frameBytes > MaxFrameBytes
            || !(clock.Time >= 0) || !(clock.UnscaledTime >= 0) || clock.FrameCount < 0 || !(clock.TimeScale >= 0) || !float.IsFinite(clock.TimeScale) || !float.IsFinite(seconds))
            throw new ReplayFileException("the replay is damaged: its header holds values no recording has");
        var frames = Decompress(file[HeaderLength..], frameBytes);
        if (Fnv(frames) != hash) throw new ReplayFileException("the replay is damaged: its frames are not the ones it was written with");
        var header = new ReplayHeader
        {
            Mission = mission,
            Difficulty = (Difficulty)difficulty,
            Seed = seed,
            MissionFingerprint = fingerprint,
            Clock = clock,
            LoadsInFirstFrame = (flags & 1) != 0,
            ShowsBriefing = (flags & 2) != 0,
            TouchScreen = (flags & 4) != 0,
            ScreenWidth = width,
            ScreenHeight = height,
            Outcome = (ReplayOutcome)outcome,
            Seconds = seconds,
        };
        return new BattleRecording(header, frames, frameCount);
    }

    // A mission built in code for a test has no file, and so no fingerprint: it is written as zeros.
    private static byte[] FingerprintBytes(string fingerprint) =>
        fingerprint.Length == 32 ? Convert.FromHexString(fingerprint) : new byte[16];

    private static byte[] Compress(ReadOnlySpan<byte> frames)
    {
        using var buffer = new MemoryStream();
        using (var brotli = new BrotliStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true)) brotli.Write(frames);
        return buffer.ToArray();
    }

    private static byte[] Decompress(ReadOnlySpan<byte> compressed, int length)
    {
        var frames = new byte[length];
        try
        {
            using var brotli = new BrotliStream(new MemoryStream(compressed.ToArray()), CompressionMode.Decompress);
            int read = 0;
            while (read < length)
            {
                int n = brotli.Read(frames, read, length - read);
                if (n == 0) break;
                read += n;
            }
            if (read != length || brotli.ReadByte() != -1) throw new ReplayFileException("the replay is damaged: its frames are not as long as its header says");
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFileException("the replay is damaged: its frames cannot be unpacked", e);
        }
        return frames;
    }

    /// <summary>FNV-1a: enough to tell damaged frames from the written ones.</summary>
    private static ulong Fnv(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 14695981039346656037;
        foreach (var b in bytes) hash = (hash ^ b) * 1099511628211;
        return hash;
    }

    /// <summary>Reads and writes the header's fixed fields in order, little-endian.</summary>
    private sealed class Cursor(byte[] bytes)
    {
        private int at;

        public void Skip(int n) => at += n;
        public ReadOnlySpan<byte> Span(int n) => bytes.AsSpan(Take(n), n);
        public void Bytes(ReadOnlySpan<byte> value) => value.CopyTo(bytes.AsSpan(Take(value.Length)));
        public int Byte() => bytes[Take(1)];
        public void Byte(int value) => bytes[Take(1)] = checked((byte)value);
        public int UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(Take(2)));
        public void UInt16(int value) => BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(Take(2)), checked((ushort)value));
        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(Take(4)));
        public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(Take(4)), value);
        public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(Take(8)));
        public void Int64(long value) => BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(Take(8)), value);
        public float Single() => BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(Take(4)));
        public void Single(float value) => BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(Take(4)), value);
        public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(bytes.AsSpan(Take(8)));
        public void Double(double value) => BinaryPrimitives.WriteDoubleLittleEndian(bytes.AsSpan(Take(8)), value);

        private int Take(int n)
        {
            int start = at;
            at += n;
            return start;
        }
    }
}
