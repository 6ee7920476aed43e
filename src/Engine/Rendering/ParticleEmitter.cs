using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Rendering;

/// <summary>
/// Emits particles along its object's +z within a cone, simulated by the engine each frame (so tests can
/// count them) and drawn by the host as small unlit quads. Particles use the emitter's own random
/// generator, never the world's shared one.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>Continuous emission at <see cref="RatePerSecond"/>; explicit <see cref="Emit"/> works either way.</summary>
    [field: Authored] public bool EmissionEnabled { get; set; } = true;
    [field: Authored] public float RatePerSecond { get; set; } = 10f;
    [field: Authored] public float StartSpeed { get; set; } = 1f;
    [field: Authored] public float StartLifetime { get; set; } = 1f;
    [field: Authored] public float StartSize { get; set; } = 0.1f;
    [field: Authored] public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>Colour at the end of a particle's life (blended over its lifetime).</summary>
    [field: Authored] public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);

    /// <summary>Half-angle of the emission cone in degrees around +z; 0 emits straight ahead.</summary>
    [field: Authored] public float ConeAngle { get; set; }

    /// <summary>Downward acceleration in units per second squared.</summary>
    [field: Authored] public float Gravity { get; set; }

    [field: Authored] public int MaxParticles { get; set; } = 256;

    /// <summary>Multiplies <see cref="StartSpeed"/> for particles emitted from now on.</summary>
    public float StartSpeedMultiplier { get; set; } = 1f;

    /// <summary>Multiplies <see cref="StartLifetime"/> for particles emitted from now on.</summary>
    public float StartLifetimeMultiplier { get; set; } = 1f;

    protected internal override Type? RegistryKind => typeof(ParticleEmitter);

    public int ParticleCount => throw new NotImplementedException();

    public ReadOnlySpan<Particle> Particles => throw new NotImplementedException();

    /// <summary>Emits <paramref name="count"/> particles now, at the object's position.</summary>
    public void Emit(int count) => throw new NotImplementedException();

    /// <summary>Removes every live particle.</summary>
    public void Clear() => throw new NotImplementedException();

    internal void Simulate(float delta) => throw new NotImplementedException();
}
