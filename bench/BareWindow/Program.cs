using Raylib_cs;

// Opens a window as the game does (same size, resizable, waiting for the screen, multisampled unless
// told "--no-msaa"), shows one cleared frame, says so on stdout and closes. With "--screenshot FILE" it
// saves that frame as a PNG first, as the game's --screenshot does, and says nothing.
var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
if (!args.Contains("--no-msaa")) flags |= ConfigFlags.Msaa4xHint;
int screenshotAt = Array.IndexOf(args, "--screenshot");
string? screenshot = screenshotAt >= 0 && screenshotAt + 1 < args.Length ? args[screenshotAt + 1] : null;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(1280, 720, "Bare window");
Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(20, 23, 26, 255));
if (screenshot != null) SavePng(screenshot);
Raylib.EndDrawing();
if (screenshot == null)
{
    Console.WriteLine("first frame");
    Console.Out.Flush();
}
Raylib.CloseWindow();

// The frame as drawn, encoded in memory and written, as the game saves its screenshot.
static unsafe void SavePng(string path)
{
    Rlgl.DrawRenderBatchActive();
    var image = Raylib.LoadImageFromScreen();
    int size = 0;
    sbyte* format = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
    byte* encoded = Raylib.ExportImageToMemory(image, format, &size);
    File.WriteAllBytes(path, new ReadOnlySpan<byte>(encoded, size).ToArray());
    Raylib.MemFree(encoded);
    Raylib.UnloadImage(image);
}
