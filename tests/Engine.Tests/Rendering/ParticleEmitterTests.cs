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
        emitter.StartLifetime = 100f;
        emitter.RatePerSecond = 10f;
        emitter.EmissionEnabled = true;
        for (int i = 0; i < 10; i++) world.Step(0.05f);
        Assert.Equal(5, emitter.ParticleCount);

        emitter.EmissionEnabled = false;
        for (int i = 0; i < 10; i++) world.Step(0.05f);
        Assert.Equal(5, emitter.ParticleCount);

        emitter.Emit(2);
        Assert.Equal(7, emitter.ParticleCount);
        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Speed_and_lifetime_multipliers_make_a_unit_particle_fly_the_chosen_distance()
    {
        var emitter = Emitter(new Vector3(0, 1, 0), Geometry.Yaw(90));
        emitter.StartSpeedMultiplier = 300f;
        emitter.StartLifetimeMultiplier = 10f / 300f;
        emitter.Emit(1);

        world.Step(0.03f);
        var p = Assert.Single(emitter.Particles.ToArray());
        Assert.True(Vector3.Distance(new Vector3(9, 1, 0), p.Position) < 1e-3f, $"at {p.Position}");

        world.Step(0.0034f);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_fade_towards_the_end_colour_and_die_at_their_lifetime()
    {
        var emitter = Emitter();
        emitter.StartSpeed = 0f;
        emitter.Gravity = 10f;
        emitter.StartColor = Rgba.White;
        emitter.EndColor = Rgba.White.WithAlpha(0f);
        emitter.Emit(1);

        world.Step(0.5f);
        var p = emitter.Particles[0];
        Assert.True(p.Position.Y < -1f, $"at {p.Position}");
        Assert.Equal(0.5f, p.Color.A, 3);

        world.Step(0.5f);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Directions_spread_within_the_cone_around_the_objects_forward()
    {
        var emitter = Emitter(rotation: Geometry.Yaw(-90));
        emitter.ConeAngle = 20f;
        emitter.Emit(200);

        var angles = emitter.Particles.ToArray().Select(p => Geometry.Angle(-Vector3.UnitX, p.Velocity)).ToList();
        Assert.All(angles, a => Assert.InRange(a, 0f, 20.01f));
        Assert.True(angles.Max() > 15f, "the cone is filled, not just its axis");
    }

    [Fact]
    public void Emitters_never_draw_from_the_shared_random_sequence()
    {
        var untouched = new World(new WorldOptions { Seed = 7 });
        world.Random.Seed(7);
        var emitter = Emitter();
        emitter.ConeAngle = 45f;
        emitter.EmissionEnabled = true;
        emitter.RatePerSecond = 100f;
        emitter.Emit(20);
        for (int i = 0; i < 5; i++) world.Step(0.1f);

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
        Assert.NotEqual(a.Particles[0].Velocity, b.Particles[0].Velocity);
    }

    [Fact]
    public void An_emitter_made_after_one_was_destroyed_starts_empty_and_keeps_its_own_particles()
    {
        var first = Emitter(new Vector3(5, 0, 0), name: "first");
        first.StartLifetime = 100f;
        first.Emit(7);
        world.DestroyNow(first.SceneObject);
        var second = Emitter(name: "second");
        second.StartLifetime = 100f;
        Assert.Equal(0, second.ParticleCount);
        second.Emit(2);
        Assert.Equal(2, second.ParticleCount);
        foreach (var p in second.Particles) Assert.Equal(Vector3.Zero, p.Position);
        Assert.Equal(0, first.ParticleCount);
    }
}

