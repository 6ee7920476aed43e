using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Rendering.Scene3D;
using Tapfire.Desktop.Rendering.Ui;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.UI;
using EngineCamera = Tapfire.Engine.Rendering.Camera;

namespace Tapfire.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world: the camera's background, the 3D scene (meshes, world-space canvases,
/// translucent meshes, particles), then the screen-space canvases, then the error panel if one is up.
/// Owns the window's graphics resources, made once.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private static readonly Rgba NoCameraBackground = new(0.08f, 0.09f, 0.1f);

    private readonly FontSet fonts;
    private readonly PrimitiveMeshes meshes;
    private readonly LightingMaterials materials;
    private readonly MeshPass meshPass;
    private readonly UiPainter painter;
    private readonly WorldCanvasPass worldCanvases;
    private readonly ScreenCanvasPass screenCanvases;

    public FrameRenderer(string fontDirectory)
    {
        fonts = new FontSet(fontDirectory);
        meshes = new PrimitiveMeshes();
        materials = new LightingMaterials();
        meshPass = new MeshPass(meshes, materials);
        painter = new UiPainter(fonts);
        worldCanvases = new WorldCanvasPass(painter);
        screenCanvases = new ScreenCanvasPass(painter);
    }

    public void Draw(World world, ErrorPanel errors)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        UiLayout.Update(world);
        var camera = ActiveCamera(world);
        Raylib.ClearBackground((camera?.Background ?? NoCameraBackground).ToColor());
        if (camera != null) DrawScene(world, camera);
        screenCanvases.Draw(world, height);
        if (errors.IsShown)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            errors.Draw(painter, width, height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawScene(World world, EngineCamera camera)
    {
        var view = ViewCamera.From(camera);
        ViewCamera.Begin(camera, view);
        var aspect = world.Screen.Height > 0 ? (float)world.Screen.Width / world.Screen.Height : 1f;
        meshPass.DrawOpaque(world, view.Position, new ViewFrustum(camera, aspect));
        worldCanvases.Draw(world);
        meshPass.DrawTranslucent();
        ParticlePass.Draw(world, camera.Transform.Right, camera.Transform.Up);
        ViewCamera.End();
    }

    /// <summary>The first enabled camera of the live scene, in hierarchy order.</summary>
    private static EngineCamera? ActiveCamera(World world)
    {
        var first = world.FindFirst<EngineCamera>();
        if (first == null || first.Enabled) return first;
        return world.FindAll<EngineCamera>().FirstOrDefault(static c => c.Enabled);
    }

    public void Dispose()
    {
        materials.Dispose();
        meshes.Dispose();
        fonts.Dispose();
    }
}
