namespace Tapfire.Autoplay;

using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Soldier;

/// <summary>
/// What the bot knows of the battle at one moment, read from the world: the soldiers, what each can
/// see and shoot at, the walkable ground, and where on the screen the battlefield is free of the HUD.
/// It only looks; the bot acts through <see cref="PointerHand"/>.
/// </summary>
internal sealed class BattleView
{
    /// <summary>Shots fly this far above the ground, for both sides; walls and cover stand higher.</summary>
    public const float ShotHeight = 2f;

    /// <summary>Pixels kept clear of the screen's edges and of every HUD panel.</summary>
    private const float ScreenMargin = 24f;

    private static readonly int DefaultLayer = PhysicsLayers.Mask("Default");

    private readonly List<RayHit> hits = [];
    private readonly List<UiRect> covered = [];
    private readonly List<Vec3> corners = [];

    /// <param name="sight">How the enemies are known; everything, as the battle holds them, unless given.</param>
    /// <param name="wholeMap">Whether spots to stand on are looked for anywhere, or only where the screen shows them.</param>
    public BattleView(World world, Gameplay gameplay, Sight? sight = null, bool wholeMap = true)
    {
        World = world;
        Gameplay = gameplay;
        Sight = sight ?? new FullSight();
        WholeMap = wholeMap;
        Navigation = world.FindFirst<NavigationMeshHost>();
        Markers = gameplay.hud?.SceneObject.FindInSubtree<EdgeMarkers>();
    }

    public World World { get; }
    public Gameplay Gameplay { get; }
    public NavigationMeshHost? Navigation { get; }
    public EdgeMarkers? Markers { get; }
    public Soldier Player => Gameplay.playerSoldier!;
    public Camera Camera => Gameplay.mainCamera!;
    public float Time => World.Clock.Time;
    public Sight Sight { get; }
    public bool WholeMap { get; }

    /// <summary>The living enemies the bot knows of, refreshed by <see cref="Refresh"/>.</summary>
    public IReadOnlyList<Sighting> Enemies => Sight.Enemies;

    public void Refresh()
    {
        CollectCovered();
        Sight.Look(this);
    }

    /// <summary>Whether a spot is one to weigh: anywhere on the map, or for a player who sees only the screen, one it shows.</summary>
    public bool Considers(Vec3 spot) => WholeMap || OnScreen(spot, out _);

    // ---- sight ----

    /// <summary>
    /// Whether a shot from <paramref name="from"/> towards <paramref name="target"/> meets it before
    /// anything else, looking through the shooter's own team: the test both sides' bullets obey.
    /// </summary>
    public bool ClearShot(Vec3 from, int shooterTeam, Soldier target, Vec3 targetAt)
    {
        var origin = from.Flat() + new Vec3(0, ShotHeight, 0);
        var toward = (targetAt - from).Flat();
        float length = toward.Length();
        if (length < 1e-4f) return true;
        World.Physics.RayCastAll(new Ray(origin, toward / length), length + 2f, DefaultLayer, hits, sorted: true);
        foreach (var hit in hits)
        {
            var soldier = hit.Root.Find<Soldier>();
            if (soldier != null && soldier.teamIndex == shooterTeam) continue;
            return soldier == target;
        }
        return true;
    }

    /// <summary>Whether nothing but soldiers stands on the line between two ground points at <paramref name="height"/>.</summary>
    public bool OpenLine(Vec3 from, Vec3 to, float height = ShotHeight)
    {
        var toward = (to - from).Flat();
        float length = toward.Length();
        if (length < 1e-4f) return true;
        World.Physics.RayCastAll(new Ray(from.Flat() + new Vec3(0, height, 0), toward / length), length, DefaultLayer, hits);
        foreach (var hit in hits)
            if (hit.Root.Find<Soldier>() == null) return false;
        return true;
    }

    /// <summary>A player's shot at a known enemy, aimed where the enemy was seen.</summary>
    public bool ClearShot(Sighting target) => ClearShot(Player.gridPosition, Player.teamIndex, target.Figure, target.Position);

    /// <summary>A known enemy's shot at the player's soldier, from where the enemy was seen.</summary>
    public bool ClearShotAtPlayer(Sighting shooter) => ClearShot(shooter.Position, shooter.TeamIndex, Player, Player.gridPosition);

    /// <summary>Whether an enemy that has not noticed the player would notice it standing at <paramref name="point"/>.</summary>
    public static bool WouldNotice(Sighting enemy, Vec3 point)
    {
        var toward = (point - enemy.Position).Flat();
        float distance = toward.Length();
        if (distance < Soldier.CloseNoticeDistance) return true;
        return distance < enemy.ConeReach && Geometry.Angle(enemy.Facing, toward / (distance + 1e-5f)) < enemy.ConeAngle;
    }

    /// <summary>Whether any enemy not yet aware of the player would notice it at <paramref name="point"/>.</summary>
    public bool Noticed(Vec3 point)
    {
        foreach (var e in Enemies)
            if (!e.Aware && WouldNotice(e, point)) return true;
        return false;
    }

    /// <summary>Aware enemies that can shoot at <paramref name="point"/> from where they stand, within a little more than their reach.</summary>
    public int Exposure(Vec3 point, Soldier? except = null)
    {
        int count = 0;
        foreach (var e in Enemies)
        {
            if (e.Figure == except || !e.Aware || e.Weapon is not { } w) continue;
            if (Vec3.Distance(e.Position, point.Flat()) > w.maxRange * 1.1f) continue;
            if (OpenLine(e.Position, point)) count++;
        }
        return count;
    }

    // ---- ground ----

    /// <summary>The shortest walk from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>; false when there is none.</summary>
    public bool PathBetween(Vec3 from, Vec3 to, List<Vec3> path) => Navigation?.CalculatePath(from, to, path) == true;

    /// <summary>The length of the shortest walk between two points, or infinity.</summary>
    public float WalkLength(Vec3 from, Vec3 to) => PathBetween(from, to, corners) ? Length(corners) : float.PositiveInfinity;

    public static float Length(List<Vec3> path)
    {
        float total = 0;
        for (int i = 1; i < path.Count; i++) total += Vec3.Distance(path[i - 1].Flat(), path[i].Flat());
        return total;
    }

    /// <summary>The walkable point at <paramref name="point"/>, when the point is on (or very near) walkable ground.</summary>
    public bool Walkable(Vec3 point, out Vec3 walkable)
    {
        walkable = point;
        if (Navigation == null || !Navigation.Mesh.TryGetWalkablePoint(point, out var snapped)) return false;
        walkable = snapped.Flat();
        return Vec3.Distance(walkable, point.Flat()) < 0.3f;
    }

    /// <summary>Where the game sends a soldier ordered to <paramref name="point"/>: the nearest walkable ground within its snapping reach.</summary>
    public bool SnapToWalkable(Vec3 point, out Vec3 walkable)
    {
        walkable = point.Flat();
        if (Navigation == null || !Navigation.Mesh.TryGetWalkablePoint(point, out var snapped)) return false;
        walkable = snapped.Flat();
        return true;
    }

    // ---- screen ----

    public bool OnScreen(Vec3 world, out Vec2 screen)
    {
        var s = Camera.WorldToScreenPoint(world);
        screen = new Vec2(s.X, s.Y);
        return s.Z > 0 && IsFree(screen);
    }

    /// <summary>
    /// Whether a point is drawn on the battlefield, clear of the HUD's panels, and not hidden behind a wall
    /// or crate as the camera looks at it: what a person sees, up to the panels' very edges.
    /// </summary>
    public bool Visible(Vec3 point)
    {
        var s = Camera.WorldToScreenPoint(point);
        var at = new Vec2(s.X, s.Y);
        if (s.Z <= 0 || at.X < 0 || at.Y < 0 || at.X > World.Screen.Width || at.Y > World.Screen.Height) return false;
        foreach (var r in covered)
            if (at.X >= r.X && at.X <= r.XMax && at.Y >= r.Y && at.Y <= r.YMax) return false;
        var eye = Camera.Transform.Position;
        var toward = point - eye;
        float length = toward.Length();
        if (length < 1e-4f) return true;
        World.Physics.RayCastAll(new Ray(eye, toward / length), length - 0.3f, DefaultLayer, hits);
        foreach (var hit in hits)
            if (hit.Root.Find<Soldier>() == null) return false;
        return true;
    }

    /// <summary>Whether a press there lands on the open battlefield: inside the screen and clear of every HUD panel.</summary>
    public bool IsFree(Vec2 p)
    {
        if (p.X < ScreenMargin || p.Y < ScreenMargin || p.X > World.Screen.Width - ScreenMargin || p.Y > World.Screen.Height - ScreenMargin) return false;
        foreach (var r in covered)
            if (p.X >= r.X - ScreenMargin && p.X <= r.XMax + ScreenMargin && p.Y >= r.Y - ScreenMargin && p.Y <= r.YMax + ScreenMargin) return false;
        return true;
    }

    /// <summary>The screen rectangle of a widget, as last laid out.</summary>
    public static UiRect RectOf(Component widget) => widget.SceneObject.Find<RectTransform>()?.Rect ?? default;

    /// <summary>
    /// Where a tap at <paramref name="screen"/> sends the player's soldier, found the way the game finds it:
    /// the nearest thing under the point that is not an enemy or a body.
    /// </summary>
    public bool TapTarget(Vec2 screen, out Vec3 point)
    {
        point = default;
        var ray = Camera.ScreenPointToRay(screen);
        var eye = Camera.Transform.Position;
        World.Physics.RayCastAll(ray, 9999f, DefaultLayer, hits);
        float best = float.PositiveInfinity;
        foreach (var hit in hits)
        {
            var soldier = hit.SceneObject.Transform.findInParentHierarchy<Soldier>();
            if (soldier != null && (soldier.isDead || soldier.teamIndex != Gameplay.perspectiveTeamIndex)) continue;
            float d = Vec3.Distance(eye, hit.Point);
            if (d < best)
            {
                best = d;
                point = hit.Point;
            }
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>The panels that hide the battlefield, as the edge markers know them; a panel without a picture covers with its children.</summary>
    private void CollectCovered()
    {
        covered.Clear();
        if (Markers == null) return;
        foreach (var panel in Markers.coveringPanels)
        {
            if (!panel.Exists() || !panel.SceneObject.ActiveInHierarchy) continue;
            if (panel.Find<Graphic>() != null)
            {
                covered.Add(panel.Rect);
                continue;
            }
            foreach (var child in panel.Transform.Children)
                if (child.SceneObject.ActiveSelf && child.SceneObject.Find<RectTransform>() is { } rect)
                    covered.Add(rect.Rect);
        }
    }
}
