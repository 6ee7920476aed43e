namespace Tapfire.Engine.Audio;

/// <summary>
/// Keeps a stereo signal under a ceiling without clipping it. It looks a few milliseconds ahead, so the
/// gain is already down when a peak arrives (no overshoot, no distortion from a sudden cut), then lets the
/// gain recover slowly. The gain it uses at each sample is an average of gains each low enough for that
/// sample, so it never lets a sample past the ceiling; the signal comes out <see cref="Delay"/> samples late.
/// </summary>
public sealed class PeakLimiter
{
    private readonly float ceiling;
    private readonly float release;
    private readonly float[] delayLeft, delayRight;
    private readonly float[] windowGain;
    private readonly long[] windowIndex;
    private readonly float[] recent;
    private int head, count, slot;
    private double recentSum;
    private float held = 1f;
    private long n;

    /// <param name="ceiling">The largest sample that comes out, as an amplitude.</param>
    /// <param name="lookaheadSeconds">How early the gain starts down before a peak.</param>
    /// <param name="releaseSeconds">Time constant of the gain's recovery after a peak.</param>
    public PeakLimiter(int sampleRate, float ceiling, float lookaheadSeconds = 0.005f, float releaseSeconds = 0.08f)
    {
        this.ceiling = ceiling;
        Lookahead = Math.Max(1, (int)(lookaheadSeconds * sampleRate));
        release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        delayLeft = new float[Lookahead];
        delayRight = new float[Lookahead];
        windowGain = new float[Lookahead];
        windowIndex = new long[Lookahead];
        recent = new float[Lookahead];
        Array.Fill(recent, 1f);
        recentSum = Lookahead;
    }

    private int Lookahead { get; }

    /// <summary>How many samples later a sample comes out than it went in.</summary>
    public int Delay => Lookahead - 1;

    /// <summary>The gain applied to the last sample that came out: 1 while nothing is being held down.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits interleaved left-right samples in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float left = stereo[i], right = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            float need = peak > ceiling ? ceiling / peak : 1f;

            // The lowest gain any sample of the last Lookahead needs: a queue of rising minima.
            while (count > 0 && windowIndex[head] <= n - Lookahead)
            {
                head = (head + 1) % Lookahead;
                count--;
            }
            while (count > 0 && windowGain[(head + count - 1) % Lookahead] >= need) count--;
            int back = (head + count) % Lookahead;
            windowGain[back] = need;
            windowIndex[back] = n;
            count++;
            float lowest = windowGain[head];

            // Down at once, back up slowly; never above what the coming samples need.
            held = MathF.Min(lowest, held + (1f - held) * release);
            recentSum += held - recent[slot];
            recent[slot] = held;
            Gain = (float)(recentSum / Lookahead);

            int write = (int)(n % Lookahead);
            delayLeft[write] = left;
            delayRight[write] = right;
            int read = (int)((n + 1) % Lookahead);
            // The clamp only ever catches rounding: the averaged gain is already low enough.
            stereo[i] = Math.Clamp(delayLeft[read] * Gain, -ceiling, ceiling);
            stereo[i + 1] = Math.Clamp(delayRight[read] * Gain, -ceiling, ceiling);
            slot = (slot + 1) % Lookahead;
            // Summed afresh once a round, so rounding cannot build up over a long game.
            if (slot == 0) recentSum = Sum(recent);
            n++;
        }
    }

    private static double Sum(float[] values)
    {
        double sum = 0;
        foreach (float v in values) sum += v;
        return sum;
    }
}
