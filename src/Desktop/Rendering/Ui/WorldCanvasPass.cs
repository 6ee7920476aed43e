using Raylib_cs;
using Tapfire.Engine;
using Tapfire.Engine.UI;
using Image = Tapfire.Engine.UI.Image;

namespace Tapfire.Desktop.Rendering.Ui;

/// <summary>
/// Draws world-space canvases inside the 3D pass: each widget in its own object's local x-y plane,
/// blended, tested against depth but not writing it (markers and cones on the floor must not hide each
/// other), visible from both sides.
/// </summary>
internal sealed class WorldCanvasPass(UiPainter painter)
{
    // World text is sized in units; rasterise it large so it stays crisp when the camera comes close.
    private const float WorldRasterSize = 80f;

    public void Draw(World world)
    {
        var canvases = CanvasTree.RootCanvases(world, CanvasRenderMode.WorldSpace);
        if (canvases.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        painter.TextScale = 1f;
        painter.RasterSize = WorldRasterSize;
        foreach (var canvas in canvases) CanvasTree.Visit(canvas.SceneObject, DrawGraphic);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawGraphic(Graphic graphic, float alpha)
    {
        var rect = graphic.SceneObject.Find<RectTransform>();
        if (rect == null) return;
        painter.ToTarget = graphic.Transform.LocalToWorld;
        switch (graphic)
        {
            case Image image:
                painter.FillImage(image, rect.Rect, WidgetStyle.ImageColour(image), alpha);
                break;
            case TextLabel label:
                painter.Text(label.Text, label.FontSize, rect.Rect, label.Alignment, label.Color, alpha, WidgetStyle.IsBold(label));
                break;
        }
    }
}
