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

    internal void Advance(float realDelta)
    {
        if (!(realDelta >= 0) || !float.IsFinite(realDelta))
            throw new ArgumentOutOfRangeException(nameof(realDelta), "frame delta must be finite and not negative");
        UnscaledDelta = realDelta;
        unscaledTime += realDelta;
        Delta = realDelta * TimeScale;
        time += Delta;
        FrameCount++;
    }
}
