using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Rendering;

/// <summary>
/// Emits particles along its object's +z within a cone, simulated by the engine each frame (so tests can
/// count them) and drawn by the host as small unlit quads, or as streaks along their paths. Every particle
/// is drawn from its birth to the end of its life whatever the frame rate: first where it was emitted
/// (the frame it is emitted in does not move it), then wherever each frame leaves it, and last at the very
/// end of its life (the frame in which it reaches its lifetime stops it there); the frame after that
/// removes it. Particles use the emitter's own random generator, never the world's shared one.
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

    /// <summary>
    /// When above 0, every particle is drawn as a streak of <see cref="StartSize"/> width from its
    /// <see cref="Particle.Tail"/> to its position: at least this long (less only near its origin) and
    /// always as long as the way it came since the last frame, so a fast particle paints its whole path
    /// whatever the frame rate.
    /// </summary>
    [field: Authored] public float StreakLength { get; set; }

    /// <summary>Multiplies <see cref="StartSpeed"/> for particles emitted from now on.</summary>
    public float StartSpeedMultiplier { get; set; } = 1f;

    /// <summary>Multiplies <see cref="StartLifetime"/> for particles emitted from now on.</summary>
    public float StartLifetimeMultiplier { get; set; } = 1f;

    protected internal override Type? RegistryKind => typeof(ParticleEmitter);

    private Particle[] particles = [];
    private int count;
    private float pendingEmission;
    // The emitter's own generator (a 32-bit xorshift): a few bytes in the emitter rather than a generator
    // object made for every effect cloned in a fight. Never 0, which xorshift would keep at 0.
    private uint randomState = 0x9E3779B9u;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Emits <paramref name="count"/> particles now, at the object's position (as many as fit under <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureCapacity();
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        float speed = StartSpeed * StartSpeedMultiplier;
        float lifetime = StartLifetime * StartLifetimeMultiplier;
        int room = Math.Max(0, Math.Min(MaxParticles, particles.Length) - this.count);
        // Emitted between frames, a particle is born in the next one, which then draws it where it was emitted.
        long frame = World.Clock.FrameCount + (World.IsInFrame ? 0 : 1);
        for (int i = Math.Min(count, room); i > 0; i--)
        {
            particles[this.count++] = new Particle
            {
                Position = position,
                Velocity = rotation.Rotate(ConeDirection()) * speed,
                Age = 0f,
                Lifetime = lifetime,
                Size = StartSize,
                Color = StartColor,
                Origin = position,
                Tail = position,
                BornInFrame = frame,
            };
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        count = 0;
        pendingEmission = 0f;
    }

    internal void Simulate(float delta)
    {
        long frame = World.Clock.FrameCount;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            if (p.BornInFrame >= frame)
            {
                i++;
                continue;
            }
            if (p.Age >= p.Lifetime)
            {
                // Shown at the end of its life last frame. Order does not matter for drawing, so the last
                // live particle fills the gap.
                p = particles[--count];
                continue;
            }
            // The last step of a life stops at its end, so the particle is drawn there.
            float step = MathF.Min(delta, p.Lifetime - p.Age);
            var from = p.Position;
            p.Age = step < delta ? p.Lifetime : p.Age + step;
            p.Velocity.Y -= Gravity * step;
            p.Position += p.Velocity * step;
            p.Color = Rgba.Lerp(StartColor, EndColor, p.Lifetime > 0f ? p.Age / p.Lifetime : 1f);
            p.Tail = StreakLength > 0f ? TailOf(p, from) : p.Position;
            i++;
        }

        if (!EmissionEnabled || RatePerSecond <= 0f)
        {
            pendingEmission = 0f;
            return;
        }
        pendingEmission += RatePerSecond * delta;
        int due = (int)pendingEmission;
        pendingEmission -= due;
        Emit(due);
    }

    /// <summary>
    /// The streak's back end: back from the head along the way the particle came, by what it moved this
    /// frame but at least <see cref="StreakLength"/>, and never further back than its origin.
    /// </summary>
    private Vector3 TailOf(in Particle p, Vector3 from)
    {
        var moved = p.Position - from;
        float travelled = moved.Length();
        if (travelled < 1e-6f) return p.Tail;
        float fromOrigin = Vector3.Distance(p.Position, p.Origin);
        float length = MathF.Min(MathF.Max(travelled, StreakLength), fromOrigin);
        return p.Position - moved / travelled * length;
    }

    private void EnsureCapacity()
    {
        int capacity = Math.Max(0, MaxParticles);
        if (particles.Length >= capacity) return;
        var pool = World.ParticleBuffers;
        var grown = pool.Rent(capacity);
        Array.Copy(particles, grown, count);
        pool.Return(particles);
        particles = grown;
    }

    /// <summary>A destroyed emitter's buffer goes back to the world for the next one.</summary>
    internal override void NotifyDestroyed()
    {
        if (SceneObject.IsTemplate) return;
        World.ParticleBuffers.Return(particles);
        particles = [];
        count = 0;
    }

    /// <summary>A direction within <see cref="ConeAngle"/> of +z, uniform over the cone's cap.</summary>
    private Vector3 ConeDirection()
    {
        float angle = Math.Clamp(ConeAngle, 0f, 180f) * Geometry.Deg2Rad;
        float cos = 1f - NextUnit() * (1f - MathF.Cos(angle));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float around = NextUnit() * MathF.Tau;
        return new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), cos);
    }

    /// <summary>
    /// Seeds the emitter's own generator so that emitters of one world differ yet repeat from run to run:
    /// a stable hash of the object's name mixed with how many emitters the world had when this one was made.
    /// </summary>
    protected internal override void OnAttached()
    {
        uint hash = 2166136261;
        foreach (char c in Name) hash = (hash ^ c) * 16777619;
        uint seed = hash ^ ((uint)World.Registered(typeof(ParticleEmitter)).Count * 2654435761u);
        randomState = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A uniform float in [0, 1) from the emitter's generator.</summary>
    private float NextUnit()
    {
        uint x = randomState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        randomState = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
