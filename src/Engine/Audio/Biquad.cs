namespace Tapfire.Engine.Audio;

/// <summary>
/// A second-order filter section (two poles, two zeros), the building block of every filter the game's
/// sounds are made and measured with. The shapes are the usual audio ones: a resonant low-pass, high-pass
/// and band-pass, each set by a corner frequency and a Q (0.707 is the flattest that does not ring).
/// It keeps its own state, so each signal needs a section of its own.
/// </summary>
public sealed class Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    /// <summary>A section with the given coefficients, already divided by a0.</summary>
    public Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        this.b0 = b0;
        this.b1 = b1;
        this.b2 = b2;
        this.a1 = a1;
        this.a2 = a2;
    }

    public static Biquad LowPass(double hz, double q, int sampleRate)
    {
        var (cos, alpha) = Corner(hz, q, sampleRate);
        double a0 = 1 + alpha;
        return new Biquad((1 - cos) / 2 / a0, (1 - cos) / a0, (1 - cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public static Biquad HighPass(double hz, double q, int sampleRate)
    {
        var (cos, alpha) = Corner(hz, q, sampleRate);
        double a0 = 1 + alpha;
        return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    /// <summary>Passes a band around <paramref name="hz"/> at full level; the higher the Q, the narrower and the longer it rings.</summary>
    public static Biquad BandPass(double hz, double q, int sampleRate)
    {
        var (cos, alpha) = Corner(hz, q, sampleRate);
        double a0 = 1 + alpha;
        return new Biquad(alpha / a0, 0, -alpha / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    private static (double Cos, double Alpha) Corner(double hz, double q, int sampleRate)
    {
        // Kept below the top of the band, where the formulas stop making sense.
        double w = 2 * Math.PI * Math.Clamp(hz, 1, sampleRate * 0.49) / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * Math.Max(q, 0.01)));
    }

    public float Next(float x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return (float)y;
    }

    /// <summary>Filters <paramref name="samples"/> in place.</summary>
    public void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Next(samples[i]);
    }
}
