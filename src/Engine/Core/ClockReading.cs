namespace Tapfire.Engine.Core;

/// <summary>A world's clock at one moment: game time, real time, the time scale and the frames counted.</summary>
public readonly record struct ClockReading(double Time, double UnscaledTime, float TimeScale, long FrameCount);
