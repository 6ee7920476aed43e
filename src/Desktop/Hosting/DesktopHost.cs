using Raylib_cs;
using Tapfire.Autoplay;
using Tapfire.Desktop.Audio;
using Tapfire.Desktop.CommandLine;
using Tapfire.Desktop.Input;
using Tapfire.Desktop.Rendering;
using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Engine.Storage;
using Tapfire.Game;

namespace Tapfire.Desktop.Hosting;

/// <summary>
/// The window around a world: opens it, runs one world step per displayed frame with the real frame
/// time, feeds it the pointer and keys, draws it, plays its sounds, and reports its errors.
/// </summary>
internal sealed class DesktopHost(HostOptions options, TextWriter errorOutput, bool verbose, TextWriter? sceneReports = null)
{
    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;

    // A frame this long means the process was stopped (a debugger, a suspended laptop); a whole second is
    // plenty for the game to notice a hitch without one step jumping far ahead.
    private const float LongestFrame = 1f;

    // A screenshot run steps at a steady rate so the picture does not depend on the machine's speed.
    private const float ScreenshotFrame = 1f / 60f;

    // The bot leaves a briefing up this long, so the person watching can read it.
    private const float WatchedBriefingSeconds = 3f;

    private readonly ErrorPanel errors = new();

    // A failing frame hook fails again every frame; its message is printed once, not sixty times a second.
    private readonly HashSet<string> printedErrors = [];

    public int Run()
    {
        var noDisplay = DisplayProbe.Problem();
        if (noDisplay != null)
        {
            errorOutput.WriteLine($"tapfire: {noDisplay}");
            return ExitCodes.NoDisplay;
        }

        // The settings are read before the window opens: multisampling can only be asked for then.
        var preferences = PreferenceStore.ForUser(errorOutput);
        var settings = preferences.Beside(PreferenceStore.SettingsFileName);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (new GameSettings(settings).AntiAliasing) flags |= ConfigFlags.Msaa4xHint;

        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Tapfire");
        if (!Raylib.IsWindowReady())
        {
            errorOutput.WriteLine("tapfire: could not open a window on this display (is the graphics driver installed?)");
            return ExitCodes.NoDisplay;
        }
        try
        {
            Raylib.SetWindowMinSize(640, 360);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            return RunWindow(new WorldOptions
            {
                Seed = options.Seed ?? Environment.TickCount,
                RethrowHookErrors = false,
                Preferences = preferences,
                Settings = settings,
            });
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int RunWindow(WorldOptions worldOptions)
    {
        bool screenshotRun = options.ScreenshotPath != null;
        using var sounds = new SoundPlayer(silent: screenshotRun, verbose);
        using var renderer = new FrameRenderer(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        var pointer = new PointerBridge();
        if (!pointer.HearsEveryClick && verbose) errorOutput.WriteLine("tapfire: the mouse button is polled once a frame; very short clicks may be missed");
        var keys = new KeyboardCommands();

        var world = new World(worldOptions);
        var bot = options.Autoplay ? new AutoPlayer(world, readingTime: WatchedBriefingSeconds) : null;
        world.Pointer.IsTouchScreen = TouchScreens.Present();
        world.HookFailed += ReportHookError;
        SyncScreen(world);
        FirstScene.Register(world);
        Guarded(() => FirstScene.Open(world, options));

        for (int frame = 1; !Raylib.WindowShouldClose() && !world.QuitRequested; frame++)
        {
            SyncScreen(world);
            if (!screenshotRun) FollowFullscreen(world);
            if (keys.Handle(world, errors)) Guarded(() => ReturnToMenu(world, pointer));

            // Nothing runs behind an error: the world stands still, and clicks on it are thrown away.
            if (errors.IsShown)
            {
                pointer.Drop();
            }
            else
            {
                // While the bot plays a battle the pointer is its own; the menus and the end panels are the person's.
                bot?.Act();
                if (bot is { HasControl: true }) pointer.Drop();
                else pointer.Feed(world);
                float delta = screenshotRun ? ScreenshotFrame : Math.Min(Raylib.GetFrameTime(), LongestFrame);
                Guarded(() => world.Step(delta));
                sounds.Play(world.Audio);
            }
            ReportScene(world);

            Raylib.BeginDrawing();
            renderer.Draw(world, errors);
            if (keys.ShowFrameRate)
            {
                var at = FrameRateCounter.Position(world, Raylib.GetScreenHeight());
                Raylib.DrawFPS((int)at.X, (int)at.Y);
            }
            if (screenshotRun && frame >= options.Frames)
            {
                bool saved = ScreenCapture.Save(options.ScreenshotPath!);
                Raylib.EndDrawing();
                if (!saved)
                {
                    errorOutput.WriteLine($"tapfire: could not write the screenshot to {options.ScreenshotPath}");
                    return ExitCodes.GameFailed;
                }
                return errors.ErrorCount > 0 ? ExitCodes.GameFailed : ExitCodes.Success;
            }
            Raylib.EndDrawing();
        }
        // Closed or quit by the player; a screenshot run closed early has no picture to show for it.
        return screenshotRun ? ExitCodes.GameFailed : ExitCodes.Success;
    }

    private int reportedLoads;

    /// <summary>Writes the scene's name each time a scene has been loaded (a retry reloads the same one), for scripts that drive the window.</summary>
    private void ReportScene(World world)
    {
        var scenes = world.Scenes;
        if (sceneReports == null || scenes.LoadCount == reportedLoads) return;
        reportedLoads = scenes.LoadCount;
        sceneReports.WriteLine($"scene {scenes.ActiveScene}");
        sceneReports.Flush();
    }

    private static void SyncScreen(World world)
    {
        world.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        world.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    // The window opens windowed; this is the fullscreen wish last carried out.
    private bool fullscreenApplied;

    /// <summary>
    /// Fills the screen or leaves it as the game's settings say (F11, the settings panel, the last run).
    /// Only a change of the wish acts, so a window manager that refuses does not see a toggle every frame.
    /// </summary>
    private void FollowFullscreen(World world)
    {
        bool wanted = world.Screen.Fullscreen;
        if (wanted == fullscreenApplied) return;
        fullscreenApplied = wanted;
        if (wanted != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    private void ReportHookError(HookError error) => Report(OneLine(error.ToString()), error.Exception);

    /// <summary>
    /// Runs a step of the world that may fail outside any hook (a scene that cannot be built, say). The
    /// failure is shown like a hook's error, so the player can go back to the menu instead of losing the game.
    /// </summary>
    private void Guarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(OneLine(e.Message), e);
        }
    }

    private void Report(string message, Exception exception)
    {
        if (printedErrors.Add(message))
        {
            errorOutput.WriteLine($"tapfire: error: {message}");
            if (verbose) errorOutput.WriteLine(exception);
        }
        errors.Report(message);
    }

    private void ReturnToMenu(World world, PointerBridge pointer)
    {
        errors.Dismiss();
        pointer.Forget();
        world.Clock.TimeScale = 1f;
        world.Scenes.Load(FirstScene.Menu);
    }

    private static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
