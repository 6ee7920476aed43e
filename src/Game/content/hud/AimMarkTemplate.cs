namespace Tapfire.Game.Content.Hud;

using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using static Tapfire.Game.Content.Hud.HudWidgets;

/// <summary>
/// The aim mark's part in the battle, on a world-space canvas in world units: a thin pale path on the
/// ground from the soldier along the aim, an amber cross with a dark rim on top of the wall or crate that
/// stops the shot, and a pale bar across the path where the weapon's reach ends. The cross and the bar
/// differ in shape as well as in colour, so neither needs telling colours apart. A widget is drawn in its
/// local x-y plane; laid flat, its +y runs along its holder's +z, the aim.
/// </summary>
public static class AimMarkTemplate
{
    private const float PathWidth = 0.07f;
    private const float CrossLength = 1f;
    private const float CrossWidth = 0.16f;
    private const float RimWidth = 0.06f;
    private static readonly Quat Flat = Geometry.Euler(90, 0, 0);
    private static readonly Rgba PathColour = new(1f, 1f, 1f, 0.55f);
    private static readonly Rgba RimColour = new(0.05f, 0.06f, 0.07f, 0.9f);

    public static AimLine Build(World world)
    {
        var root = world.CreateTemplate("aim-mark");
        root.AddComponent<RectTransform>().SizeDelta = Vec2.Zero;
        root.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var line = root.AddComponent<AimLine>();

        line.path = world.CreateObject("path", root.Transform);
        Bar(world, line.path, "line", Quat.Identity, new Vec2(PathWidth, 1f), PathColour, new Vec2(0.5f, 0f));

        line.stopMark = world.CreateObject("stop-mark", root.Transform);
        foreach (float roll in new[] { 45f, -45f })
            Bar(world, line.stopMark, "rim", Geometry.Euler(0, 0, roll), new Vec2(CrossLength + RimWidth, CrossWidth + RimWidth), RimColour);
        foreach (float roll in new[] { 45f, -45f })
            Bar(world, line.stopMark, "cross", Geometry.Euler(0, 0, roll), new Vec2(CrossLength, CrossWidth), UiStyle.Accent);

        line.reachMark = world.CreateObject("reach-mark", root.Transform);
        Bar(world, line.reachMark, "rim", Quat.Identity, new Vec2(0.66f, 0.16f), RimColour);
        Bar(world, line.reachMark, "bar", Quat.Identity, new Vec2(0.6f, 0.1f), Rgba.White);
        return line;
    }

    private static void Bar(World world, SceneObject holder, string name, Quat roll, Vec2 size, Rgba colour, Vec2? pivot = null)
    {
        var o = world.CreateObject(name, holder.Transform);
        o.Transform.LocalRotation = Flat * roll;
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.Pivot = pivot ?? new Vec2(0.5f, 0.5f);
        Paint(rect, colour, UiStyle.Pill, takesPointer: false);
    }
}
