namespace Tapfire.Game.Sound;

/// <summary>
/// Seeded white noise, and the small random changes that make one variant of a sound differ from the
/// next. The same seed gives the same stream on every machine and every run.
/// </summary>
public struct NoiseSource
{
    private uint state;

    public NoiseSource(int seed) => state = ((uint)seed * 2654435761u) ^ 0x9E3779B9u | 1u;

    /// <summary>A uniform sample from -1 to 1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>A factor within <paramref name="amount"/> of 1 (0.05: from 0.95 to 1.05).</summary>
    public float Vary(float amount) => 1f + amount * Next();
}
