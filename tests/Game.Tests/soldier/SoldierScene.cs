namespace Tapfire.Game.Tests.Soldier;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Scene;
using Tapfire.Game.Content.Markers;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Battle;
using Tapfire.Game.Weapon;
using Tapfire.TestSupport;

/// <summary>
/// The battle fixture's miniature mission with walkable ground, a navigation mesh on the battle root and the
/// path marker templates.
/// </summary>
internal sealed class SoldierScene : IDisposable
{
    public BattleFixture Battle { get; } = new(missionCount: 1);
    public NavigationMeshHost Navigation { get; }

    public SoldierScene()
    {
        World.RootObjects.First(o => o.Name == "ground").AddComponent<NavigationSurface>();
        Navigation = Battle.Root.AddComponent<NavigationMeshHost>();
        Battle.Config.pathNodeVisualPrefab = PathMarkerTemplates.Node(World);
        Battle.Config.pathDestinationVisualPrefab = PathMarkerTemplates.Destination(World);
    }

    public World World => Battle.World;

    public void Dispose() => Battle.Dispose();

    public Soldier AddSoldier(int team, Vector3 position, float yaw = 0, params Weapon?[] weapons) =>
        Battle.AddSoldier(team, position, yaw, weapons);

    /// <summary>A tall wall that blocks both walking and the line of fire.</summary>
    public SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var wall = World.CreateObject("wall");
        wall.Transform.LocalPosition = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        wall.AddComponent<NavigationObstacle>();
        return wall;
    }

    /// <summary>
    /// Starts the battle and runs two more frames so that weapons finish drawing (enemies stand still then:
    /// time 0 counts as their last hit), then moves that hit into the past so that enemies act at once.
    /// </summary>
    public void Start()
    {
        Battle.Start();
        Step();
        Step();
        foreach (var s in Battle.Gameplay.soldiers) s.lastTakenDamageTime = -10f;
    }

    public void Step(float delta = FixedStep.Frame) => World.Step(delta);
}
