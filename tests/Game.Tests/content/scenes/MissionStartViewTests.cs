namespace Tapfire.Game.Tests.Content.Scenes;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.MissionFormat;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Battle;
using Tapfire.TestSupport;

/// <summary>
/// Where the enemies of every shipped mission stand when it starts, as the player sees them in a 16:9, a
/// 4:3 and a portrait window: in the open part of the screen or off it, never under a panel of the HUD.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class MissionStartViewTests : IDisposable
{
    private const float FigureTop = 1.8f;
    private readonly HeadlessWorld headless = new("tapfire-start-view-");

    public void Dispose()
    {
        Gameplay.currentMissionIndex = -1;
        headless.Dispose();
    }

    public static TheoryData<int> MissionIndices() => new(Enumerable.Range(0, MissionLibrary.MissionCount));

    [Theory]
    [MemberData(nameof(MissionIndices))]
    public void No_enemy_starts_under_a_panel_of_the_HUD(int index)
    {
        var world = headless.World;
        GameContent.Register(world);
        Gameplay.currentMissionIndex = index;
        world.Scenes.Load(GameScenes.Mission);
        world.Step(FixedStep.Frame);
        var gameplay = world.FindFirst<Gameplay>()!;
        var markers = gameplay.hud!.SceneObject.FindInSubtree<EdgeMarkers>()!;
        var problems = new List<string>();
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (720, 1280) })
        {
            world.Screen.Width = width;
            world.Screen.Height = height;
            world.Clock.TimeScale = 0f;
            world.StepFrames(2);
            UiLayout.Update(world);
            var panels = markers.coveringPanels.Where(p => p.SceneObject.ActiveInHierarchy).SelectMany(Covered).ToList();
            foreach (var enemy in gameplay.soldiers.Where(s => s.teamIndex != 1))
            {
                if (Points(gameplay.mainCamera!, enemy).Any(p => Inside(p, width, height) && panels.Any(r => r.Contains(p))))
                    problems.Add($"{width}x{height}: {enemy.Name} at {enemy.gridPosition} starts under a panel");
            }
        }
        Assert.True(problems.Count == 0, $"mission {index + 1}: {string.Join("; ", problems)}");
    }

    private static IEnumerable<UiRect> Covered(RectTransform panel) =>
        panel.Find<Graphic>() != null
            ? [panel.Rect]
            : panel.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Find<RectTransform>()).OfType<RectTransform>().Select(r => r.Rect);

    private static bool Inside(Vector2 p, int width, int height) => p.X >= 0 && p.X <= width && p.Y >= 0 && p.Y <= height;

    /// <summary>Screen points up the figure from its feet to the top of its head, and at its sides; far off when behind the camera.</summary>
    private static IEnumerable<Vector2> Points(Camera camera, Soldier soldier)
    {
        foreach (float side in new[] { -0.4f, 0f, 0.4f })
            for (float height = 0; height <= FigureTop + 1e-3f; height += FigureTop / 6)
            {
                var p = camera.WorldToScreenPoint(soldier.Transform.Position + new Vector3(side, height, 0));
                yield return p.Z > 0 ? new Vector2(p.X, p.Y) : new Vector2(-1e6f, -1e6f);
            }
    }
}
