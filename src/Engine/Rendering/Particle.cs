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

    /// <summary>Where the particle was emitted.</summary>
    public Vector3 Origin;

    /// <summary>
    /// The back end of the streak drawn for the particle, which runs from here to <see cref="Position"/>: the
    /// stretch of its path since it was last drawn, at least the emitter's streak length, never behind its
    /// origin. It equals the position for a particle just born and for an emitter that draws no streaks.
    /// </summary>
    public Vector3 Tail;

    /// <summary>The frame in which the particle was emitted; it is drawn there before it first moves.</summary>
    internal long BornInFrame;
}
