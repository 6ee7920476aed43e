/*
 * Turns a played mission into a list of self-contained frames that a plain drawing loop can
 * replay. Record builds a world on a temporary folder, steps it, brings the UI layout up to date
 * and calls Capture after each step. Capture culls and sorts meshes, expands particles into
 * squares, then walks the world-space and overlay canvases, passing their graphics to Widget.
 * Widget appends coloured triangles or lines of text to the frame's list. The layout update must
 * come before Capture, because Widget reads the rectangles it leaves behind.
 */
namespace Tapfire.Bench.BareScene;

using System.Numerics;
using Tapfire.Desktop.Hosting;
using Tapfire.Desktop.Rendering;
using Tapfire.Desktop.Rendering.Scene3D;
using Tapfire.Desktop.Rendering.Ui;
using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Storage;
using Tapfire.Engine.UI;
using Tapfire.Game.Content;
using Tapfire.Game.Menu;
using Image = Tapfire.Engine.UI.Image;

/// <summary>
/// Plays a mission headless at the game's benchmark pace (1/60 s a frame, the same seed) and keeps what
/// each frame shows: the meshes the camera can see, every widget's triangles and lines of text, and the
/// particles. With the bot it plays the mission as the game's <c>--autoplay</c> does, frame for frame (the
/// host's first step before the window, the bot acting before every later one), so the fight is the same.
/// </summary>
internal sealed class SceneRecorder(FontSet fonts, int width, int height)
{
    /// <summary>
    /// Font size picked for world-space labels, whose own size is in world units and says nothing
    /// about pixels: a label 0.5 units high would otherwise ask for a half-pixel font.
    /// </summary>
    private const float WorldRasterSize = 80f;
    /// <summary>
    /// Scratch list shared by successive images; cleared before each one, so nothing recorded may
    /// keep a reference to it.
    /// </summary>
    private readonly List<Vector2> points = [];

    /// <summary>
    /// The mission index counts from zero. The result holds one entry per requested frame, so zero
    /// frames give an empty list.
    /// </summary>
    public List<RecordedFrame> Record(int mission, int frames, int seed, bool autoplay = false)
    {
        var folder = Directory.CreateTempSubdirectory("tapfire-bare-scene-").FullName;
        try
        {
            var preferences = new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName));
            var world = new World(new WorldOptions { Seed = seed, Preferences = preferences, Settings = preferences.Beside(PreferenceStore.SettingsFileName) });
            world.Screen.Width = width;
            world.Screen.Height = height;
            GameContent.Register(world);
            MissionLoader.Open(world, mission);
            var recorded = new List<RecordedFrame>(frames);
            var bot = autoplay ? new Tapfire.Autoplay.AutoPlayer(world, readingTime: DesktopHost.WatchedBriefingSeconds) : null;
            // With the bot, this step stands in for the one the loop skips at i = 0. Three frames
            // therefore take three steps either way, and the bot acts before the second and third.
            if (bot != null) world.Step(DesktopHost.SteadyFrame);
            for (int i = 0; i < frames; i++)
            {
                if (bot == null || i > 0)
                {
                    bot?.Act();
                    world.Step(DesktopHost.SteadyFrame);
                }
                // Nothing plays sound here, so requests are dropped each frame instead of piling
                // up.
                world.Audio.ClearPending();
                UiLayout.Update(world);
                recorded.Add(Capture(world));
            }
            return recorded;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Needs an enabled camera in the world; First throws if there is none.
    /// </summary>
    private RecordedFrame Capture(World world)
    {
        var camera = world.FindAll<Camera>().First(static c => c.Enabled);
        var frame = new RecordedFrame
        {
            Camera = ViewCamera.From(camera),
            NearClip = camera.NearClip,
            FarClip = camera.FarClip,
            Background = camera.Background.ToColor(),
        };
        // The cast keeps the aspect ratio fractional: 1280 / 720 as integers would give 1, not
        // 1.78.
        var frustum = new ViewFrustum(camera, (float)width / height);
        var eye = camera.Transform.Position;
        var translucent = new List<(float Distance, RecordedFrame.MeshDraw Draw)>();
        foreach (var component in world.Registered(typeof(MeshRenderer)))
        {
            var renderer = (MeshRenderer)component;
            if (!MeshPass.IsVisible(renderer)) continue;
            var matrix = renderer.Transform.LocalToWorld;
            if (!frustum.MayContain(matrix.Translation, ViewFrustum.BoundingRadius(matrix))) continue;
            var draw = new RecordedFrame.MeshDraw(renderer.Shape, ViewCamera.ForMeshCall(matrix), renderer.Color, renderer.Unlit);
            // Squared distance sorts the same as distance and saves the root. An alpha of 0.5 goes
            // to the sorted list, 1 to the opaque one.
            if (renderer.Color.A < 0.999f) translucent.Add((Vector3.DistanceSquared(eye, matrix.Translation), draw));
            else frame.Opaque.Add(draw);
        }
        // Blending depends on order, so the farthest comes first; the sort is stable, so equal
        // distances keep their registration order.
        frame.Translucent.AddRange(translucent.OrderByDescending(static t => t.Distance).Select(static t => t.Draw));
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var component in world.Registered(typeof(ParticleEmitter)))
        {
            var emitter = (ParticleEmitter)component;
            if (!emitter.Enabled || emitter.IsDestroyed || !emitter.SceneObject.ActiveInHierarchy) continue;
            foreach (var particle in emitter.Particles)
            {
                var colour = particle.Color.ToColor();
                if (colour.A == 0 || particle.Size <= 0f) continue;
                // Half the size each way from the centre: a particle of size 2 reaches 1 unit
                // along the camera's right and up axes.
                var r = right * (particle.Size * 0.5f);
                var u = up * (particle.Size * 0.5f);
                frame.Particles.Add(new(particle.Position - r - u, particle.Position + r - u, particle.Position + r + u, particle.Position - r + u, colour));
            }
        }

        foreach (var canvas in CanvasTree.RootCanvases(world, CanvasRenderMode.WorldSpace))
            CanvasTree.Visit(canvas.SceneObject, (graphic, alpha) => Widget(graphic, alpha, graphic.Transform.LocalToWorld, 1f, WorldRasterSize, frame.WorldWidgets));
        // Overlay graphics share this one matrix instead of using their own transforms, and their
        // text is scaled by the canvas factor.
        var toScreen = ScreenCanvasPass.ScreenTarget(height);
        foreach (var canvas in CanvasTree.RootCanvases(world, CanvasRenderMode.ScreenSpaceOverlay))
            CanvasTree.Visit(canvas.SceneObject, (graphic, alpha) => Widget(graphic, alpha, toScreen, canvas.ScaleFactor, null, frame.ScreenWidgets));
        return frame;
    }

    /// <summary>
    /// Adds one entry for an image and one per line for a label; a graphic with no rectangle, no
    /// visible colour or no matching case adds nothing.
    /// </summary>
    private void Widget(Graphic graphic, float alpha, Matrix4x4 toTarget, float textScale, float? rasterSize, List<RecordedFrame.WidgetDraw> into)
    {
        var rect = graphic.SceneObject.Find<RectTransform>();
        if (rect == null) return;
        switch (graphic)
        {
            // The screen-edge glow shows only while the player's soldier is hurt; the recorded missions stay calm.
            case Image image when image.Sprite?.Shape != SpriteShape.EdgeGlow:
                var colour = WidgetStyle.ImageColour(image).ToColor(alpha);
                if (colour.A == 0) return;
                points.Clear();
                SpriteGeometry.Triangulate(image.Sprite, rect.Rect, image.Fill, image.FillAmount, points);
                if (points.Count == 0) return;
                // Transforming now spares the drawing loop a matrix, and ToArray gives the frame
                // its own copy before the scratch list is reused.
                into.Add(new(points.Select(p => Vector3.Transform(new Vector3(p, 0f), toTarget)).ToArray(), colour, default, null, default, 0f, default));
                break;
            case TextLabel label when !string.IsNullOrEmpty(label.Text):
                var textColour = label.Color.ToColor(alpha);
                float size = label.FontSize * textScale;
                if (textColour.A == 0 || size <= 0f) return;
                var font = fonts.Pick(rasterSize ?? size, WidgetStyle.IsBold(label));
                float lineHeight = size * UiPainter.LineSpacing;
                // Centres the glyphs in their line: at size 20 with a line height of 24, the text
                // moves down by 2.
                float baselineShift = (lineHeight - size) * 0.5f;
                // Text is drawn with y downwards but laid out with y upwards, so the flip is
                // applied before the target matrix. The position's y is negated to match: a top at
                // 10 becomes -10 plus the shift, and flips back to 10 minus the shift.
                var toText = Matrix4x4.CreateScale(1f, -1f, 0f) * toTarget;
                // Lines are measured with the same font, size and zero spacing they are drawn
                // with, so the arrangement matches the drawn widths.
                foreach (var line in TextLayout.Arrange(label.Text, rect.Rect, label.Alignment, lineHeight, l => Raylib_cs.Raylib.MeasureTextEx(font, l, size, 0f).X))
                    into.Add(new(null, textColour, font, line.Text, new Vector2(line.TopLeft.X, -line.TopLeft.Y + baselineShift), size, toText));
                break;
        }
    }
}
