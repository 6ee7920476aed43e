namespace Tapfire.Engine.Audio;

/// <summary>One sound being played by the mixer: where it is in its samples, how fast it moves through them, its gain in each ear, and its fade-out once it is cut.</summary>
internal sealed class MixVoice
{
    private float[] samples = [];
    private double position, step;
    private float left, right;
    private int fadeLeft, fadeLength;

    public long Id { get; private set; }
    public long Started { get; private set; }
    public bool Fading => fadeLength > 0;

    public void Begin(long id, float[] samples, double step, float left, float right, long started)
    {
        Id = id;
        this.samples = samples;
        this.step = step;
        this.left = left;
        this.right = right;
        Started = started;
        position = 0;
        fadeLeft = fadeLength = 0;
    }

    /// <summary>From now on the voice falls to silence over <paramref name="length"/> samples and ends.</summary>
    public void FadeOut(int length) => fadeLength = fadeLeft = length;

    /// <summary>Adds the voice's next stretch to interleaved stereo samples; false once it has ended.</summary>
    public bool MixInto(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            int i = (int)position;
            if (i >= samples.Length || (Fading && fadeLeft <= 0)) return false;
            float frac = (float)(position - i);
            float next = i + 1 < samples.Length ? samples[i + 1] : 0f;
            float s = samples[i] + (next - samples[i]) * frac;
            if (Fading)
            {
                // A smooth fall, flat at both ends: no corner to hear as a click.
                float t = fadeLeft / (float)fadeLength;
                s *= t * t * (3f - 2f * t);
                fadeLeft--;
            }
            stereo[2 * f] += s * left;
            stereo[2 * f + 1] += s * right;
            position += step;
        }
        return (int)position < samples.Length && !(Fading && fadeLeft <= 0);
    }
}
