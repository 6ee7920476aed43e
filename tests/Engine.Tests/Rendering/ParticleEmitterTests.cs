/*
 * Drives ParticleEmitter by hand and through world steps, and checks how many particles live,
 * where they are and how they look. Emitter creates an object with continuous emission off, so
 * particles appear only from Emit unless a test switches it on. World.Step then ages and moves
 * them. A particle stays at its starting state through the first step after Emit and is shown once
 * more at the exact end of its life before it is removed, which the streak and fade tests rely on.
 */
namespace Tapfire.Engine.Tests.Rendering;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Rendering;

public class ParticleEmitterTests
{
    private readonly World world = new();

    private ParticleEmitter Emitter(Vector3 position = default, Quaternion? rotation = null, string name = "emitter")
    {
        var o = world.CreateObject(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var emitter = o.AddComponent<ParticleEmitter>();
        emitter.EmissionEnabled = false;
        return emitter;
    }

    [Theory]
    [InlineData(256, 4, 4)]
    [InlineData(3, 5, 3)]
    [InlineData(10, 0, 0)]
    public void Emit_spawns_at_the_object_up_to_the_cap(int max, int emitted, int expected)
    {
        var emitter = Emitter(new Vector3(1, 2, 3));
        emitter.MaxParticles = max;
        emitter.StartSize = 0.3f;
        emitter.Emit(emitted);

        // The cap cuts a burst short: asking for 5 with room for 3 gives 3, and the rest are
        // dropped.
        Assert.Equal(expected, emitter.ParticleCount);
        foreach (var p in emitter.Particles)
        {
            Assert.Equal(new Vector3(1, 2, 3), p.Position);
            Assert.Equal(0.3f, p.Size);
        }
    }

    [Fact]
    public void Continuous_emission_accumulates_fractions_and_stops_when_switched_off()
    {
        var emitter = Emitter();
        // Long enough that no particle dies during the test, so the count shows emission alone.
        emitter.StartLifetime = 100f;
        emitter.RatePerSecond = 10f;
        emitter.EmissionEnabled = true;
        // Each step earns 10 * 0.05 = 0.5 of a particle. Ten steps make 5 only if the halves are
        // carried over; dropping them would give none.
        for (int i = 0; i < 10; i++) world.Step(0.05f);
        Assert.Equal(5, emitter.ParticleCount);

        emitter.EmissionEnabled = false;
        for (int i = 0; i < 10; i++) world.Step(0.05f);
        Assert.Equal(5, emitter.ParticleCount);

        // The switch governs continuous emission only; a direct burst still works.
        emitter.Emit(2);
        Assert.Equal(7, emitter.ParticleCount);
        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_streak_is_drawn_from_where_it_was_emitted_along_its_whole_path_to_the_end_of_its_life(int framesPerSecond)
    {
        // A unit particle sped up to fly 10 units in 1/30 s: a tracer's numbers.
        var emitter = Emitter(new Vector3(0, 1, 0), Geometry.Yaw(90));
        emitter.StreakLength = 1f;
        emitter.StartSpeedMultiplier = 300f;
        // At 20 and 30 frames per second this life of 1/30 s is no longer than a single step, so a
        // particle removed as soon as its time ran out would never be seen in flight.
        emitter.StartLifetimeMultiplier = 10f / 300f;
        emitter.Emit(1);

        var drawn = new List<(float Tail, float Head)>();
        // Runs until the particle has been drawn and is gone; the limit of 100 frames keeps a
        // particle that never dies from hanging the test.
        for (int frame = 0; frame < 100 && (drawn.Count == 0 || emitter.ParticleCount > 0); frame++)
        {
            world.Step(1f / framesPerSecond);
            foreach (var p in emitter.Particles)
            {
                Assert.Equal(new Vector3(0, 1, 0), p.Origin);
                drawn.Add((p.Tail.X, p.Position.X));
            }
        }

        // The first frame shows it at the muzzle with no length yet.
        Assert.Equal((0f, 0f), drawn[0]);
        Assert.Equal(10f, drawn[^1].Head, 3);
        Assert.All(drawn.Zip(drawn.Skip(1)), pair =>
        {
            // Each tail must reach back to the previous head, however far one frame carries the
            // particle: at 60 frames per second that is 5 units, much more than the streak length
            // of 1.
            Assert.True(pair.Second.Tail <= pair.First.Head + 1e-4f, $"a gap between {pair.First} and {pair.Second}");
            Assert.True(pair.Second.Head > pair.First.Head, "the streak moves on every frame");
        });
        // Near the start the streak may be shorter than its set length, because the tail cannot
        // lie behind the point of emission.
        Assert.All(drawn.Skip(1), d => Assert.True(d.Head - d.Tail >= MathF.Min(1f, d.Head) - 1e-4f, $"{d} is shorter than the streak length"));
    }

    [Fact]
    public void Particles_fall_with_gravity_fade_towards_the_end_colour_and_are_drawn_at_the_end_of_their_life()
    {
        var emitter = Emitter();
        emitter.StartSpeed = 0f;
        emitter.StartLifetime = 1f;
        emitter.Gravity = 10f;
        emitter.StartColor = Rgba.White;
        emitter.EndColor = Rgba.White.WithAlpha(0f);
        emitter.Emit(1);

        world.Step(0.4f);
        // The first step neither moves nor ages the particle, even though it lasts 0.4 s.
        Assert.Equal((Vector3.Zero, 1f), (emitter.Particles[0].Position, emitter.Particles[0].Color.A));

        world.Step(0.5f);
        var p = emitter.Particles[0];
        Assert.True(p.Position.Y < -1f, $"at {p.Position}");
        // Only the second step counts, so the age is 0.5 of 1 s and the alpha is halfway from 1 to
        // 0.
        Assert.Equal(0.5f, p.Color.A, 3);

        // The step past the end of its life stops it at its end: 1 s old (moved by the half second left), faded out.
        var before = p;
        world.Step(0.7f);
        p = emitter.Particles[0];
        Assert.Equal(1f, p.Age);
        // Gravity changes the velocity before the position moves, and just 0.5 of the 0.7 s step
        // is applied.
        Assert.Equal(before.Position.Y + (before.Velocity.Y - 10f * 0.5f) * 0.5f, p.Position.Y, 3);
        Assert.Equal(0f, p.Color.A, 3);

        world.Step(0.01f);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Directions_spread_within_the_cone_around_the_objects_forward()
    {
        var emitter = Emitter(rotation: Geometry.Yaw(-90));
        // Measured from the axis to the edge, so directions may lie up to 20 degrees off forward
        // on any side.
        emitter.ConeAngle = 20f;
        emitter.Emit(200);

        var angles = emitter.Particles.ToArray().Select(p => Geometry.Angle(-Vector3.UnitX, p.Velocity)).ToList();
        Assert.All(angles, a => Assert.InRange(a, 0f, 20.01f));
        // With 200 particles a spread that fills the cone is bound in practice to pass 15 degrees;
        // without this check, firing straight ahead would also succeed.
        Assert.True(angles.Max() > 15f, "the cone is filled, not just its axis");
    }

    [Fact]
    public void Emitters_never_draw_from_the_shared_random_sequence()
    {
        var untouched = new World(new WorldOptions { Seed = 7 });
        world.Random.Seed(7);
        var emitter = Emitter();
        // The cone gives each particle a scattered direction, so the emitter really does need
        // random numbers here.
        emitter.ConeAngle = 45f;
        emitter.EmissionEnabled = true;
        emitter.RatePerSecond = 100f;
        emitter.Emit(20);
        for (int i = 0; i < 5; i++) world.Step(0.1f);

        // Both sequences began from seed 7, so a single draw by the emitter would shift this one
        // and break the match.
        for (int i = 0; i < 5; i++) Assert.Equal(untouched.Random.Value(), world.Random.Value());
    }

    [Fact]
    public void Two_emitters_of_the_same_name_scatter_differently()
    {
        var a = Emitter(name: "spark");
        var b = Emitter(name: "spark");
        a.ConeAngle = b.ConeAngle = 60f;
        a.Emit(3);
        b.Emit(3);
        // The scatter may not depend on the name alone, or effects made alike would look
        // identical.
        Assert.NotEqual(a.Particles[0].Velocity, b.Particles[0].Velocity);
    }

    [Fact]
    public void An_emitter_made_after_one_was_destroyed_starts_empty_and_keeps_its_own_particles()
    {
        var first = Emitter(new Vector3(5, 0, 0), name: "first");
        first.StartLifetime = 100f;
        first.Emit(7);
        // Destroyed while its particles are still alive, and before the second emitter is made, so
        // any leftovers would show up in that one.
        world.DestroyNow(first.SceneObject);
        var second = Emitter(name: "second");
        second.StartLifetime = 100f;
        Assert.Equal(0, second.ParticleCount);
        second.Emit(2);
        Assert.Equal(2, second.ParticleCount);
        // The first emitter stood at x = 5, so one of its particles would be recognised by its
        // position.
        foreach (var p in second.Particles) Assert.Equal(Vector3.Zero, p.Position);
        // Reading the destroyed emitter must give zero, not the second one's count.
        Assert.Equal(0, first.ParticleCount);
    }
}

