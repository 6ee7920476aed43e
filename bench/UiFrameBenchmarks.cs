namespace Tapfire.Bench;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tapfire.Engine;
using Tapfire.Engine.UI;
using Tapfire.Game.Content.Hud;

/// <summary>
/// The UI work of one frame on the mission HUD with four weapon cards and a dozen soldier overlays:
/// the layout pass alone, and the layout plus hit testing for a pointer that moves every frame.
/// Both run every frame, so they should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private World world = null!;
    private float x;

    [GlobalSetup]
    public void SetUp()
    {
        world = new World();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var hud = world.Clone(HudTemplate.Build(world));
        for (int i = 0; i < 4; i++)
            world.Clone(hud.weaponCardPrefab!).Find<RectTransform>()!.SetParent(hud.weaponsLayout, keepWorldPose: false);
        var shell = SoldierShellTemplate.Build(world);
        for (int i = 0; i < 12; i++) world.Clone(shell.SceneObject);
        world.Step(BattleScene.Frame);
    }

    [Benchmark]
    public void Layout() => UiLayout.Update(world);

    [Benchmark]
    public bool LayoutAndHitTest()
    {
        x = (x + 7f) % 1280f;
        return world.Pointer.IsOverWidget(new Vector2(x, 100f));
    }
}
