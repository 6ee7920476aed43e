namespace Tapfire.Engine.Tests.Navigation;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using static Tapfire.TestSupport.Navigation.NavigationScenes;

public class NavigationAgentTests
{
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
        Assert.Equal(4, agent.Path.Count);
        var previous = agent.Transform.Position;
        for (int i = 0; i < 150; i++)
        {
            world.Step(Frame);
            var now = agent.Transform.Position;
            Assert.True(Vector3.Distance(previous, now) <= agent.speed * Frame + 1e-4f);
            // Never inside the wall or its margin (0.5 half-thickness plus the walker's 0.45).
            Assert.False(MathF.Abs(now.X) < 0.9f && now.Z < 4.4f, $"the agent cut through the wall at {now}");
            previous = now;
        }
        Assert.True(agent.HasArrived);
        Assert.Equal(agent.stoppingDistance, agent.RemainingDistance, 3);
        Assert.True(agent.Transform.Forward.X > 0.5f, "it faces the way it walked");
    }

    [Fact]
    public void A_destination_moved_less_than_the_repath_distance_keeps_the_path_and_a_farther_one_plans_again()
    {
        var (_, agent) = Scene();
        agent.SetDestination(new Vector3(5, 0, 0));
        var end = agent.Path[^1];
        agent.SetDestination(new Vector3(5, 0, 0.05f));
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
        Assert.False(agent.HasArrived);
        world.Step(Frame);
        Assert.Equal(new Vector3(-5, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void Stopping_forgets_the_destination_and_the_agent_stays_put()
    {
        var (world, agent) = Scene();
        agent.SetDestination(new Vector3(5, 0, 0));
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
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        var at = agent.Transform.Position;
        world.Step(Frame);
        Assert.NotEqual(at, agent.Transform.Position);
    }
}
