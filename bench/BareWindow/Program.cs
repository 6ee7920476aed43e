using Raylib_cs;

// Opens a window as the game does (same size, resizable, waiting for the screen, multisampled unless
// told "--no-msaa"), shows one cleared frame, says so on stdout and closes.
var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
if (!args.Contains("--no-msaa")) flags |= ConfigFlags.Msaa4xHint;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(1280, 720, "Bare window");
Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(20, 23, 26, 255));
Raylib.EndDrawing();
Console.WriteLine("first frame");
Console.Out.Flush();
Raylib.CloseWindow();
