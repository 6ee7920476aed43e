using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tapfire.Bench.BareScene;
using Tapfire.Desktop.Hosting;
using Tapfire.Desktop.Rendering;
using Tapfire.Desktop.Rendering.Scene3D;

// The game's frames drawn by a bare loop: a mission is played headless and recorded first (not timed),
// then every recorded frame is drawn with one window-library call per mesh, per widget and per line of
// text, in a window like the game's benchmark window (1280 x 720, no frame cap, no waiting for the
// screen, multisampled unless told "--no-msaa"). Prints the frame times as the game's --benchmark-frames does.
// With --autoplay the bot plays the mission as the game's --autoplay does, so the frames are a fight, with
// its particles, each drawn as two plain triangles.
// Usage: BareScene [--mission N] [--frames N] [--seed N] [--no-msaa] [--autoplay], with N of --mission counted from 1 as the menu counts.
int mission = Option("--mission", 14) - 1, frames = Option("--frames", 1000), seed = Option("--seed", 1);
const int width = 1280, height = 720;

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (args.Contains("--no-msaa") ? 0 : ConfigFlags.Msaa4xHint));
Raylib.InitWindow(width, height, "Bare scene");
Raylib.SetTargetFPS(0);
var fonts = new FontSet(FontSet.Rasterise(Path.Combine(AppContext.BaseDirectory, "assets", "fonts")));
var meshes = new PrimitiveMeshes(PrimitiveMeshes.Build());
var materials = new LightingMaterials();
var recording = new SceneRecorder(fonts, width, height).Record(mission, frames, seed, args.Contains("--autoplay"));

var times = new FrameTimes(frames);
var clock = System.Diagnostics.Stopwatch.StartNew();
var last = clock.Elapsed;
TimeSpan? processorAtFirstFrame = null;
foreach (var frame in recording)
{
    if (times.Count == 1) processorAtFirstFrame = FrameBenchmark.MainThreadTime();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(frame.Background);
    Rlgl.SetClipPlanes(frame.NearClip, frame.FarClip);
    Raylib.BeginMode3D(frame.Camera);
    Rlgl.MatrixMode(MatrixMode.Projection);
    Rlgl.Scalef(-1f, 1f, 1f);
    Rlgl.MatrixMode(MatrixMode.ModelView);
    Rlgl.SetCullFace(0);
    foreach (var m in frame.Opaque) Raylib.DrawMesh(meshes[m.Shape], materials.For(m.Unlit, m.Colour), m.Transform);
    Rlgl.DrawRenderBatchActive();
    Rlgl.DisableBackfaceCulling();
    Rlgl.DisableDepthMask();
    Widgets(frame.WorldWidgets);
    Rlgl.DrawRenderBatchActive();
    Rlgl.EnableBackfaceCulling();
    foreach (var m in frame.Translucent) Raylib.DrawMesh(meshes[m.Shape], materials.For(m.Unlit, m.Colour), m.Transform);
    Rlgl.DrawRenderBatchActive();
    Rlgl.DisableBackfaceCulling();
    foreach (var p in frame.Particles)
    {
        Raylib.DrawTriangle3D(p.A, p.B, p.C, p.Colour);
        Raylib.DrawTriangle3D(p.A, p.C, p.D, p.Colour);
    }
    Rlgl.DrawRenderBatchActive();
    Rlgl.EnableBackfaceCulling();
    Rlgl.EnableDepthMask();
    Raylib.EndMode3D();
    Rlgl.SetCullFace(1);
    Rlgl.DisableBackfaceCulling();
    Widgets(frame.ScreenWidgets);
    Rlgl.DrawRenderBatchActive();
    Rlgl.EnableBackfaceCulling();
    Raylib.EndDrawing();
    var now = clock.Elapsed;
    times.Add((now - last).TotalMilliseconds);
    last = now;
}
Console.WriteLine(FrameBenchmark.Figures(times.Summarise(), FrameBenchmark.MainThreadTime() - processorAtFirstFrame));
materials.Dispose();
meshes.Dispose();
fonts.Dispose();
Raylib.CloseWindow();
return 0;

static void Widgets(List<RecordedFrame.WidgetDraw> widgets)
{
    foreach (var w in widgets)
    {
        if (w.Triangles is { } points)
        {
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 0; i + 2 < points.Length; i += 3)
            {
                Rlgl.CheckRenderBatchLimit(3);
                Rlgl.Color4ub(w.Colour.R, w.Colour.G, w.Colour.B, w.Colour.A);
                for (int k = 0; k < 3; k++) Rlgl.Vertex3f(points[i + k].X, points[i + k].Y, points[i + k].Z);
            }
            Rlgl.End();
            continue;
        }
        Rlgl.PushMatrix();
        MultiplyMatrix(w.Transform);
        Raylib.DrawTextEx(w.Font, w.Text!, w.Position, w.Size, 0f, w.Colour);
        Rlgl.PopMatrix();
    }
}

static unsafe void MultiplyMatrix(Matrix4x4 m) => Rlgl.MultMatrixf((float*)&m);

int Option(string name, int fallback)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
}
