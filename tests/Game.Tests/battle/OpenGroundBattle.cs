namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Storage;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.MissionFormat;
using Tapfire.Game.Soldier;
using Tapfire.TestSupport;
using static Tapfire.TestSupport.FixedStep;

/// <summary>
/// The shipped mission scene on a wide, empty floor: the real camera, HUD, figures and weapons, with the
/// player's soldier in the middle and a rifleman and a gunner far off in two corners, unaware and
/// looking away. Tests move them where they need them and drive the pointer as a player would.
/// </summary>
internal sealed class OpenGroundBattle : IDisposable
{
    private const int Cells = 41;

    private readonly TemporaryFolder folder = new("tapfire-open-ground-");
    private bool pressed;

    public World World { get; } = new();
    public Gameplay Gameplay { get; }
    public Soldier Player => Gameplay.playerSoldier!;
    public Soldier Rifleman { get; }
    public Soldier Gunner { get; }
    public EdgeMarkers Markers { get; }
    public Camera Camera => Gameplay.mainCamera!;

    /// <param name="cover">Cells of chest-high cover, counted east and north from the player's cell (1.5 units a cell).</param>
    public OpenGroundBattle(int width = 1280, int height = 720, params (int East, int North)[] cover)
    {
        Gameplay.currentMissionIndex = -1;
        Gameplay.runnerMissionIndex = -1;
        Gameplay.progressStore = new PreferenceStore(folder.PathTo("preferences.json"));
        World.Screen.Width = width;
        World.Screen.Height = height;
        var mission = MissionFileParser.Parse("open-ground.toml", MissionText(cover), MissionCatalogue.Game);
        World.Scenes.Register(GameScenes.Mission, w => MissionScene.Build(w, [new MissionLibraryEntry(0, "open-ground.toml", mission, null)]));
        World.Scenes.Register(GameScenes.MainMenu, _ => { });
        World.Scenes.Load(GameScenes.Mission);
        World.Step(Frame);
        Gameplay = World.FindFirst<Gameplay>()!;
        Gameplay.hud!.DismissBriefing();
        World.Run(HUD.BriefingFadeSeconds + Frame);
        Rifleman = Gameplay.soldiers.Single(s => s.Name == "soldier-a");
        Gunner = Gameplay.soldiers.Single(s => s.Name == "soldier-b");
        Markers = Gameplay.hud!.SceneObject.FindInSubtree<EdgeMarkers>()!;
        // Enemies brought close fire at the player; the player must outlive every test.
        Player.hp = 1_000_000;
    }

    public void Dispose()
    {
        Gameplay.progressStore = null;
        folder.Dispose();
    }

    /// <summary>A floor of 60 x 60 units inside a low wall: the player at its centre, the enemies in the north-west and north-east corners.</summary>
    private static string MissionText((int East, int North)[] cover)
    {
        var rows = new List<string> { new('#', Cells) };
        for (int r = 1; r < Cells - 1; r++)
        {
            var line = Enumerable.Repeat('.', Cells).ToArray();
            line[0] = line[Cells - 1] = '#';
            if (r == Cells / 2) line[Cells / 2] = '@';
            if (r == 1) (line[1], line[Cells - 2]) = ('a', 'b');
            foreach (var (east, north) in cover)
                if (r == Cells / 2 - north) line[Cells / 2 + east] = '=';
            rows.Add(new string(line));
        }
        rows.Add(new string('#', Cells));
        return $"""
            title = "Open ground"
            briefing = "Nothing but floor."
            map = '''
            {string.Join("\n", rows)}
            '''
            [soldiers.a]
            kind = "rifleman"
            facing = "north"
            weapons = ["rifle"]
            [soldiers.b]
            kind = "gunner"
            facing = "north"
            weapons = ["machine-gun"]
            """;
    }

    /// <summary>Puts a soldier down at a ground position at once, standing.</summary>
    public static void PutAt(Soldier soldier, Vector3 position)
    {
        soldier.gridPosition = position with { Y = 0 };
        soldier.cancelMovement();
        soldier.Transform.Position = soldier.gridPosition;
    }

    /// <summary>An enemy that has seen the player, standing <paramref name="offset"/> from it and turned towards it.</summary>
    public void PlaceAwareEnemy(Soldier enemy, Vector3 offset)
    {
        PutAt(enemy, Player.gridPosition + offset);
        enemy.facingDirection = enemy.bodyDirection = Vector3.Normalize(-offset with { Y = 0 });
        enemy.hasNoticedTarget = true;
    }

    public void Run(float seconds)
    {
        World.Clock.TimeScale = 1f;
        World.Run(seconds);
    }

    /// <summary>One frame with game time stopped: the pointer, the HUD, the camera and the markers move on, the battle does not.</summary>
    public void Frozen()
    {
        World.Clock.TimeScale = 0f;
        World.Step(Frame);
    }

    /// <summary>Presses in the middle of the screen (the first time) and drags to <paramref name="screenPoint"/>; game time stays stopped.</summary>
    public void DragTo(Vector2 screenPoint)
    {
        if (!pressed) World.Pointer.Press(new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f));
        pressed = true;
        World.Pointer.Move(screenPoint);
        Frozen();
    }

    /// <summary>Ends the battle, "dead" with the player's soldier killed or "won" with every enemy killed, and runs a moment on.</summary>
    public void End(string ending)
    {
        if (ending == "dead") Player.takeDamage(Player.hp);
        else foreach (var s in Gameplay.soldiers.Where(s => s.teamIndex != 1)) s.takeDamage(1000);
        Run(0.1f);
    }

    /// <summary>A press and release on one spot (no drag), delivered with game time stopped.</summary>
    public void Tap(Vector2 screenPoint, int pointerId = 0)
    {
        World.Pointer.Press(screenPoint, pointerId);
        World.Pointer.Release(screenPoint, pointerId);
        Frozen();
    }

    /// <summary>Where the pointer's camera ray at <paramref name="screenPoint"/> meets the ground.</summary>
    public Vector3 GroundUnder(Vector2 screenPoint)
    {
        var ray = Camera.ScreenPointToRay(screenPoint);
        return ray.PointAt(-ray.Origin.Y / ray.Direction.Y);
    }

    /// <summary>The screen point of a spot <paramref name="height"/> above a soldier's feet.</summary>
    public Vector2 ScreenPointOn(Soldier soldier, float height)
    {
        var p = ScreenPointOf(soldier.Transform.Position + new Vector3(0, height, 0));
        return new Vector2(p.X, p.Y);
    }

    public void Release(Vector2 screenPoint)
    {
        World.Pointer.Release(screenPoint);
        pressed = false;
        World.Step(Frame);
    }

    public Vector3 ScreenPointOf(Vector3 world) => Camera.WorldToScreenPoint(world);

    /// <summary>Screen points inside every visible piece of a soldier's figure and its weapons (centres and points near their faces) that fall on the screen.</summary>
    public List<Vector2> FigurePoints(Soldier soldier)
    {
        var points = new List<Vector2>();
        foreach (var piece in soldier.artGameObject!.FindAllInSubtree<MeshRenderer>())
        {
            float along = piece.Shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? 0.8f : 0.4f;
            Vector3[] local = [Vector3.Zero, new(0.4f, 0, 0), new(-0.4f, 0, 0), new(0, along, 0), new(0, -along, 0), new(0, 0, 0.4f), new(0, 0, -0.4f)];
            foreach (var p in local)
            {
                var screen = ScreenPointOf(piece.Transform.TransformPoint(p));
                if (screen.Z > 0 && screen.X >= 0 && screen.X < World.Screen.Width && screen.Y >= 0 && screen.Y < World.Screen.Height)
                    points.Add(new Vector2(screen.X, screen.Y));
            }
        }
        return points;
    }

    /// <summary>The unit ground direction from the player's soldier to a world point.</summary>
    public Vector3 DirectionTo(Vector3 world) => Vector3.Normalize((world - Player.gridPosition) with { Y = 0 });

    /// <summary>Degrees between the player's facing and the direction to a world point; a facing that is no direction at all is 180 off.</summary>
    public float FacingErrorTowards(Vector3 world) =>
        MathF.Abs(Player.facingDirection.Length() - 1f) > 1e-3f ? 180f : Geometry.Angle(Player.facingDirection, DirectionTo(world));

    public UiRect MarkerRect(EdgeMarker marker)
    {
        UiLayout.Update(World);
        return marker.SceneObject.Find<RectTransform>()!.Rect;
    }
}
