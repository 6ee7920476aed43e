using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tapfire.Engine.Maths;

namespace Tapfire.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
[SuppressMessage("Design", "CA1051", Justification = "A plain record the emitter updates in place in its buffer, every frame for every particle.")]
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Rgba Color;
}
