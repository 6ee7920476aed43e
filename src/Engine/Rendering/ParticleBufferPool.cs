namespace Tapfire.Engine.Rendering;

/// <summary>
/// Particle buffers of destroyed emitters, kept for the next emitters of the same capacity: effects are
/// cloned and destroyed all through a fight, and each would otherwise leave its buffer to the collector.
/// </summary>
internal sealed class ParticleBufferPool
{
    private readonly Dictionary<int, Stack<Particle[]>> free = [];

    /// <summary>A buffer of exactly <paramref name="capacity"/> particles, from the pool when one is there.</summary>
    public Particle[] Rent(int capacity) =>
        free.TryGetValue(capacity, out var stack) && stack.TryPop(out var buffer) ? buffer : new Particle[capacity];

    public void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        if (!free.TryGetValue(buffer.Length, out var stack)) free[buffer.Length] = stack = new Stack<Particle[]>();
        stack.Push(buffer);
    }
}
