/*
 * Checks how a pointer position becomes a direction to face. Some tests give rays straight to
 * PointerAim, where the geometry can be worked out by hand; others drag across the real scene in
 * an OpenGroundBattle, which adds the camera, the edge markers and the drag handlers. Drags happen
 * with game time stopped, so nothing walks between placing a soldier and measuring its facing.
 * Tests that need movement or shots run time on explicitly.
 */
namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;

/// <summary>Dragging aims at what the pointer is on, whatever the window's shape and wherever the enemy stands.</summary>
[Collection(ProcessStatics.Name)]
public sealed class PointerAimTests
{
    /// <summary>
    /// Two wide windows and a tall one: the shape decides which enemies are in view and which are
    /// shown only by an edge marker.
    /// </summary>
    public static TheoryData<int, int> Screens() => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 1280 } };

    /// <summary>
    /// Eighths of a turn from north (+z) towards east (+x): 0 gives (0, 0, 1), 2 gives (1, 0, 0)
    /// and 4 gives (0, 0, -1).
    /// </summary>
    private static Vector3 Compass(int eighth) => new(MathF.Sin(eighth * MathF.PI / 4), 0, MathF.Cos(eighth * MathF.PI / 4));

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_drag_ending_anywhere_on_an_enemy_faces_it_at_every_distance_and_compass_point(int width, int height)
    {
        using var battle = new OpenGroundBattle(width, height);
        int onScreen = 0;
        // The rifleman, and the gunner whose machine gun reaches farthest from its figure.
        foreach (var (enemy, other) in new[] { (battle.Rifleman, battle.Gunner), (battle.Gunner, battle.Rifleman) })
        {
            // Keeps the other enemy far off in the north-west, so that its figure does not get
            // under the pointer instead.
            OpenGroundBattle.PutAt(other, battle.Player.gridPosition + new Vector3(-25, 0, 25));
            foreach (float distance in new[] { 4f, 7f, 10f })
                for (int eighth = 0; eighth < 8; eighth++)
                {
                    battle.PlaceAwareEnemy(enemy, Compass(eighth) * distance);
                    // Long enough to raise the weapon at the player, too short to fire the burst it decides on.
                    battle.Run(0.4f);
                    // Brings the camera and the markers up to date with the placement before
                    // screen points are taken from them.
                    battle.Frozen();
                    var points = battle.FigurePoints(enemy);
                    if (points.Count == 0)
                    {
                        // Out of the view: its edge marker stands for it.
                        var marker = battle.Markers.markerOf(enemy);
                        Assert.True(marker != null, $"no figure on screen and no marker for the enemy {distance} units along {Compass(eighth)}");
                        points.Add(marker!.screenCentre);
                    }
                    else onScreen++;
                    foreach (var point in points)
                    {
                        // The first drag presses the pointer and later ones only move it, so one
                        // unbroken drag passes over the figures and markers of all placements.
                        battle.DragTo(point);
                        float error = battle.FacingErrorTowards(enemy.gridPosition);
                        Assert.True(error < 1f, $"{width}x{height}, {enemy.Name} {distance} units along {Compass(eighth)}: a drag to {point} faces {battle.Player.facingDirection}, {error:F1} degrees off");
                    }
                }
        }
        battle.Release(Vector2.Zero);
        // Two enemies, three distances and eight directions make 48 placements. Without this bound
        // the test could pass on edge markers alone.
        Assert.True(onScreen >= 32, $"only {onScreen} of 48 placements had the enemy on screen");
    }

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(-3f, 4f)]
    [InlineData(2f, -3f)]
    [InlineData(-9f, -2f)]
    [InlineData(12f, 6f)]
    public void A_drag_onto_open_ground_faces_the_point_under_the_pointer_at_body_height(float east, float north)
    {
        using var battle = new OpenGroundBattle();
        // Raised to body height because aiming uses that plane. The camera looks down at a slant,
        // so the same pixel meets the ground at a different spot.
        var spot = battle.Player.gridPosition + new Vector3(east, PointerAim.BodyHeight, north);
        var screen = battle.ScreenPointOf(spot);

        battle.DragTo(new Vector2(screen.X, screen.Y));

        Assert.True(battle.FacingErrorTowards(spot) < 0.5f, $"faces {battle.Player.facingDirection}");
        Assert.True(battle.Player.isAiming);
    }

    /// <summary>
    /// Teams 2 and 3 are both hostile to the shooter on team 1. A dead enemy and a living comrade
    /// are ignored, and the point under the pointer is faced instead.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(3, false, true)]
    [InlineData(2, true, false)]
    [InlineData(1, false, false)]
    public void Only_a_live_soldier_of_another_side_is_faced_elsewhere_the_point_under_the_pointer_is(int team, bool dead, bool facesTheFigure)
    {
        using var f = new BattleFixture();
        var shooter = f.AddSoldier(1, Vector3.Zero);
        var figure = f.AddSoldier(team, new Vector3(0, 0, 6));
        f.AddSoldier(2, new Vector3(40, 0, 40));
        f.Start();
        if (dead) figure.die();
        // Straight down through the figure's pick cylinder, a unit to the side of its axis.
        var ray = new Ray(new Vector3(1, 10, 6), -Vector3.UnitY);

        var facing = PointerAim.Facing(ray, shooter, f.Gameplay.soldiers);

        // The figure's axis lies straight ahead at (0, 0, 6), while the ray comes down at (1, 0,
        // 6), about 9.5 degrees to the side. The two answers are far enough apart for the tight
        // tolerance to tell them.
        var expected = facesTheFigure ? Vector3.UnitZ : Vector3.Normalize(new Vector3(1, 0, 6));
        Assert.True(Vector3.Distance(expected, facing) < 1e-4f, $"faces {facing}, not {expected}");
    }

    /// <summary>
    /// The groups of three are origin, direction and expected point. In the second row, 18 down
    /// from height 19 reaches 1 while z goes from -8 to 0. The level ray never comes down, so it
    /// yields a point 1000 units along its way, still at its own height.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, 0f, 1f, 0f)]     // straight down: where it crosses body height
    [InlineData(0f, 19f, -8f, 0f, -18f, 8f, 0f, 1f, 0f)]  // down at the camera's slant
    [InlineData(0f, 5f, 0f, 1f, 0f, 0f, 1000f, 5f, 0f)]   // level: far along its own ground direction
    public void A_ray_aims_where_it_crosses_body_height_or_along_the_ground_when_it_never_comes_down(
        float ox, float oy, float oz, float dx, float dy, float dz, float ex, float ey, float ez)
    {
        var ray = new Ray(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)));
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), PointerAim.AtBodyHeight(ray)) < 1e-3f, $"aims at {PointerAim.AtBodyHeight(ray)}");
    }

    /// <summary>
    /// The distances fit a cylinder of radius 1.2 and height 1.9 standing on the origin: from x =
    /// -5 the side is met after 3.8, and from height 10 the top after 8.1. Rays exactly along the
    /// top or the bottom count as hits. The gently falling ray covers 4.8 units of ground, which is
    /// 4.8 * sqrt(1.01) = 4.824 along its slope.
    /// </summary>
    [Theory]
    [InlineData("straight down onto its head", 0f, 10f, 0f, 0f, -1f, 0f, true, 8.1f)]
    [InlineData("straight down beside it", 2f, 10f, 0f, 0f, -1f, 0f, false, 0f)]
    [InlineData("level through its chest", -5f, 1f, 0f, 1f, 0f, 0f, true, 3.8f)]
    [InlineData("level over its head", -5f, 2.5f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData("level under its feet", -5f, -0.5f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData("level along the top of its head", -5f, 1.9f, 0f, 1f, 0f, 0f, true, 3.8f)]
    [InlineData("level along the soles of its feet", -5f, 0f, 0f, 1f, 0f, 0f, true, 3.8f)]
    [InlineData("from the camera onto the ground in front of it", 0f, 19f, -8f, 0f, -19f, 6f, false, 0f)]
    [InlineData("gently down into its side", -6f, 1.5f, 0f, 1f, -0.1f, 0f, true, 4.824f)]
    [InlineData("from the camera onto its head", 0f, 19f, -8f, 0f, -18f, 8f, true, 18.713f)]
    [InlineData("from the camera past its side", 3f, 19f, -8f, 0f, -18f, 8f, false, 0f)]
    [InlineData("from the camera over it to the ground behind", 0f, 19f, -8f, 0f, -18f, 14f, false, 0f)]
    public void A_figure_is_picked_by_a_standing_cylinder_the_ray_enters(string name, float ox, float oy, float oz, float dx, float dy, float dz, bool meets, float distance)
    {
        // The name only labels the row in the test results; the discard counts as a use of the
        // parameter.
        _ = name;
        var ray = new Ray(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)));
        Assert.Equal(meets, PointerAim.MeetsFigure(ray, Vector3.Zero, out float along));
        // The distance means something only on a hit. The expected values are rounded to three
        // decimals, hence the tolerance.
        if (meets) Assert.Equal(distance, along, 2e-3f);
    }

    [Fact]
    public void A_drag_onto_the_players_own_soldier_gives_no_direction()
    {
        using var battle = new OpenGroundBattle();
        var chest = battle.ScreenPointOf(battle.Player.Transform.Position + new Vector3(0, 1.2f, 0));

        battle.DragTo(new Vector2(chest.X, chest.Y));

        // There is no direction from the soldier to itself, so the result is a zero vector and not
        // a leftover or invalid one.
        Assert.Equal(Vector3.Zero, battle.Player.facingDirection);
    }

    [Fact]
    public void The_nearer_of_two_enemies_in_line_is_the_one_faced()
    {
        using var battle = new OpenGroundBattle();
        battle.PlaceAwareEnemy(battle.Rifleman, new Vector3(0, 0, -4));
        // About 1.17 units from the rifleman, so the two pick cylinders overlap and a pointer on
        // one can be on both. Seen from the player, this enemy lies nearly 7 degrees off the
        // rifleman's line, which the one-degree limit below tells apart.
        battle.PlaceAwareEnemy(battle.Gunner, new Vector3(0.6f, 0, -5));
        battle.Run(0.2f);
        battle.Frozen();
        var front = battle.ScreenPointOf(battle.Rifleman.Transform.Position + new Vector3(0, 1.5f, 0));

        battle.DragTo(new Vector2(front.X, front.Y));

        Assert.True(battle.FacingErrorTowards(battle.Rifleman.gridPosition) < 1f);
    }

    [Fact]
    public void A_drag_then_release_aims_while_held_and_fires_once_without_walking()
    {
        using var battle = new OpenGroundBattle();
        battle.Run(1f); // the rifle is drawn
        var rifle = battle.Player.equippedWeapon!;
        int loaded = rifle.loadedAmmo;
        var spot = battle.ScreenPointOf(battle.Player.gridPosition + new Vector3(4, PointerAim.BodyHeight, 4));
        var start = battle.Player.gridPosition;

        battle.DragTo(new Vector2(spot.X, spot.Y));
        Assert.True(battle.Player.isAiming);
        battle.Release(new Vector2(spot.X, spot.Y));
        battle.Run(1f);

        Assert.False(battle.Player.isAiming);
        // One release fires one burst, so the magazine loses burstSize rounds, which need not be
        // one.
        Assert.Equal(loaded - rifle.burstSize, rifle.loadedAmmo);
        Assert.True(Vector3.Distance(start, battle.Player.gridPosition) < 0.01f, "a drag is not a walk order");
    }

    [Fact]
    public void A_drag_on_an_enemy_stays_on_it_while_the_soldier_walks_until_the_pointer_moves_off_the_figure()
    {
        using var battle = new OpenGroundBattle();
        var enemy = battle.Rifleman;
        OpenGroundBattle.PutAt(enemy, battle.Player.gridPosition + new Vector3(-3, 0, 7));
        // Stops the enemy from acting on its own, so that only the player's walk changes the
        // direction between them.
        enemy.Enabled = false;
        battle.Frozen();
        var onEnemy = battle.ScreenPointOn(enemy, 1f);
        battle.DragTo(onEnemy);
        Assert.Same(enemy, battle.Gameplay.aimedEnemy);

        // The soldier walks east; the camera follows and the figure slides away from the still pointer.
        battle.Player.moveTo(battle.Player.gridPosition + new Vector3(6, 0, 0));
        // The drag left game time stopped; without this the walk would not advance.
        battle.World.Clock.TimeScale = 1f;
        for (int frame = 0; frame < 60; frame++)
        {
            battle.World.Step(1f / 60);
            // No pointer event is sent in this loop, so the facing has to be renewed from the held
            // enemy as the soldier moves, not only when the pointer does.
            Assert.True(battle.FacingErrorTowards(enemy.gridPosition) < 1f, $"frame {frame}: {battle.FacingErrorTowards(enemy.gridPosition):F1} degrees off the enemy");
        }
        var slid = battle.ScreenPointOn(enemy, 1f);
        // Makes sure that the figure really slid away from the pointer; otherwise the checks in
        // the loop would prove nothing about the hold.
        Assert.True(Vector2.Distance(onEnemy, slid) > 60f, $"the figure moved only from {onEnemy} to {slid} on the screen");

        // A small move of the pointer keeps the hold: it is still on the figure it grabbed.
        battle.DragTo(onEnemy + new Vector2(4, 3));
        Assert.Same(enemy, battle.Gameplay.aimedEnemy);
        Assert.True(battle.FacingErrorTowards(enemy.gridPosition) < 1f);

        // Dragged well off the figure, it aims at the ground under the pointer.
        var away = onEnemy + new Vector2(250, -120);
        battle.DragTo(away);
        // Leaving the figure ends the hold, and from then on the point under the pointer decides
        // the facing.
        Assert.Null(battle.Gameplay.aimedEnemy);
        var ray = battle.Camera.ScreenPointToRay(away);
        Assert.True(battle.FacingErrorTowards(PointerAim.AtBodyHeight(ray)) < 1f);
        battle.Release(away);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("won")]
    public void After_death_or_victory_the_drag_handlers_turn_nothing_and_the_release_is_no_tap(string ending)
    {
        // The end panels take the pointer from the play area, so the handlers are called as it would call them.
        using var battle = new OpenGroundBattle();
        battle.End(ending);
        // Read after the battle has ended, so the comparison covers only what the handlers do.
        var facing = battle.Player.facingDirection;
        var start = battle.Player.gridPosition;
        var spot = battle.ScreenPointOf(battle.Player.gridPosition + new Vector3(-3, 0, 3));
        var area = battle.Gameplay.hud!.openPointerHandler!;
        var data = new PointerEventData { Position = new Vector2(spot.X, spot.Y) };

        area.onBeginDrag!(data);
        area.onDrag!(data);
        // The pointer goes up before the drag ends, the moment when a release could be mistaken
        // for a tap and start a walk.
        area.onPointerUp!(data);
        area.onEndDrag!(data);
        battle.Run(0.5f);

        Assert.Equal(facing, battle.Player.facingDirection);
        Assert.False(battle.Player.isAiming);
        // Compared exactly after half a second of running time, so even the first step of a walk
        // would show.
        Assert.Equal(start, battle.Player.gridPosition);
    }
}
