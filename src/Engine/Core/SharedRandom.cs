namespace Tapfire.Engine.Core;

/// <summary>
/// The world's shared, seedable pseudo-random generator. Every game rule that needs chance draws from it,
/// so a seed and a list of frame deltas replay a game exactly. Effects that only look random
/// (particles) use their own generator and never disturb this sequence.
/// </summary>
public sealed class SharedRandom
{
    private Random generator;

    public SharedRandom(int seed = 0)
    {
        generator = new Random(seed);
        CurrentSeed = seed;
    }

    /// <summary>The seed the sequence last started from: with the same frames and input after it, the same draws follow.</summary>
    public int CurrentSeed { get; private set; }

    /// <summary>Restarts the sequence from <paramref name="seed"/> for every user of this generator.</summary>
    public void Seed(int seed)
    {
        generator = new Random(seed);
        CurrentSeed = seed;
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value() => generator.NextSingle();

    /// <summary>A uniform float between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (max - min) * generator.NextSingle();

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>).</summary>
    public int Range(int min, int maxExclusive) => generator.Next(min, maxExclusive);
}
