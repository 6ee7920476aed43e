/*
 * Checks how a NavigationAgent plans and follows a path in a small world that each test builds
 * afresh, mostly through Scene. SetDestination plans at once, so Path can be read straight after
 * it; world.Step then moves the agent, and the tests read its position, HasArrived and
 * RemainingDistance. Other tests disturb a walk under way, by stopping it, carrying the agent off
 * or rebuilding the mesh, and check what it does on the following steps.
 */
namespace Tapfire.Engine.Tests.Navigation;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using static Tapfire.TestSupport.Navigation.NavigationScenes;

public class NavigationAgentTests
{
    /// <summary>
    /// Seconds per step. At the scene's speed of 3 the agent covers 0.1 a step, and a loop up to 20
    /// / Frame allows about 600 steps.
    /// </summary>
    private const float Frame = 1f / 30;

    /// <summary>
    /// A 20 by 20 floor with a wall along z at x = 0 from its near edge up to z = 4, an agent at (-5, 0, 0), and a
    /// separate 4 by 4 floor round (30, 0, 0).
    /// </summary>
    private static (World World, NavigationAgent Agent) Scene()
    {
        var world = new World();
        Box<NavigationSurface>(world, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Box<NavigationObstacle>(world, new Vector3(0, 1, -3), new Vector3(1, 2, 14));
        Box<NavigationSurface>(world, new Vector3(30, -0.5f, 0), new Vector3(4, 1, 4));
        // Nothing hands the agent a mesh; this host, in the same world, is there to supply it.
        world.CreateObject("scene").AddComponent<NavigationMeshHost>();
        var walker = world.CreateObject("walker");
        walker.Transform.Position = new Vector3(-5, 0, 0);
        var agent = walker.AddComponent<NavigationAgent>();
        agent.speed = 3;
        agent.stoppingDistance = 0.5f;
        return (world, agent);
    }

    [Fact]
    public void The_agent_walks_round_the_wall_at_its_speed_and_stops_short_of_the_destination()
    {
        var (world, agent) = Scene();
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        // The start, the two grown corners of the wall's end at (-0.95, 4.45) and (0.95, 4.45),
        // and the destination.
        Assert.Equal(4, agent.Path.Count);
        var previous = agent.Transform.Position;
        // The path is about 13.93 long and the agent stops 0.5 short, so it needs some 135 steps
        // of 0.1; 150 leave a little over.
        for (int i = 0; i < 150; i++)
        {
            world.Step(Frame);
            var now = agent.Transform.Position;
            // Only an upper bound: on a frame that turns a corner, the straight distance between
            // the two positions is shorter than the way walked.
            Assert.True(Vector3.Distance(previous, now) <= agent.speed * Frame + 1e-4f);
            // Never inside the wall or its margin (0.5 half-thickness plus the walker's 0.45).
            Assert.False(MathF.Abs(now.X) < 0.9f && now.Z < 4.4f, $"the agent cut through the wall at {now}");
            previous = now;
        }
        Assert.True(agent.HasArrived);
        // The last step has to be cut short to end at 0.5, since the way walked is no whole number
        // of 0.1 steps.
        Assert.Equal(agent.stoppingDistance, agent.RemainingDistance, 3);
        // The last leg runs from (0.95, 4.45) to (5, 0), a unit direction with x of about 0.67.
        Assert.True(agent.Transform.Forward.X > 0.5f, "it faces the way it walked");
    }

    [Fact]
    public void A_destination_moved_less_than_the_repath_distance_keeps_the_path_and_a_farther_one_plans_again()
    {
        var (_, agent) = Scene();
        agent.SetDestination(new Vector3(5, 0, 0));
        var end = agent.Path[^1];
        agent.SetDestination(new Vector3(5, 0, 0.05f));
        // The end still lies at z = 0, not 0.05, which shows the old path was kept.
        Assert.Equal(end, agent.Path[^1]);
        agent.SetDestination(new Vector3(5, 0, 2));
        Assert.Equal(new Vector3(5, 0, 2), agent.Path[^1]);
    }

    [Theory]
    [InlineData("off every floor", 60, 0)]
    [InlineData("on a floor that does not connect", 30, 0)]
    public void An_unreachable_destination_leaves_the_agent_standing(string name, float x, float z)
    {
        _ = name;
        var (world, agent) = Scene();
        Assert.False(agent.SetDestination(new Vector3(x, 0, z)));
        Assert.False(agent.HasPath);
        // Having no path must not count as having arrived.
        Assert.False(agent.HasArrived);
        // A step after the refusal shows that the agent does not set off on part of a path either.
        world.Step(Frame);
        Assert.Equal(new Vector3(-5, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void Stopping_forgets_the_destination_and_the_agent_stays_put()
    {
        var (world, agent) = Scene();
        agent.SetDestination(new Vector3(5, 0, 0));
        // One step first, so that Stop interrupts a walk already under way.
        world.Step(Frame);
        var at = agent.Transform.Position;
        agent.Stop();
        world.Step(Frame);
        Assert.Null(agent.Destination);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void After_stopping_the_same_destination_is_planned_again()
    {
        var (world, agent) = Scene();
        agent.SetDestination(new Vector3(5, 0, 0));
        world.Step(Frame);
        agent.Stop();
        // The destination has moved by 0, less than the repath distance, so this plans again only
        // because Stop forgot the old one.
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        var at = agent.Transform.Position;
        world.Step(Frame);
        Assert.NotEqual(at, agent.Transform.Position);
    }

    /// <summary>True when the point is inside the scene's wall or within the walker's radius of it.</summary>
    private static bool InWall(Vector3 p) => MathF.Abs(p.X) < 0.9f && p.Z < 4.4f;

    [Theory]
    [InlineData(15)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Arrival_is_reported_on_the_frame_the_agent_stops_at_any_frame_rate(int framesPerSecond)
    {
        var (world, agent) = Scene();
        float frame = 1f / framesPerSecond;
        agent.SetDestination(new Vector3(5, 0, 0));
        var before = agent.Transform.Position;
        // The bound is 20 simulated seconds at every rate, while the length of a step runs from
        // 0.2 at 15 frames a second to about 0.02 at 144.
        for (int i = 0; i < 20 * framesPerSecond && !agent.HasArrived; i++)
        {
            before = agent.Transform.Position;
            world.Step(frame);
            // A frame that neither moves the agent nor reports arrival would show it standing with
            // its walk unfinished.
            if (!agent.HasArrived) Assert.NotEqual(before, agent.Transform.Position);
        }
        Assert.True(agent.HasArrived, "the agent never arrived");
        // It moved on the frame it arrived, and stands still from then on.
        Assert.NotEqual(before, agent.Transform.Position);
        var stop = agent.Transform.Position;
        world.Step(frame);
        Assert.Equal(stop, agent.Transform.Position);
        Assert.True(agent.HasArrived);
        Assert.Equal(agent.stoppingDistance, agent.RemainingDistance, 3);
    }

    [Fact]
    public void An_agent_moved_by_other_code_plans_again_from_where_it_was_put()
    {
        var (world, agent) = Scene();
        // A straight walk along the wall's west side, then the agent is carried to the east side.
        agent.SetDestination(new Vector3(-3, 0, -5));
        world.Step(Frame);
        // Only the transform is written, so the agent has to notice the move itself. Its old path
        // leads to (-3, -5), and going straight back there would cross the wall.
        agent.Transform.Position = new Vector3(5, 0, -5);
        for (int i = 0; i < 20 / Frame && !agent.HasArrived; i++)
        {
            world.Step(Frame);
            // InWall's limits of 0.9 and 4.4 lie 0.05 inside the true margin of 0.95 and 4.45, so
            // an agent turning right at a corner passes.
            Assert.False(InWall(agent.Transform.Position), $"the agent walked through the wall at {agent.Transform.Position}");
        }
        Assert.True(agent.HasArrived);
        Assert.True(agent.Path.Count > 2, "the new path turns round the wall");
    }

    [Fact]
    public void An_agent_plans_again_when_the_mesh_is_rebuilt_for_new_scenery()
    {
        var world = new World();
        Box<NavigationSurface>(world, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var host = world.CreateObject("scene").AddComponent<NavigationMeshHost>();
        var walker = world.CreateObject("walker");
        walker.Transform.Position = new Vector3(-5, 0, 0);
        var agent = walker.AddComponent<NavigationAgent>();
        agent.speed = 3;
        agent.SetDestination(new Vector3(5, 0, 0));
        // With no wall yet, the path is only the start and the destination.
        Assert.Equal(2, agent.Path.Count);
        world.Step(Frame);
        Box<NavigationObstacle>(world, new Vector3(0, 1, -3), new Vector3(1, 2, 14));
        // Adding the box leaves the built mesh as it was; the rebuild brings the wall in.
        // SetDestination is not called again, so the agent must drop its straight path by itself.
        host.Rebuild();
        for (int i = 0; i < 20 / Frame && !agent.HasArrived; i++)
        {
            world.Step(Frame);
            Assert.False(InWall(agent.Transform.Position), $"the agent walked through the new wall at {agent.Transform.Position}");
        }
        Assert.True(agent.HasArrived);
        Assert.Equal(4, agent.Path.Count);
    }

    [Theory]
    [InlineData("inside the wall's margin", 0.7f)]
    [InlineData("inside the wall", 0.3f)]
    public void An_agent_that_starts_off_the_walkable_area_walks_to_the_nearest_walkable_point_first(string name, float x)
    {
        _ = name;
        var (world, agent) = Scene();
        // Both starting points lie east of the wall's middle, so the nearest walkable point is on
        // the east side, at x = 0.95: 0.25 away from 0.7 and 0.65 away from 0.3.
        agent.Transform.Position = new Vector3(x, 0, -2);
        Assert.True(agent.SetDestination(new Vector3(5, 0, -6)));
        var walkable = new Vector3(0.5f + 0.45f, 0, -2);
        // The path begins at the walkable point, not where the agent stands, so the way out of the
        // wall comes before the first corner.
        Assert.True(Vector3.Distance(walkable, agent.Path[0]) < 1e-3f, $"the path starts at {agent.Path[0]}");
        // Set once the agent reaches x = 0.95 and never cleared. Until then z must stay at -2, a
        // move straight out; afterwards a smaller x fails, since the destination lies further east
        // and gives no reason to turn back.
        bool outside = false;
        for (int i = 0; i < 20 / Frame && !agent.HasArrived; i++)
        {
            world.Step(Frame);
            var at = agent.Transform.Position;
            // Straight out of the wall to the walkable point, and never back into the margin.
            if (at.X >= walkable.X - 1e-3f) outside = true;
            else
            {
                Assert.False(outside, $"the agent came back into the wall's margin at {at}");
                Assert.Equal(-2, at.Z, 4);
            }
        }
        Assert.True(agent.HasArrived);
    }
}
