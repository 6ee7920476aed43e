namespace Tapfire.Game.Sound;

/// <summary>
/// A resonant filter whose corner may move while a sound plays (a state-variable filter, which stays
/// stable however fast it is retuned): a blast's body that falls in pitch, a voice whose vowel changes.
/// It gives the low-pass and the band-pass of its input at once; the band-pass peaks at 1.
/// </summary>
public sealed class SweptFilter(float q)
{
    private readonly float damping = 1f / q;
    private float a1, a2, a3;
    private float s1, s2;

    /// <summary>Moves the corner (or the band's centre) to <paramref name="hz"/>.</summary>
    public void Tune(float hz, int sampleRate)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(hz, 10f, 0.45f * sampleRate) / sampleRate);
        a1 = 1f / (1f + g * (g + damping));
        a2 = g * a1;
        a3 = g * a2;
    }

    public (float Low, float Band) Next(float x)
    {
        float v3 = x - s2;
        float v1 = a1 * s1 + a2 * v3;
        float v2 = s2 + a2 * s1 + a3 * v3;
        s1 = 2f * v1 - s1;
        s2 = 2f * v2 - s2;
        return (v2, v1 * damping);
    }
}
