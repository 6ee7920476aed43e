namespace Tapfire.Desktop.Tests.Rendering;

using Tapfire.Desktop.Rendering;
using Tapfire.Engine;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Content.Hud;
using Tapfire.TestSupport;

public class FrameRateCounterTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void The_frame_rate_sits_under_the_health_panel_not_on_it(int width, int height)
    {
        var world = new World();
        world.Screen.Width = width;
        world.Screen.Height = height;
        var hud = world.Clone(HudTemplate.Build(world));
        world.Step(FixedStep.Frame);
        UiLayout.Update(world);

        var at = FrameRateCounter.Position(world, height);
        // The counter is two lines of 18-pixel text, at most about 300 by 44 pixels; in engine pixels its top edge is at height - at.Y.
        var counter = new UiRect(at.X, height - at.Y - 44, 300, 44);
        // Panels only: the play area, the screen-edge feedback and the layers of the edge markers and the aim
        // mark cover the screen by design; the counter may sit over them.
        var layers = new[]
        {
            hud.openPointerHandler!.SceneObject,
            hud.SceneObject.FindInSubtree<PlayerFeedback>()!.SceneObject,
            hud.SceneObject.FindInSubtree<EdgeMarkers>()!.SceneObject,
            hud.SceneObject.FindInSubtree<AimMark>()!.SceneObject,
        };
        foreach (var panel in hud.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf && !layers.Contains(o)))
        {
            var rect = panel.Find<RectTransform>()!.Rect;
            bool overlaps = counter.X < rect.XMax && rect.X < counter.XMax && counter.Y < rect.YMax && rect.Y < counter.YMax;
            Assert.False(overlaps, $"the counter {counter} covers {panel.Name} {rect}");
        }
        Assert.InRange(at.Y, 0, height / 3f);
    }

    [Fact]
    public void Without_a_HUD_it_sits_in_the_corner()
    {
        Assert.Equal(new System.Numerics.Vector2(10, 10), FrameRateCounter.Position(new World(), 720));
    }
}
