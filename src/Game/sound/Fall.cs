namespace Tapfire.Game.Sound;

/// <summary>
/// An exponential decay from 1, stepped one sample at a time (a multiplication instead of an exponential
/// per sample): -60 dB after about seven time constants.
/// </summary>
public struct Fall(float seconds)
{
    private readonly float step = MathF.Exp(-1f / (seconds * SoundSynth.SampleRate));
    private float value = 1f;

    /// <summary>This sample's level; the next call gives the next sample's.</summary>
    public float Next()
    {
        float now = value;
        value *= step;
        return now;
    }
}
