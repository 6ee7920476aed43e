namespace Tapfire.Desktop.Rendering;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;

/// <summary>Where the frame rate (F3) is drawn: under the HUD's top-left panel in a mission, so it never covers the health bar; in the corner elsewhere.</summary>
public static class FrameRateCounter
{
    private const float Gap = 8f;
    private static readonly Vector2 Corner = new(10, 10);

    /// <summary>The counter's top-left corner in window pixels (origin top-left), from this frame's layout.</summary>
    public static Vector2 Position(World world, int screenHeight)
    {
        var hud = world.FindFirst<HUD>();
        var panel = hud == null ? null : PanelHolding(hud.Transform, hud.hpBar?.Transform);
        if (panel == null) return Corner;
        return new Vector2(MathF.Max(panel.Rect.X, Corner.X), screenHeight - panel.Rect.Y + Gap);
    }

    /// <summary>The widget directly under the HUD's root that holds <paramref name="part"/>.</summary>
    private static RectTransform? PanelHolding(Engine.Scene.Transform root, Engine.Scene.Transform? part)
    {
        for (var t = part; t != null; t = t.Parent)
            if (t.Parent == root) return t.SceneObject.Find<RectTransform>();
        return null;
    }
}
