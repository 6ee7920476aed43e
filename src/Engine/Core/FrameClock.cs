namespace Tapfire.Engine.Core;

/// <summary>
/// Game time and real time. Game time advances by the real frame delta times <see cref="TimeScale"/>,
/// so a time scale of 0 stops it (pause); UI animation reads the unscaled values.
/// </summary>
public sealed class FrameClock
{
    private double time;
    private double unscaledTime;

    /// <summary>Seconds of game time since the world started; stands still while the time scale is 0.</summary>
    public float Time => (float)time;

    /// <summary>Game time of the last frame.</summary>
    public float Delta { get; private set; }

    public float UnscaledTime => (float)unscaledTime;
    public float UnscaledDelta { get; private set; }

    public double PreciseTime => time;

    /// <summary>Multiplies real time into game time; 0 pauses, 1 is normal speed.</summary>
    public float TimeScale
    {
        get;
        set => field = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must be finite and not negative");
    } = 1f;

    public long FrameCount { get; private set; }

    /// <summary>Everything the clock holds, to start another world's clock where this one stands.</summary>
    public ClockReading Read() => new(time, unscaledTime, TimeScale, FrameCount);

    /// <summary>
    /// Sets the clock to a reading taken from another world, so that a recording of that world's frames
    /// runs here on the very same times (game rules compare single-precision times, whose rounding
    /// depends on how far the clock has run).
    /// </summary>
    public void Restore(ClockReading reading)
    {
        TimeScale = reading.TimeScale;
        if (!double.IsFinite(reading.Time) || !double.IsFinite(reading.UnscaledTime) || reading.Time < 0 || reading.UnscaledTime < 0 || reading.FrameCount < 0)
            throw new ArgumentOutOfRangeException(nameof(reading), "a clock reading holds finite times and a frame count that are not negative");
        time = reading.Time;
        unscaledTime = reading.UnscaledTime;
        FrameCount = reading.FrameCount;
        Delta = 0f;
        UnscaledDelta = 0f;
    }

    /// <summary>Refuses a frame time the clock cannot run on, before anything of the frame has happened.</summary>
    internal static void Check(float realDelta)
    {
        if (!(realDelta >= 0) || !float.IsFinite(realDelta))
            throw new ArgumentOutOfRangeException(nameof(realDelta), "frame delta must be finite and not negative");
    }

    internal void Advance(float realDelta)
    {
        Check(realDelta);
        UnscaledDelta = realDelta;
        unscaledTime += realDelta;
        Delta = realDelta * TimeScale;
        time += Delta;
        FrameCount++;
    }
}
