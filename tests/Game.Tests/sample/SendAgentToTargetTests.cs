/*
 * Runs the navigation sample for ten simulated seconds: a walker with a NavigationAgent must get
 * round a wall to a target that moves for part of that time. Each pass moves the target, steps the
 * world and checks that the walker is not inside the wall. The final position is judged after the
 * loop.
 */
namespace Tapfire.Game.Tests.Sample;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using Tapfire.Game.Sample;
using Tapfire.TestSupport;
using Tapfire.TestSupport.Navigation;

public class SendAgentToTargetTests
{
    [Fact]
    public void The_agent_follows_a_moving_target_round_a_wall_and_catches_up_with_it()
    {
        var world = new World();
        NavigationScenes.Box<NavigationSurface>(world, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // A wall along z at x = 0 from the floor's near edge up to z = 4.
        NavigationScenes.Box<NavigationObstacle>(world, new Vector3(0, 1, -3), new Vector3(1, 2, 14));
        world.CreateObject("scene").AddComponent<NavigationMeshHost>();

        var target = world.CreateObject("target");
        target.Transform.Position = new Vector3(5, 0, 4);
        var walker = world.CreateObject("walker");
        walker.Transform.Position = new Vector3(-5, 0, 0);
        var agent = walker.AddComponent<NavigationAgent>();
        // Twice the target's 1.5 units a second, so the agent can gain on it.
        agent.speed = 3;
        var sample = walker.AddComponent<SendAgentToTarget>();
        sample.target = target;

        const float frame = FixedStep.Frame;
        // Ten seconds.
        for (int i = 0; i < 600; i++)
        {
            // The target walks south along the far side of the wall at half the agent's speed, then waits.
            if (target.Transform.Position.Z > -6) target.Transform.Position += new Vector3(0, 0, -1.5f * frame);
            // The target needs about 6.7 seconds for its 10 units, which leaves the agent some 3.3
            // seconds to close in.
            world.Step(frame);
            var at = walker.Transform.Position;
            // The wall spans x from -0.5 to 0.5 and ends at z = 4; the check adds 0.4 on each
            // side.
            Assert.False(MathF.Abs(at.X) < 0.9f && at.Z < 4.4f, $"the agent cut through the wall at {at}");
        }
        Assert.Equal(target.Transform.Position, agent.Destination);
        Assert.True(walker.Transform.Position.X > 0.9f, "the agent went round to the target's side");
        float gap = Vector3.Distance(walker.Transform.Position, target.Transform.Position);
        Assert.True(gap <= agent.stoppingDistance + agent.repathDistance + 0.1f, $"the agent is {gap:F2} from the target");
    }
}
