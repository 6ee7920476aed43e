/*
 * Checks what a tap does to the player's soldier by comparing the last point of its movementPath
 * with a point worked out from the camera. The first class sends presses, drags and releases
 * through an OpenGroundBattle, and calls the play area's handlers directly once the battle has
 * ended. The second builds its scene in a BattleFixture, where soldiers and navigation are added
 * before Start, and hands the screen point straight to handleTap. Both tap partway up a figure, so
 * that stopping at it and passing through to the ground behind give different destinations.
 */
namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.UI;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Soldier;

/// <summary>A press let go of without a drag walks the player's soldier to what lies under the pointer.</summary>
[Collection(ProcessStatics.Name)]
public sealed class TapTests
{
    /// <summary>
    /// Reads the end of the path, and fails first if there is none, so a tap that gave no order is
    /// reported as such.
    /// </summary>
    private static Vector3 Destination(Soldier soldier)
    {
        Assert.NotNull(soldier.movementPath);
        return soldier.movementPath![^1];
    }

    [Fact]
    public void A_tap_on_open_ground_walks_to_the_point_under_the_pointer_without_aiming_or_firing()
    {
        using var battle = new OpenGroundBattle();
        battle.Run(1f); // the rifle is drawn
        var rifle = battle.Player.equippedWeapon!;
        // Counted before the tap, so that a shot fired by it would show as a lower number
        // afterwards.
        int loaded = rifle.loadedAmmo;
        var spot = battle.ScreenPointOf(battle.Player.gridPosition + new Vector3(5, 0, 3));
        var pointer = new Vector2(spot.X, spot.Y);

        battle.Tap(pointer);

        Assert.Equal(battle.GroundUnder(pointer), Destination(battle.Player), new Vec3Tolerance(0.01f));
        Assert.False(battle.Player.isAiming);
        // Half a second lets a late shot show up, while the soldier is still on its way to a point
        // nearly six units off.
        battle.Run(0.5f);
        Assert.Equal(loaded, rifle.loadedAmmo);
        Assert.True(battle.Player.isMoving);
    }

    [Theory]
    [InlineData("an enemy", true)]
    [InlineData("the player's own soldier", false)]
    public void A_tap_on_an_enemy_reaches_the_ground_behind_it_and_one_on_the_own_side_stops_at_the_figure(string who, bool looksThrough)
    {
        using var battle = new OpenGroundBattle();
        var figure = battle.Player;
        if (who == "an enemy")
        {
            figure = battle.Rifleman;
            OpenGroundBattle.PutAt(figure, battle.Player.gridPosition + new Vector3(4, 0, 2));
            battle.Frozen();
        }
        // At 1.3 units up, the line of sight meets the figure first and the ground only further
        // on, so the two possible destinations lie apart.
        var pointer = battle.ScreenPointOn(figure, 1.3f);
        var ground = battle.GroundUnder(pointer);

        battle.Tap(pointer);

        var destination = Destination(battle.Player);
        if (looksThrough) Assert.Equal(ground, destination, new Vec3Tolerance(0.01f));
        else
        {
            // The figure is nearer the camera than the ground behind it, and it is where the soldier stops.
            Assert.True(Vector3.Distance(ground, destination) > 0.5f, $"sent to {destination}, the ground behind is {ground}");
            Assert.True(Vector3.Distance(figure.gridPosition, destination) < 0.5f, $"sent to {destination}, the figure stands at {figure.gridPosition}");
        }
    }

    [Fact]
    public void A_second_fingers_tap_during_a_drag_walks_nowhere_and_the_drag_still_fires_on_release()
    {
        using var battle = new OpenGroundBattle();
        battle.Run(1f);
        var rifle = battle.Player.equippedWeapon!;
        int loaded = rifle.loadedAmmo;
        var aim = battle.ScreenPointOf(battle.Player.gridPosition + new Vector3(-4, 1, 4));
        var other = battle.ScreenPointOf(battle.Player.gridPosition + new Vector3(5, 0, -2));

        battle.DragTo(new Vector2(aim.X, aim.Y));
        battle.Tap(new Vector2(other.X, other.Y), pointerId: 1);
        Assert.Null(battle.Player.movementPath);
        Assert.True(battle.Player.isAiming);

        battle.Release(new Vector2(aim.X, aim.Y));
        battle.Run(1f);
        // Exactly one burst is gone: an unchanged count would mean the second finger had cancelled
        // the drag, a lower one that its tap had fired too.
        Assert.Equal(loaded - rifle.burstSize, rifle.loadedAmmo);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("won")]
    public void After_death_or_victory_a_tap_sends_the_soldier_nowhere(string ending)
    {
        using var battle = new OpenGroundBattle();
        battle.End(ending);
        // The end panels take the pointer from the play area, so the handlers are called as it would call them.
        var area = battle.Gameplay.hud!.openPointerHandler!;
        // One event object serves both press and release, so the pointer does not move between
        // them and the pair counts as a tap. The offset moves it off the player's own figure.
        var data = new PointerEventData { Position = battle.ScreenPointOn(battle.Player, 0) + new Vector2(-200, 150) };

        area.onPointerDown!(data);
        area.onPointerUp!(data);

        Assert.Null(battle.Player.movementPath);
        Assert.Empty(battle.Player.pathGameObjects);
    }
}

/// <summary>Which figures a tap looks through, on soldiers whose figure carries a second collider that death leaves on.</summary>
[Collection(ProcessStatics.Name)]
public sealed class TapFilterTests : IDisposable
{
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The expected result is "on the other team, or dead": a living soldier of team 1 is the one
    /// case that stops the tap.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(2, true, true)]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    public void Enemies_and_the_dead_are_looked_through_and_a_live_soldier_of_the_own_side_is_not(int team, bool dead, bool looksThrough)
    {
        var packed = f.BuildSoldierKind("packed", dressArt: art =>
        {
            var pack = f.World.CreateObject("pack", art.Transform);
            // Centred at 1.3 and 2.6 high, the box spans 0 to 2.6, so the tap below, aimed 1.3 up,
            // goes through its middle.
            pack.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
            pack.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 2.6f, 0.8f);
        });
        f.Root.AddComponent<NavigationMeshHost>();
        f.World.RootObjects.Single(o => o.Name == "ground").AddComponent<NavigationSurface>();
        var player = f.AddSoldier(1, Vector3.Zero);
        var figure = f.AddSoldier(team, new Vector3(4, 0, 2), kind: packed);
        // When the figure is dead or on team 1, this is the one living enemy left, far from the
        // tapped spot.
        f.AddSoldier(2, new Vector3(0, 0, 40));
        f.Start();
        if (dead) figure.die();
        var camera = f.Gameplay.mainCamera!;
        var screen = camera.WorldToScreenPoint(figure.Transform.Position + new Vector3(0, 1.3f, 0));
        var pointer = new Vector2(screen.X, screen.Y);
        var ray = camera.ScreenPointToRay(pointer);
        // Solves origin.Y + t * direction.Y = 0 for the ground at height zero: from 10 up with a
        // direction.Y of -0.5, t is 20.
        var ground = ray.PointAt(-ray.Origin.Y / ray.Direction.Y);

        f.Gameplay.handleTap(pointer);

        var destination = player.movementPath![^1];
        if (looksThrough) Assert.Equal(ground, destination, new Vec3Tolerance(0.01f));
        else Assert.True(Vector3.Distance(figure.gridPosition, destination) < 0.6f, $"sent to {destination}, the figure stands at {figure.gridPosition}");
    }
}
