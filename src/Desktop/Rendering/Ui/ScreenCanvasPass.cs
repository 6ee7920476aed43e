namespace Tapfire.Desktop.Rendering.Ui;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.UI;

/// <summary>Draws the screen-space canvases over the 3D view, lowest sort order first.</summary>
internal sealed class ScreenCanvasPass
{
    private readonly UiPainter painter;
    /// <summary>Draws the canvases; false when there was none to draw.</summary>
    private readonly List<Canvas> canvases = [];
    /// <summary>
    /// Made once in the constructor, so walking the canvases allocates no delegate each frame.
    /// </summary>
    private readonly Action<Graphic, float> drawGraphic;

    public ScreenCanvasPass(UiPainter painter)
    {
        this.painter = painter;
        drawGraphic = DrawGraphic;
    }

    /// <summary>Draws the canvases; false when there was none to draw.</summary>
    public bool Draw(World world, int screenHeight)
    {
        CanvasTree.RootCanvases(world, CanvasRenderMode.ScreenSpaceOverlay, canvases);
        if (canvases.Count == 0) return false;
        using var batch = new CanvasBatch(writesDepth: true);
        painter.ToTarget = ScreenTarget(screenHeight);
        painter.RasterSize = null;
        foreach (var canvas in canvases)
        {
            painter.TextScale = canvas.ScaleFactor;
            CanvasTree.Visit(canvas.SceneObject, drawGraphic);
        }
        return true;
    }

    /// <summary>Screen pixels with y up (the engine's) to the window's pixels with y down.</summary>
    public static Matrix4x4 ScreenTarget(int screenHeight) =>
        Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, screenHeight, 0f);

    private void DrawGraphic(Graphic graphic, float alpha)
    {
        var rect = graphic.SceneObject.Find<RectTransform>();
        if (rect == null) return;
        painter.Widget(graphic, rect.Rect, alpha);
    }
}
