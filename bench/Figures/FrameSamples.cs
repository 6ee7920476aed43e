namespace Tapfire.Bench.Figures;

using System.Diagnostics;

/// <summary>
/// Every measured frame of one scenario, in stopwatch ticks, and the bytes allocated over them. Nothing is
/// dropped: a slow frame (a collection, the machine's other work) counts in the mean and in every percentile.
/// </summary>
internal sealed class FrameSamples(string name, int units, int capacity)
{
    // Room for every frame from the start, so that keeping a sample allocates nothing in the measured frames.
    private readonly List<long> ticks = new(capacity);
    private long allocated;

    public string Name { get; } = name;

    /// <summary>What a frame's cost is divided by for the per-unit column (soldiers in a crowd; 1 otherwise).</summary>
    public int Units { get; } = units;

    public int Count => ticks.Count;

    public void Add(long frameTicks) => ticks.Add(frameTicks);

    public void AddAllocated(long bytes) => allocated += bytes;

    public double AllocatedPerFrame => Count == 0 ? 0 : (double)allocated / Count;

    public double MeanMicroseconds => Count == 0 ? double.NaN : ticks.Average() * Microsecond;

    /// <summary>The nearest-rank percentile over every frame: the smallest time that at least <paramref name="percent"/> % of the frames took no longer than.</summary>
    public double PercentileMicroseconds(double percent)
    {
        if (Count == 0) return double.NaN;
        var sorted = ticks.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)] * Microsecond;
    }

    public double MaxMicroseconds => Count == 0 ? double.NaN : ticks.Max() * Microsecond;

    private static readonly double Microsecond = 1e6 / Stopwatch.Frequency;
}
