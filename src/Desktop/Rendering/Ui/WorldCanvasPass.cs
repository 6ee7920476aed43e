namespace Tapfire.Desktop.Rendering.Ui;

using System.Numerics;
using Tapfire.Desktop.Rendering.Scene3D;
using Tapfire.Engine;
using Tapfire.Engine.UI;

/// <summary>
/// Draws world-space canvases inside the 3D pass: each widget in its own object's local x-y plane,
/// blended, tested against depth but not writing it (markers and cones on the floor must not hide each
/// other), visible from both sides.
/// </summary>
internal sealed class WorldCanvasPass
{
    private readonly UiPainter painter;
    // World text is sized in units; rasterise it large so it stays crisp when the camera comes close.
    private const float WorldRasterSize = 80f;

    private readonly List<Canvas> canvases = [];
    private readonly Action<Graphic, float> drawGraphic;
    private ViewFrustum frustum;

    public WorldCanvasPass(UiPainter painter)
    {
        this.painter = painter;
        drawGraphic = DrawGraphic;
    }

    /// <summary>Draws what of the canvases the camera can see: a widget wholly outside <paramref name="view"/> is skipped.</summary>
    public void Draw(World world, ViewFrustum view)
    {
        CanvasTree.RootCanvases(world, CanvasRenderMode.WorldSpace, canvases);
        if (canvases.Count == 0) return;
        frustum = view;
        using var batch = new CanvasBatch(writesDepth: false);
        painter.TextScale = 1f;
        painter.RasterSize = WorldRasterSize;
        foreach (var canvas in canvases) CanvasTree.Visit(canvas.SceneObject, drawGraphic);
    }

    private void DrawGraphic(Graphic graphic, float alpha)
    {
        var rect = graphic.SceneObject.Find<RectTransform>();
        if (rect == null) return;
        var toWorld = graphic.Transform.LocalToWorld;
        if (!frustum.MayContain(Vector3.Transform(new Vector3(rect.Rect.Center, 0f), toWorld), Reach(graphic, rect.Rect, toWorld))) return;
        painter.ToTarget = toWorld;
        painter.Widget(graphic, rect.Rect, alpha);
    }

    /// <summary>
    /// How far from its rectangle's centre a widget can draw, in world units: half its diagonal, and for
    /// text a line's height more on every side, since a word wider than its box runs over.
    /// </summary>
    private static float Reach(Graphic graphic, UiRect rect, Matrix4x4 toWorld)
    {
        float reach = 0.5f * MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height);
        if (graphic is TextLabel label) reach += label.FontSize * UiPainter.LineSpacing + 0.5f * rect.Width;
        float scale = MathF.Max(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(), new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length());
        return reach * scale;
    }
}
