/*
 * Checks that an enemy hidden from view gets a marker that lies on the screen, clear of the HUD,
 * and points the right way. Two helpers carry the tests: InPlainSight decides whether the whole
 * figure shows, and Problem uses it to say what is wrong with an enemy that does not. Both work
 * from the rectangles HudPanels collects, which must be gathered anew after each change of screen
 * or view. One test sweeps the shipped missions; the others put single enemies on an open field
 * through OpenGroundBattle.
 */
namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Storage;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.MissionFormat;
using Tapfire.Game.Soldier;
using Tapfire.TestSupport;

/// <summary>Every enemy that has noticed the player is either in plain sight or marked at the edge of the screen.</summary>
[Collection(ProcessStatics.Name)]
public sealed class EdgeMarkersTests : IDisposable
{
    /// <summary>
    /// The height in world units up to which a figure is sampled for visibility.
    /// </summary>
    private const float FigureTop = 1.8f;
    /// <summary>
    /// Two wide sizes of the same shape and an upright one, so both scale and shape change.
    /// </summary>
    private static readonly (int Width, int Height)[] Screens = [(1280, 720), (1920, 1080), (720, 1280)];

    private readonly TemporaryFolder folder = new("tapfire-markers-");

    /// <summary>
    /// The mission sweep writes these statics or lets the game do so; they are put back here so
    /// that the next test in the process starts clean.
    /// </summary>
    public void Dispose()
    {
        Gameplay.currentMissionIndex = -1;
        Gameplay.progressStore = null;
        folder.Dispose();
    }

    public static TheoryData<int> MissionIndices() => new(Enumerable.Range(0, MissionLibrary.MissionCount));

    /// <summary>The screen rectangles of everything the HUD draws over the battlefield, markers aside.</summary>
    private static List<UiRect> HudPanels(HUD hud, EdgeMarkers markers)
    {
        // The layout is brought up to date first, otherwise the rectangles could be those of an
        // earlier frame. Markers are left out because a marker would otherwise count as lying
        // under itself.
        UiLayout.Update(hud.World);
        var markerTree = markers.SceneObject.Subtree().ToHashSet();
        return hud.SceneObject.FindAllInSubtree<Graphic>()
            .Where(g => g.Enabled && g.Color.A > 0 && !markerTree.Contains(g.SceneObject))
            .Select(g => g.SceneObject.Find<RectTransform>()!.Rect)
            .Where(r => r.Width > 0 && r.Height > 0)
            .ToList();
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge, such as one ending at 100 and the
    /// next starting there, do not overlap.
    /// </summary>
    private static bool Overlaps(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The whole figure, from its feet to the top of its head, is on the screen and clear of every panel.</summary>
    private static bool InPlainSight(Camera camera, Soldier soldier, List<UiRect> panels)
    {
        var screen = soldier.World.Screen;
        // Seven points from the feet up, 0.3 apart. The small addition to the limit keeps rounding
        // in the sum from losing the last one at 1.8.
        for (float height = 0; height <= FigureTop + 1e-3f; height += FigureTop / 6)
        {
            var point = camera.WorldToScreenPoint(soldier.Transform.Position + new Vector3(0, height, 0));
            var p = new Vector2(point.X, point.Y);
            // A depth of zero or less means the point is at or behind the camera, where its X and
            // Y say nothing about being on the screen. One bad point is enough to call the figure
            // hidden.
            if (point.Z <= 0 || p.X < 0 || p.X > screen.Width || p.Y < 0 || p.Y > screen.Height || panels.Any(r => r.Contains(p))) return false;
        }
        return true;
    }

    /// <summary>Null when the enemy is seen or properly marked, else what is wrong.</summary>
    private static string? Problem(Gameplay gameplay, EdgeMarkers markers, Soldier enemy, List<UiRect> panels)
    {
        var screen = gameplay.World.Screen;
        if (InPlainSight(gameplay.mainCamera!, enemy, panels)) return null;
        var marker = markers.markerOf(enemy);
        if (marker == null || !marker.SceneObject.ActiveInHierarchy) return "neither seen nor marked";
        var rect = marker.SceneObject.Find<RectTransform>()!.Rect;
        if (rect.X < 0 || rect.Y < 0 || rect.XMax > screen.Width || rect.YMax > screen.Height) return $"marked off the screen at {rect}";
        // When no panel overlaps, FirstOrDefault gives a default value, which the pattern on Width
        // turns down. Real panels pass it because HudPanels keeps only those wider than zero.
        if (panels.FirstOrDefault(p => Overlaps(p, rect)) is { Width: > 0 } under) return $"marked under a HUD panel {under} at {rect}";
        return null;
    }

    [Theory]
    [MemberData(nameof(MissionIndices))]
    public void In_every_mission_every_enemy_in_range_of_the_player_is_seen_or_marked_wherever_the_player_stands(int index)
    {
        var world = new World(new WorldOptions { Preferences = new PreferenceStore(folder.PathTo("preferences.json")) });
        GameContent.Register(world);
        // The mission file is loaded separately, for its map: the test needs the floor cells to
        // know where a player can stand.
        var file = MissionLibrary.LoadOne(MissionLibrary.DefaultFolder, index, MissionCatalogue.Game).Mission!;
        // The index has to be set before the scene loads, as the battle takes its mission from it.
        Gameplay.currentMissionIndex = index;
        world.Scenes.Load(GameScenes.Mission);
        world.Step(FixedStep.Frame);
        var gameplay = world.FindFirst<Gameplay>()!;
        gameplay.hud!.DismissBriefing();
        // Runs past the fade, since the briefing would otherwise still count as a panel over the
        // field.
        world.Run(HUD.BriefingFadeSeconds + FixedStep.Frame);
        var markers = gameplay.hud.SceneObject.FindInSubtree<EdgeMarkers>()!;
        var player = gameplay.playerSoldier!;
        var enemies = gameplay.soldiers.Where(s => s.teamIndex != 1).ToList();
        // Every enemy has seen the player; their minds stop so that only the view is tested.
        foreach (var enemy in enemies)
        {
            enemy.hasNoticedTarget = true;
            enemy.Enabled = false;
        }
        // With the time scale at 0 the world can still be stepped, so the camera and markers
        // follow the player while the battle itself stands still.
        world.Clock.TimeScale = 0f;

        // Seeded by the mission index, so a failure comes back at the same places on the next run.
        var random = new Random(index);
        var floor = new List<CellPosition>();
        for (int row = 0; row < file.Map.Rows; row++)
            for (int column = 0; column < file.Map.Columns; column++)
                if (file.Map[column, row] == MapCell.Floor) floor.Add(new CellPosition(column, row));
        // Problems are gathered instead of stopping at the first, so the message can give their
        // number and three examples.
        var problems = new List<string>();
        foreach (var (width, height) in Screens)
        {
            world.Screen.Width = width;
            world.Screen.Height = height;
            for (int sample = 0; sample < 200; sample++)
            {
                var cell = floor[random.Next(floor.Count)];
                // Moves the player up to 0.3 of a cell from its middle along each axis, so
                // positions off the grid are tried without leaving the cell.
                var jitter = new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * (file.Map.CellSize * 0.6f);
                OpenGroundBattle.PutAt(player, file.Map.ToWorld(cell) + jitter);
                // The step lets camera and markers catch up with the new position; only then are
                // the panels and markers read.
                world.Step(FixedStep.Frame);
                var panels = HudPanels(gameplay.hud, markers);
                foreach (var enemy in enemies)
                {
                    // Enemies farther off than their weapon reaches are not required to be seen or
                    // marked.
                    if (Vector3.Distance(enemy.gridPosition, player.gridPosition) > enemy.equippedWeapon!.maxRange) continue;
                    if (Problem(gameplay, markers, enemy, panels) is { } problem)
                        problems.Add($"{width}x{height}, player at {player.gridPosition}, {enemy.Name} at {enemy.gridPosition}: {problem}");
                }
            }
        }
        Assert.True(problems.Count == 0, $"{problems.Count} problems, first: {string.Join("; ", problems.Take(3))}");
    }

    /// <summary>Where the camera ray through a screen point crosses body height.</summary>
    private static Vector3 UnderScreenPoint(Camera camera, Vector2 point)
    {
        // Solves origin.Y + t × direction.Y = BodyHeight for t. For a ray that goes down from
        // above that height, both differences are negative and t is positive; a level ray has no
        // answer.
        var ray = camera.ScreenPointToRay(point);
        return ray.PointAt((PointerAim.BodyHeight - ray.Origin.Y) / ray.Direction.Y);
    }

    [Theory]
    [InlineData("beyond the top", 0f, 20f)]
    [InlineData("beyond the right", 25f, 0f)]
    [InlineData("beyond the bottom left", -20f, -15f)]
    [InlineData("under the weapon cards", 1f, -8.5f)]
    [InlineData("far behind the camera", 6f, -60f)]
    public void An_aware_enemy_out_of_sight_is_marked_at_the_edge_on_the_line_towards_it(string where, float east, float north)
    {
        // The enemy's place is first shown to be out of sight, so the case cannot pass merely
        // because no marker was needed.
        using var battle = new OpenGroundBattle();
        var enemy = battle.Rifleman;
        battle.PlaceAwareEnemy(enemy, new Vector3(east, 0, north));
        battle.Frozen();
        var panels = HudPanels(battle.Gameplay.hud!, battle.Markers);
        Assert.False(InPlainSight(battle.Camera, enemy, panels), $"the enemy {where} should be out of sight");

        Assert.Null(Problem(battle.Gameplay, battle.Markers, enemy, panels));
        var marker = battle.Markers.markerOf(enemy)!;
        var rect = battle.MarkerRect(marker);
        Assert.True(Vector2.Distance(rect.Center, marker.screenCentre) < 0.01f);
        // The marker's centre is carried back onto the field at body height; its direction from
        // the player must match the enemy's within one degree.
        var under = UnderScreenPoint(battle.Camera, marker.screenCentre);
        Assert.True(Geometry.Angle(battle.DirectionTo(under), battle.DirectionTo(enemy.gridPosition)) < 1f, $"the marker at {marker.screenCentre} is off the line to the enemy");

        // The sprite's first polygon starts with the arrow's tip, in a unit square; taking off
        // (0.5, 0.5) gives the way it points from the middle.
        var tip = marker.arrowImage!.Sprite!.Polygons[0][0] - new Vector2(0.5f, 0.5f);
        // The marker stands on the screen line from the player towards the enemy (checked above), which also holds
        // for an enemy behind the camera, whose own screen point lies mirrored through the middle of the screen.
        var player = battle.ScreenPointOf(battle.Player.gridPosition + new Vector3(0, PointerAim.BodyHeight, 0));
        var towards = marker.screenCentre - new Vector2(player.X, player.Y);
        // The angle between two vectors from their cross and dot products. A tip of (0, 0.5) and a
        // line of (10, 10) give -5 and 5, so 45 degrees. Neither vector needs unit length.
        float arrowError = MathF.Abs(MathF.Atan2(tip.X * towards.Y - tip.Y * towards.X, Vector2.Dot(tip, towards))) * 180 / MathF.PI;
        // The allowance is one 64th of a turn, 5.625 degrees, plus a little for rounding.
        Assert.True(arrowError <= 360f / 64 + 0.1f, $"the arrow points {arrowError:F1} degrees off the enemy");
        // The label shows whole units, written in the invariant culture so that the machine's
        // language does not change it.
        Assert.Equal(MathF.Round(Vector3.Distance(battle.Player.gridPosition, enemy.gridPosition)).ToString(System.Globalization.CultureInfo.InvariantCulture), marker.distanceLabel!.Text);

        battle.DragTo(marker.screenCentre);
        Assert.True(battle.FacingErrorTowards(enemy.gridPosition) < 1f, "a drag onto the marker aims at its enemy");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 1280)]
    public void On_other_screens_the_markers_sit_whole_on_the_screen_clear_of_the_panels_and_as_big_as_they_look(int width, int height)
    {
        using var battle = new OpenGroundBattle(width, height);
        var enemy = battle.Rifleman;
        // Out of sight in every shape of window: a narrow one sees as far across as 16:9 and farther ahead.
        foreach (var offset in new[] { new Vector3(-29, 0, 5), new Vector3(25, 0, 0), new Vector3(-20, 0, -15), new Vector3(0, 0, -30) })
        {
            battle.PlaceAwareEnemy(enemy, offset);
            battle.Frozen();
            var panels = HudPanels(battle.Gameplay.hud!, battle.Markers);
            Assert.False(InPlainSight(battle.Camera, enemy, panels), $"the enemy at {offset} should be out of sight");
            Assert.Null(Problem(battle.Gameplay, battle.Markers, enemy, panels));
            var marker = battle.Markers.markerOf(enemy)!;
            var rect = battle.MarkerRect(marker);
            // The radius must be half the marker's longer side in screen pixels, so a marker 40 by
            // 30 has a radius of 20 at whatever scale the window gives the HUD.
            Assert.Equal(MathF.Max(rect.Width, rect.Height) / 2, marker.screenRadius, 0.01f);
        }
    }

    [Theory]
    [InlineData("in plain sight", 5f, 5f, true, false)]
    [InlineData("not aware of the player", 0f, 20f, false, false)]
    [InlineData("dead", 0f, 20f, true, true)]
    public void No_marker_for_an_enemy(string which, float east, float north, bool aware, bool dead)
    {
        using var battle = new OpenGroundBattle();
        var enemy = battle.Rifleman;
        battle.PlaceAwareEnemy(enemy, new Vector3(east, 0, north));
        // Set after the enemy is placed, because PlaceAwareEnemy makes it aware; the other order
        // would lose the value.
        enemy.hasNoticedTarget = aware;
        if (dead) enemy.takeDamage(1000);
        battle.Frozen();

        Assert.True(battle.Markers.markerOf(enemy) == null, $"an enemy {which} is marked");
        // Looks through the whole tree as well, to catch a marker that is still shown but no
        // longer belongs to an enemy.
        Assert.DoesNotContain(battle.Markers.SceneObject.FindAllInSubtree<EdgeMarker>(), m => m.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_enemy_unaware_of_the_player_is_marked_while_a_panel_hides_it_and_not_once_it_is_in_the_open()
    {
        using var battle = new OpenGroundBattle();
        var enemy = battle.Rifleman;
        // The kill counter's rectangle is read straight away, so the layout must be current before
        // that.
        UiLayout.Update(battle.World);
        var kills = battle.Gameplay.hud!.killCounterLabel!.Transform.Parent!.SceneObject.Find<RectTransform>()!.Rect;
        // Aims 4 pixels inside the panel's edge. The next line follows the ray to height 0, so the
        // enemy's feet appear under the panel; that hides it even if its head shows.
        var ray = battle.Camera.ScreenPointToRay(new Vector2(kills.Center.X, kills.Y + 4));
        OpenGroundBattle.PutAt(enemy, ray.PointAt(-ray.Origin.Y / ray.Direction.Y));
        enemy.hasNoticedTarget = false;
        battle.Frozen();
        Assert.False(InPlainSight(battle.Camera, enemy, HudPanels(battle.Gameplay.hud, battle.Markers)), "the enemy should be under the kill counter");
        Assert.Null(Problem(battle.Gameplay, battle.Markers, enemy, HudPanels(battle.Gameplay.hud, battle.Markers)));
        Assert.NotNull(battle.Markers.markerOf(enemy));

        battle.PlaceAwareEnemy(enemy, new Vector3(5, 0, 5));
        // Still unaware, but now in the open: being hidden by a panel was the only reason for its
        // marker.
        enemy.hasNoticedTarget = false;
        battle.Frozen();
        Assert.Null(battle.Markers.markerOf(enemy));
    }

    [Fact]
    public void The_markers_go_when_the_player_falls_and_free_markers_serve_again()
    {
        using var battle = new OpenGroundBattle();
        battle.PlaceAwareEnemy(battle.Rifleman, new Vector3(0, 0, 20));
        battle.PlaceAwareEnemy(battle.Gunner, new Vector3(0, 0, -14));
        battle.Frozen();
        Assert.NotNull(battle.Markers.markerOf(battle.Rifleman));
        Assert.NotNull(battle.Markers.markerOf(battle.Gunner));

        // Close to the player the gunner is in view, so its marker is let go. Both marker objects
        // remain in the tree, the free one inactive, which is why the count includes inactive
        // ones.
        OpenGroundBattle.PutAt(battle.Gunner, battle.Player.gridPosition + new Vector3(3, 0, 3));
        battle.Frozen();
        Assert.Null(battle.Markers.markerOf(battle.Gunner));
        Assert.Equal(2, battle.Markers.SceneObject.FindAllInSubtree<EdgeMarker>(includeInactive: true).Count);

        // Damage equal to the remaining hit points is just enough to kill. The rifleman is still
        // out of sight, so its marker goes only because the player has fallen.
        battle.Player.takeDamage(battle.Player.hp);
        battle.Frozen();
        Assert.Null(battle.Markers.markerOf(battle.Rifleman));
        Assert.DoesNotContain(battle.Markers.SceneObject.FindAllInSubtree<EdgeMarker>(), m => m.SceneObject.ActiveSelf);
    }
}
