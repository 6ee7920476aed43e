namespace Tapfire.Desktop.Rendering.Ui;

using System.Numerics;
using Raylib_cs;
using Tapfire.Engine;
using Tapfire.Engine.UI;
using Image = Tapfire.Engine.UI.Image;

/// <summary>Draws the screen-space canvases over the 3D view, lowest sort order first.</summary>
internal sealed class ScreenCanvasPass
{
    private readonly UiPainter painter;
    /// <summary>Draws the canvases; false when there was none to draw.</summary>
    private readonly List<Canvas> canvases = [];
    private readonly Action<Graphic, float> drawGraphic;

    public ScreenCanvasPass(UiPainter painter)
    {
        this.painter = painter;
        drawGraphic = DrawGraphic;
    }

    public bool Draw(World world, int screenHeight)
    {
        CanvasTree.RootCanvases(world, CanvasRenderMode.ScreenSpaceOverlay, canvases);
        if (canvases.Count == 0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        painter.ToTarget = ScreenTarget(screenHeight);
        painter.RasterSize = null;
        foreach (var canvas in canvases)
        {
            painter.TextScale = canvas.ScaleFactor;
            CanvasTree.Visit(canvas.SceneObject, drawGraphic);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    /// <summary>Screen pixels with y up (the engine's) to the window's pixels with y down.</summary>
    public static Matrix4x4 ScreenTarget(int screenHeight) =>
        Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, screenHeight, 0f);

    private void DrawGraphic(Graphic graphic, float alpha)
    {
        var rect = graphic.SceneObject.Find<RectTransform>();
        if (rect == null) return;
        switch (graphic)
        {
            case Image image:
                painter.FillImage(image, rect.Rect, WidgetStyle.ImageColour(image), alpha);
                break;
            case TextLabel label:
                painter.Text(label, rect.Rect, alpha, WidgetStyle.IsBold(label));
                break;
        }
    }
}
