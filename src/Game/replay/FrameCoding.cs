namespace Tapfire.Game.Replay;

/// <summary>The layout of a recorded frame, shared by its writer and its reader.</summary>
internal static class FrameCoding
{
    /// <summary>
    /// Frame times are counted in ticks of 1/7680 s: 128 ticks a frame at 60 a second, fine enough that
    /// stepping in whole ticks changes nothing a player notices, coarse enough to write in two bytes.
    /// </summary>
    public const int TickRate = 7680;

    /// <summary>A frame time of more ticks than this is written as it is.</summary>
    public const int MaxTicks = 1 << 20;

    public const int HasKeys = 1;
    public const int HasPointer = 2;
    public const int HasScreen = 4;
    public const int DeltaShift = 3;
    public const int SameDelta = 0;
    public const int TickDelta = 1;
    public const int RawDelta = 2;
    public const int KnownFlags = HasKeys | HasPointer | HasScreen | 3 << DeltaShift;

    /// <summary>The first frame has no frame time before it to be the same as.</summary>
    public const uint NoDelta = 0xFFFF_FFFF;

    // A pointer action's first byte: its kind in the low two bits, whether its position is written as it
    // is, and its pointer's number (31 and up written after it).
    public const int KindMask = 3;
    public const int RawPosition = 4;
    public const int PointerIdShift = 3;
    public const int PointerIdEscape = 31;

    /// <summary>Positions this far from the origin are not window pixels; they are written as they are.</summary>
    private const float MaxWholePixel = 1 << 24;

    /// <summary>The frame time as a whole number of ticks, or -1 when it is not one exactly.</summary>
    public static int TicksOf(float delta)
    {
        if (!(delta >= 0) || delta > (float)MaxTicks / TickRate) return -1;
        int ticks = (int)MathF.Round(delta * TickRate);
        return DeltaOf(ticks) == delta ? ticks : -1;
    }

    public static float DeltaOf(int ticks) => ticks / (float)TickRate;

    public static bool IsWholePixel(float v) => MathF.Abs(v) < MaxWholePixel && v == MathF.Round(v) && !(v == 0 && float.IsNegative(v));
}
