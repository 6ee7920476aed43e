/*
 * Steps small worlds by whole frames and checks how a RigidBody moves, bounces, comes to rest and
 * reports contacts. The tests build walls and balls with the shared kit, set the body's properties
 * before the first step, then compare velocity and position with values worked out by hand.
 * Contacts are observed through Behaviour components on the ball's own object: one records what
 * its OnContact hook receives, the other throws from it. The expected numbers imply a frame of
 * 1/60 s and a ball radius of 0.1.
 */
namespace Tapfire.Engine.Tests.Physics;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Scene;
using static Tapfire.Engine.Tests.Physics.PhysicsTestKit;
using static Tapfire.TestSupport.FixedStep;

public class RigidBodyTests
{

    /// <summary>
    /// Keeps contacts in the order they arrive, so tests can check both their number and their
    /// sequence.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public List<Contact> Contacts { get; } = [];
        protected override void OnContact(Contact contact) => Contacts.Add(contact);
    }

    private sealed class ThrowsOnContact : Behaviour
    {
        protected override void OnContact(Contact contact) => throw new InvalidOperationException("boom");
    }

    private static void Run(World world, float seconds)
    {
        // Rounding keeps float error in the division from losing a frame: a quotient just under
        // 300 still gives 300 steps.
        world.StepFrames((int)MathF.Round(seconds / Frame));
    }

    [Theory]
    [InlineData(0.5f, -40f)]
    [InlineData(1f, -80f)]
    [InlineData(0f, 0f)]
    public void Fast_ball_does_not_tunnel_through_a_thin_wall_and_bounces_with_restitution(float restitution, float speedAfter)
    {
        var world = new World();
        var wall = Wall(world, "wall", new(1, 0, 0), new(0.1f, 4, 4));
        var ball = Ball(world, Vector3.Zero, new(80, 0, 0));
        ball.UseGravity = false;
        ball.Restitution = restitution;
        // At 80 units/s the ball covers about 1.33 units a frame, enough to jump the 0.1 thick
        // wall in one step, so a test of end positions alone would miss it.
        for (int i = 0; i < 20; i++)
        {
            world.Step(Frame);
            // The wall's face is at 1 - 0.05 = 0.95 and the ball's radius is 0.1, so its centre
            // may not pass 0.85. This is checked every frame, because a ball that went through and
            // came back would look right at the end.
            Assert.True(ball.Transform.Position.X <= 0.85f + 1e-4f, $"frame {i}: ball at {ball.Transform.Position}");
        }
        Near(new Vector3(speedAfter, 0, 0), ball.Velocity);
        _ = wall;
    }

    [Fact]
    public void Bounce_keeps_the_tangential_speed_less_friction()
    {
        var world = new World();
        Wall(world, "ground", new(0, -0.5f, 0), new(100, 1, 100));
        var ball = Ball(world, new(0, 0.15f, 0), new(3, -10, 0));
        ball.UseGravity = false;
        ball.Restitution = 0.5f;
        ball.Friction = 0.25f;
        // The ball's underside is 0.05 above the ground and it falls about 0.17 in a frame, so the
        // bounce happens within this single step.
        world.Step(Frame);
        // Restitution turns the normal speed of -10 into 5, and friction takes a quarter of the
        // tangential speed: 3 * (1 - 0.25) = 2.25.
        Near(new Vector3(2.25f, 5, 0), ball.Velocity);
        Assert.True(ball.Transform.Position.Y >= 0.1f, $"ball sank to {ball.Transform.Position}");
    }

    [Fact]
    public void Falling_ball_settles_and_rests_on_the_ground()
    {
        var world = new World();
        Wall(world, "ground", new(0, -0.5f, 0), new(100, 1, 100));
        var ball = Ball(world, new(0, 2, 0), new(1, 0, 0));
        Run(world, 5f);
        // Exact zero is meant: a resting body has to be stopped outright, sideways motion
        // included, not left with a tiny remainder.
        Assert.Equal(Vector3.Zero, ball.Velocity);
        var resting = ball.Transform.Position;
        Assert.InRange(resting.Y, 0.1f, 0.11f);
        Run(world, 1f);
        // A further second under gravity must neither sink the ball nor make it creep.
        Near(resting, ball.Transform.Position);
    }

    [Fact]
    public void Gravity_and_damping_integrate_a_free_body()
    {
        var world = new World();
        var o = world.CreateObject("free");
        var body = o.AddComponent<RigidBody>();
        body.Velocity = new(10, 0, 0);
        body.LinearDamping = 0.6f;
        world.Physics.Gravity = new(0, -6, 0);
        world.Step(0.5f);
        // Gravity is added before damping: y is (0 - 6 * 0.5) * (1 - 0.6 * 0.5) = -2.1, and x is
        // 10 * 0.7 = 7.
        Near(new Vector3(7, -2.1f, 0), body.Velocity);
        // The position moves by the new velocity, not the old one: 7 * 0.5 = 3.5 and -2.1 * 0.5 =
        // -1.05.
        Near(new Vector3(3.5f, -1.05f, 0), o.Transform.Position);
    }

    [Fact]
    public void Body_without_a_sphere_moves_through_walls()
    {
        var world = new World();
        Wall(world, "wall", new(1, 0, 0), new(0.1f, 4, 4));
        var o = world.CreateObject("ghost");
        var body = o.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new(60, 0, 0);
        world.Step(Frame);
        world.Step(Frame);
        // Two frames at 60 units/s carry the body 2 units, past the wall at x = 1. With no sphere
        // on the object there is nothing to sweep against it.
        Near(new Vector3(2, 0, 0), o.Transform.Position);
    }

    [Fact]
    public void Kinematic_disabled_and_inactive_bodies_stay_put()
    {
        var world = new World();
        var kinematic = Ball(world, Vector3.Zero, new(1, 0, 0));
        kinematic.IsKinematic = true;
        var disabled = Ball(world, Vector3.Zero, new(1, 0, 0));
        disabled.Enabled = false;
        var inactive = Ball(world, Vector3.Zero, new(1, 0, 0));
        inactive.SceneObject.SetActive(false);
        Run(world, 1f);
        Assert.All([kinematic, disabled, inactive], b => Assert.Equal(Vector3.Zero, b.Transform.Position));
    }

    [Fact]
    public void Body_ignores_its_own_subtree_and_layers_outside_its_mask()
    {
        var world = new World();
        var ball = Ball(world, Vector3.Zero, new(60, 0, 0));
        ball.UseGravity = false;
        // The ball starts inside this box, which hangs below it in the hierarchy; were it not
        // ignored, the ball would be in contact from the first step.
        var shell = world.CreateObject("shell", ball.Transform);
        shell.AddComponent<BoxCollider>().Size = new(3, 3, 3);
        var glass = Wall(world, "glass", new(1.5f, 0, 0), new(0.1f, 4, 4));
        glass.SceneObject.Layer = 7;
        // Clears only bit 7, the layer the glass is on, so everything else still collides.
        ball.CollisionMask = ~(1 << 7);
        world.Step(Frame);
        world.Step(Frame);
        Near(new Vector3(2, 0, 0), ball.Transform.Position);
    }

    [Fact]
    public void Contact_hook_fires_once_on_first_touch_with_the_other_collider()
    {
        var world = new World();
        var ground = Wall(world, "ground", new(0, -0.5f, 0), new(100, 1, 100));
        var ball = Ball(world, new(0, 1, 0), Vector3.Zero);
        ball.Restitution = 0f;
        var log = ball.SceneObject.AddComponent<ContactLog>();
        Run(world, 2f);
        // The ball goes on resting on the ground for the remainder of the two seconds, yet only
        // the first touch is reported.
        var contact = Assert.Single(log.Contacts);
        Assert.Same(ball, contact.Body);
        var point = Assert.Single(contact.Points);
        Assert.Same(ground, point.OtherCollider);
        // The normal points from the touched collider towards the ball.
        Near(Vector3.UnitY, point.Normal);
        Near(new Vector3(0, 0, 0), point.Point, 0.01f);
    }

    [Fact]
    public void Each_newly_touched_collider_gives_its_own_contact_in_order()
    {
        var world = new World();
        var wall = Wall(world, "wall", new(1, 0.5f, 0), new(0.1f, 4, 4));
        var ground = Wall(world, "ground", new(0, -0.5f, 0), new(100, 1, 100));
        var ball = Ball(world, new(0, 0.5f, 0), new(20, 0, 0));
        ball.Restitution = 0.2f;
        var log = ball.SceneObject.AddComponent<ContactLog>();
        Run(world, 3f);
        // The ball reaches the wall within three frames, before it can fall to the ground. Only
        // the first two contacts are compared, since small bounces may touch the ground anew.
        Assert.Equal([wall, ground], log.Contacts.Take(2).Select(c => c.Points[0].OtherCollider));
        Near(-Vector3.UnitX, log.Contacts[0].Points[0].Normal);
        Assert.Equal(Vector3.Zero, ball.Velocity);
    }

    [Fact]
    public void Failing_contact_hook_is_recorded_and_the_other_behaviours_still_hear_it()
    {
        // With rethrowing on, the exception would leave Step and the test could not look at the
        // recorded error.
        var world = new World(new WorldOptions { RethrowHookErrors = false });
        Wall(world, "ground", new(0, -0.5f, 0), new(100, 1, 100));
        var ball = Ball(world, new(0, 0.15f, 0), new(0, -5, 0));
        ball.SceneObject.AddComponent<ThrowsOnContact>();
        // Added after the throwing behaviour, so it shows that one failure does not end the round
        // of calls.
        var log = ball.SceneObject.AddComponent<ContactLog>();
        var quiet = ball.SceneObject.AddComponent<ContactLog>();
        quiet.Enabled = false;
        world.Step(Frame);
        var error = Assert.Single(world.Errors);
        Assert.Equal("contact", error.Hook);
        Assert.Single(log.Contacts);
        Assert.Empty(quiet.Contacts);
    }
}
