namespace Tapfire.Desktop.Hosting;

/// <summary>
/// The times of the last frames, in milliseconds, and their summary. Keeps a fixed ring, so adding a
/// frame never allocates, and a summary sorts a copy made once.
/// </summary>
public sealed class FrameTimes
{
    private readonly double[] ring;
    private readonly double[] sorted;
    private int count;
    private int next;

    public FrameTimes(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new double[capacity];
        sorted = new double[capacity];
    }

    /// <summary>How many frames the summary covers: every frame added, up to the capacity.</summary>
    public int Count => count;

    public void Add(double milliseconds)
    {
        ring[next] = milliseconds;
        next = (next + 1) % ring.Length;
        if (count < ring.Length) count++;
    }

    public FrameTimeSummary Summarise()
    {
        if (count == 0) return default;
        var kept = sorted.AsSpan(0, count);
        ring.AsSpan(0, count).CopyTo(kept);
        kept.Sort();
        double sum = 0;
        foreach (var t in kept) sum += t;
        return new FrameTimeSummary(count, sum / count, Rank(kept, 0.50), Rank(kept, 0.99));
    }

    /// <summary>The nearest-rank percentile: the smallest time that at least that share of the frames do not exceed.</summary>
    private static double Rank(ReadOnlySpan<double> sortedTimes, double share)
    {
        int rank = (int)Math.Ceiling(share * sortedTimes.Length);
        return sortedTimes[Math.Clamp(rank - 1, 0, sortedTimes.Length - 1)];
    }
}
