namespace Tapfire.Desktop.Rendering;

using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Rendering.Scene3D;
using Tapfire.Desktop.Rendering.Ui;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.UI;
using Tapfire.Engine.Rendering;
using EngineCamera = Tapfire.Engine.Rendering.Camera;

/// <summary>
/// Draws one frame of a world: the camera's background, the 3D scene (meshes, world-space canvases,
/// translucent meshes, particles), then the screen-space canvases, then the error panel if one is up.
/// Owns the window's graphics resources, each made once, when first needed.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private static readonly Rgba NoCameraBackground = new(0.08f, 0.09f, 0.1f);
    private static readonly Color FrameTimesShadow = new(0, 0, 0, 160);

    private readonly FontSet fonts;
    // Made when a 3D scene is first drawn: the main menu needs neither.
    private PrimitiveMeshes? meshes;
    private LightingMaterials? materials;
    private MeshPass? meshPass;
    private readonly UiPainter painter;
    private readonly WorldCanvasPass worldCanvases;
    private readonly ScreenCanvasPass screenCanvases;

    private readonly Mesh[] shapes;

    /// <summary>What the renderer needs worked out beforehand, which takes no window: the fonts' glyphs and the shapes' meshes.</summary>
    public sealed record Parts(FontGlyphs?[] Glyphs, Mesh[] Shapes);

    /// <summary>Makes the parts, and compiles ahead what the first frame would compile; on any thread, before the window is open too.</summary>
    public static Parts Prepare(string fontDirectory)
    {
        var parts = new Parts(FontSet.Rasterise(fontDirectory), PrimitiveMeshes.Build());
        FirstFrameCode.CompileAhead();
        return parts;
    }

    /// <param name="parts">From <see cref="Prepare"/>; the renderer owns them from now on.</param>
    public FrameRenderer(Parts parts)
    {
        fonts = new FontSet(parts.Glyphs);
        shapes = parts.Shapes;
        painter = new UiPainter(fonts);
        worldCanvases = new WorldCanvasPass(painter);
        screenCanvases = new ScreenCanvasPass(painter);
    }

    /// <summary>Draws the frame; true when it showed the scene (a camera's view or a screen canvas), not just the background.</summary>
    public bool Draw(World world, ErrorPanel errors)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        bool shown = DrawWorld(world, height);
        DrawErrors(errors, width, height);
        return shown;
    }

    /// <summary>
    /// Draws a replay being watched: the replayed battle as its player saw it, at the window size it was
    /// played in (scaled to fit when the window is another size, since the battle's widgets and aim were
    /// worked out for that size), and the replay's controls over it at the window's own size.
    /// </summary>
    public bool DrawWatched(World battle, World controls, ErrorPanel errors)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        int playedWidth = battle.Screen.Width, playedHeight = battle.Screen.Height;
        if (playedWidth == width && playedHeight == height) DrawWorld(battle, height);
        else
        {
            var target = TargetOf(playedWidth, playedHeight);
            Raylib.BeginTextureMode(target);
            DrawWorld(battle, playedHeight);
            Raylib.EndTextureMode();
            Raylib.ClearBackground(Color.Black);
            float scale = Math.Min((float)width / playedWidth, (float)height / playedHeight);
            var shown = new Rectangle((width - playedWidth * scale) / 2, (height - playedHeight * scale) / 2, playedWidth * scale, playedHeight * scale);
            // A texture drawn into is upside down: its source rectangle runs from the bottom.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, playedWidth, -playedHeight), shown, Vector2.Zero, 0f, Color.White);
        }
        UiLayout.Update(controls);
        screenCanvases.Draw(controls, height);
        DrawErrors(errors, width, height);
        return true;
    }

    private bool DrawWorld(World world, int height)
    {
        UiLayout.Update(world);
        var camera = world.ActiveCamera;
        Raylib.ClearBackground((camera?.Background ?? NoCameraBackground).ToColor());
        if (camera != null) DrawScene(world, camera);
        return screenCanvases.Draw(world, height) | camera != null;
    }

    private void DrawErrors(ErrorPanel errors, int width, int height)
    {
        if (!errors.IsShown) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        errors.Draw(painter, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // The replay's picture at the size it was played in, made again only when that size changes.
    private RenderTexture2D? playedPicture;

    private RenderTexture2D TargetOf(int width, int height)
    {
        if (playedPicture is { } picture && picture.Texture.Width == width && picture.Texture.Height == height) return picture;
        if (playedPicture is { } old) Raylib.UnloadRenderTexture(old);
        var made = Raylib.LoadRenderTexture(width, height);
        playedPicture = made;
        return made;
    }

    /// <summary>The frame rate and frame times (F3), in two lines from <paramref name="topLeft"/> in window pixels.</summary>
    public void DrawFrameTimes(FrameTimeOverlay overlay, Vector2 topLeft)
    {
        const float size = 18f;
        var font = fonts.Pick(size, isBold: true);
        var second = topLeft + new Vector2(0, size * UiPainter.LineSpacing);
        // A dark copy a pixel down and right keeps the figures readable over a bright floor.
        var shadow = new Vector2(1, 1);
        Raylib.DrawTextEx(font, overlay.Rate, topLeft + shadow, size, 0f, FrameTimesShadow);
        Raylib.DrawTextEx(font, overlay.Times, second + shadow, size, 0f, FrameTimesShadow);
        Raylib.DrawTextEx(font, overlay.Rate, topLeft, size, 0f, Color.Lime);
        Raylib.DrawTextEx(font, overlay.Times, second, size, 0f, Color.Lime);
    }

    private void DrawScene(World world, EngineCamera camera)
    {
        var view = ViewCamera.From(camera);
        ViewCamera.Begin(camera, view);
        meshes ??= new PrimitiveMeshes(shapes);
        materials ??= new LightingMaterials();
        meshPass ??= new MeshPass(meshes, materials);
        materials.Shine(DirectionalLight.Of(world));
        var aspect = world.Screen.Height > 0 ? (float)world.Screen.Width / world.Screen.Height : 1f;
        var frustum = new ViewFrustum(camera, aspect);
        meshPass.DrawOpaque(world, view.Position, frustum);
        worldCanvases.Draw(world, frustum);
        meshPass.DrawTranslucent();
        ParticlePass.Draw(world, camera.Transform.Right, camera.Transform.Up);
        ViewCamera.End();
    }

    public void Dispose()
    {
        if (playedPicture is { } picture) Raylib.UnloadRenderTexture(picture);
        meshPass?.Dispose();
        materials?.Dispose();
        if (meshes != null) meshes.Dispose();
        else PrimitiveMeshes.Release(shapes);
        fonts.Dispose();
    }
}
