namespace Tapfire.Desktop.Hosting;

using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime;
using Raylib_cs;
using Tapfire.Autoplay;
using Tapfire.Desktop.Audio;
using Tapfire.Desktop.CommandLine;
using Tapfire.Desktop.Input;
using Tapfire.Desktop.Rendering;
using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Storage;
using Tapfire.Game.Common;
using Tapfire.Game.Content.Audio;
using Tapfire.Game.Battle;
using Tapfire.Game.Content;
using Tapfire.Game.Menu;
using Tapfire.Game.Replay;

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

    /// <summary>Screenshot and benchmark runs step at this steady rate, so what they show does not depend on the machine's speed.</summary>
    internal const float SteadyFrame = 1f / 60f;

    // The bot leaves a briefing up this long, so the person watching can read it.
    internal const float WatchedBriefingSeconds = 3f;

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
        ComposeTable.LeaveUnread();

        // The settings are read before the window opens: multisampling can only be asked for then.
        var preferences = DataFolder.OpenPreferences(Environment.GetEnvironmentVariable, errorOutput);
        var settings = preferences.Beside(PreferenceStore.SettingsFileName);
        // A benchmark run draws as fast as it can: no waiting for the screen, no frame cap.
        bool benchmarkRun = options.BenchmarkFrames != null;
        var flags = ConfigFlags.ResizableWindow | (benchmarkRun ? 0 : ConfigFlags.VSyncHint);
        if (new GameSettings(settings).AntiAliasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Error);

        // Opening the window takes the window library and the graphics driver a good part of the start-up,
        // most of it spent waiting on the display. Meanwhile everything else the first frame needs is made
        // on other threads; nothing touches it before it is handed over.
        var worldOptions = new WorldOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            RethrowHookErrors = false,
            Preferences = preferences,
            Settings = settings,
        };
        var world = OnOwnThread(() => PrepareWorld(worldOptions));
        var sounds = OnOwnThread(() => new SoundPlayer(silent: SteadyRun, verbose));
        // A mission's navigation mesh is built as it is set up, and the first build in a process spends most
        // of its time compiling; compiled here, it keeps the world's thread short and entering a mission quick.
        OnOwnThread(() =>
        {
            NavigationMesh.CompileAhead();
            StartupTimes.Done("navigation code compiled");
            return true;
        });
        var rendererParts = OnOwnThread(() =>
        {
            MouseButtonEvents.Locate();
            var parts = FrameRenderer.Prepare(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
            StartupTimes.Done("glyphs and meshes made");
            return parts;
        });

        Raylib.SetConfigFlags(flags);
        StartupTimes.Done("window asked for");
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Tapfire");
        StartupTimes.Done("window open");
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            errorOutput.WriteLine("tapfire: could not open a window on this display (is the graphics driver installed?)");
            return ExitCodes.NoDisplay;
        }
        try
        {
            Raylib.SetWindowMinSize(640, 360);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(benchmarkRun ? 0 : 60);
            using var player = sounds.GetAwaiter().GetResult();
            using var renderer = new FrameRenderer(rendererParts.GetAwaiter().GetResult());
            return RunWindow(world.GetAwaiter().GetResult(), player, renderer);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Runs <paramref name="work"/> on a thread of its own, which starts sooner than the first of a pool's.</summary>
    [SuppressMessage("Design", "CA1031", Justification = "Whatever the work throws goes on to the task's awaiter.")]
    private static Task<T> OnOwnThread<T>(Func<T> work)
    {
        var result = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                result.SetResult(work());
            }
            catch (Exception e)
            {
                result.SetException(e);
            }
        }) { IsBackground = true }.Start();
        return result.Task;
    }

    /// <summary>Screenshot and benchmark runs: a steady frame time, no sound, the window left as it opened.</summary>
    private bool SteadyRun => options.ScreenshotPath != null || options.BenchmarkFrames != null;

    /// <summary>
    /// The world with the game's content and its first scene, after the first frame's step, which needs no
    /// window: no input can have come before the window is there, and the first frame's time is nothing.
    /// </summary>
    private World PrepareWorld(WorldOptions worldOptions)
    {
        var world = new World(worldOptions);
        world.Pointer.IsTouchScreen = TouchScreens.Present();
        world.HookFailed += ReportHookError;
        // The size the window is opened at; each frame then reads the window's real size.
        world.Screen.Width = DefaultWidth;
        world.Screen.Height = DefaultHeight;
        replays = FirstScene.Register(world);
        StartupTimes.Done("content registered (mission files read)");
        Guarded(() => FirstScene.Open(world, options));
        StartupTimes.Done("first scene built");
        Guarded(() => world.Step(SteadyRun ? SteadyFrame : 0f));
        StartupTimes.Done("first step taken (mission set up, navigation mesh built)");
        return world;
    }

    // What records the main world's battles and hands over the replay the player asked to watch.
    private ReplayDesk? replays;

    // The replay being watched, if any: its controls take the input and the frames, the main world waits.
    private ReplayViewer? viewer;

    private int RunWindow(World world, SoundPlayer sounds, FrameRenderer renderer)
    {
        try
        {
            return RunFrames(world, sounds, renderer);
        }
        finally
        {
            // The battle in progress when the window closes is the mission's last attempt too.
            replays?.Recorder.Finish();
        }
    }

    private int RunFrames(World world, SoundPlayer sounds, FrameRenderer renderer)
    {
        bool screenshotRun = options.ScreenshotPath != null;
        var benchmark = options.BenchmarkFrames is int benchmarkFrames ? new FrameBenchmark(benchmarkFrames, Console.Out) : null;
        var pointer = new PointerBridge();
        if (!pointer.HearsEveryClick && verbose) errorOutput.WriteLine("tapfire: the mouse button is polled once a frame; very short clicks may be missed");
        var keys = new KeyboardCommands();
        var bot = options.Autoplay ? new AutoPlayer(world, readingTime: WatchedBriefingSeconds, options.AutoplayProfile, options.Seed ?? 0) : null;
        var frameTimes = new FrameTimeOverlay();
        var frameClock = Stopwatch.StartNew();
        var lastFrameEnd = TimeSpan.Zero;
        long allocatedAtLastFrameEnd = GC.GetAllocatedBytesForCurrentThread();
        // The first scene has nothing before it to let go of, and the first frame waits for nothing.
        releasedLoads = world.Scenes.LoadCount;

        if (options.ReplayPath != null) Guarded(() => Watch(ReplayFile.Load(options.ReplayPath), world, skipToEnd: options.ScreenshotPath != null && !options.FramesGiven));

        for (int frame = 1; !Raylib.WindowShouldClose() && !world.QuitRequested; frame++)
        {
            if (viewer is { IsClosed: true }) StopWatching(world, pointer);
            var front = viewer?.World ?? world;
            SyncScreen(front);
            if (!SteadyRun) FollowFullscreen(front);
            if (HandleKeys(keys, front)) Guarded(() => ReturnToMenu(world, pointer));

            // Nothing runs behind an error: the world stands still, and clicks on it are thrown away.
            if (errors.IsShown)
            {
                pointer.Drop();
            }
            else if (viewer != null)
            {
                pointer.Feed(viewer.World);
                float delta = SteadyRun ? SteadyFrame : Math.Min(Raylib.GetFrameTime(), LongestFrame);
                Guarded(static step => step.viewer.Step(step.delta), (viewer, delta));
                sounds.Play(viewer.World.Audio);
                sounds.Play(viewer.Battle.Audio);
            }
            else
            {
                // While the bot plays a battle the pointer is its own; the menus and the end panels are the person's.
                // The first frame's step was taken while the window opened, with nothing yet for the bot to see.
                if (frame > 1) bot?.Act();
                if (bot is { HasControl: true }) pointer.Drop();
                else pointer.Feed(world);
                float delta = SteadyRun ? SteadyFrame : Math.Min(Raylib.GetFrameTime(), LongestFrame);
                if (frame > 1) Guarded(static step => step.world.Step(step.delta), (world, delta));
                sounds.Play(world.Audio);
                if (replays?.TakeWatchRequest() is { } recording) Guarded(() => Watch(recording, world, skipToEnd: false));
            }
            ReportScene(world);
            ReportFigures(world);
            ReleaseLastScene(world);

            long allocatedBeforeDrawing = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            bool shown = viewer != null ? renderer.DrawWatched(viewer.Battle, viewer.World, errors) : renderer.Draw(world, errors);
            if (keys.ShowFrameRate) renderer.DrawFrameTimes(frameTimes, FrameRateCounter.Position(world, Raylib.GetScreenHeight()));
            if (screenshotRun && frame >= options.Frames)
            {
                var failure = ScreenCapture.Save(options.ScreenshotPath!);
                Raylib.EndDrawing();
                if (frame == 1) StartupTimes.Report(errorOutput);
                if (failure != null)
                {
                    errorOutput.WriteLine($"tapfire: could not write the screenshot to {options.ScreenshotPath} ({failure})");
                    return ExitCodes.GameFailed;
                }
                return errors.ErrorCount > 0 ? ExitCodes.GameFailed : ExitCodes.Success;
            }
            Raylib.EndDrawing();
            if (frame == 1)
            {
                StartupTimes.Report(errorOutput);
                // The game's sounds are made behind the first frames, not while the window opens.
                GameSounds.Prepare();
            }

            long allocatedAtFrameEnd = GC.GetAllocatedBytesForCurrentThread();
            var frameEnd = frameClock.Elapsed;
            double frameMilliseconds = (frameEnd - lastFrameEnd).TotalMilliseconds;
            lastFrameEnd = frameEnd;
            frameTimes.Add(frameMilliseconds);
            if (benchmark != null && benchmark.Record(shown, frameMilliseconds, allocatedBeforeDrawing - allocatedAtLastFrameEnd, allocatedAtFrameEnd - allocatedBeforeDrawing))
                return errors.ErrorCount > 0 ? ExitCodes.GameFailed : ExitCodes.Success;
            allocatedAtLastFrameEnd = allocatedAtFrameEnd;
        }
        // Closed or quit by the player; a screenshot or benchmark run closed early has nothing to show for it.
        return SteadyRun ? ExitCodes.GameFailed : ExitCodes.Success;
    }

    private int reportedLoads;
    private Gameplay? reportedBattle;

    /// <summary>Writes one line of the battle's figures when it is decided, for scripts (with the scene reports).</summary>
    private void ReportFigures(World world)
    {
        if (sceneReports == null || viewer != null) return;
        var gameplay = world.FindFirst<Gameplay>();
        if (gameplay?.result is not { } result || gameplay == reportedBattle) return;
        reportedBattle = gameplay;
        sceneReports.WriteLine(FiguresText.Report(gameplay.missionIndex, gameplay.config?.difficulty ?? DifficultyTuning.Default, gameplay.didWin, gameplay.figures, result));
        sceneReports.Flush();
    }

    /// <summary>After a replay, the scene the window comes back to is reported again, for scripts that wait for it.</summary>
    private void ReportSceneAgain(World world)
    {
        sceneReports?.WriteLine($"scene {world.Scenes.ActiveScene}");
        sceneReports?.Flush();
    }
    private int loadsAtLastFrame;
    private long lastFrame = -1;

    /// <summary>
    /// Writes the scene's name each time a scene has been loaded (a retry reloads the same one), for scripts
    /// that drive the window: once a whole frame has run in it, so that its start hooks have made its widgets
    /// and a click sent on the report lands on them. Reported at once, a menu loaded at the end of a frame
    /// would lose a click that came before the next frame, whose input is handled before its start hooks.
    /// </summary>
    private void ReportScene(World world)
    {
        var scenes = world.Scenes;
        long frame = world.Clock.FrameCount;
        if (sceneReports == null || frame == lastFrame) return;
        bool settled = scenes.LoadCount == loadsAtLastFrame;
        (lastFrame, loadsAtLastFrame) = (frame, scenes.LoadCount);
        if (!settled || scenes.LoadCount == reportedLoads) return;
        reportedLoads = scenes.LoadCount;
        sceneReports.WriteLine($"scene {scenes.ActiveScene}");
        sceneReports.Flush();
    }

    private int releasedLoads;

    /// <summary>
    /// Once a scene has been loaded, collects everything the last one left behind and gives the memory back
    /// to the system: a mission's scene is tens of thousands of objects, and without this the process keeps
    /// the room of the largest one it ever played. It runs in the frame the new scene appears, which a
    /// briefing or the menu covers.
    /// </summary>
    private void ReleaseLastScene(World world)
    {
        if (world.Scenes.LoadCount == releasedLoads) return;
        releasedLoads = world.Scenes.LoadCount;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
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
    private void Guarded(Action action) => Guarded(static run => run(), action);

    /// <summary>As <see cref="Guarded(Action)"/>, with the state passed in, so a step taken every frame makes no new closure.</summary>
    [SuppressMessage("Design", "CA1031", Justification = "A fault in the game is shown and reported, never a crash of the window.")]
    private void Guarded<TState>(Action<TState> action, TState state)
    {
        try
        {
            action(state);
        }
        catch (Exception e)
        {
            Report(OneLine(e.Message), e);
        }
    }

    /// <summary>
    /// The keys pressed since the last frame. They act between frames, outside the world's hooks, so an error
    /// one of them raises is caught here and shown as a hook's would be: no key stops the game.
    /// </summary>
    [SuppressMessage("Design", "CA1031", Justification = "A key's fault is shown and reported like a hook's, never a crash of the window.")]
    private bool HandleKeys(KeyboardCommands keys, World world)
    {
        try
        {
            return keys.Handle(world, errors);
        }
        catch (Exception e)
        {
            Report(OneLine(e.Message), e);
            return false;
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

    /// <summary>Shows a replay over the main world, which waits where it is (an end panel, the menu) until the player leaves it.</summary>
    private void Watch(BattleRecording recording, World world, bool skipToEnd)
    {
        var watching = new ReplayViewer(recording, replays!.Library, world.Settings, world.Screen.Width, world.Screen.Height, world.Pointer.IsTouchScreen);
        watching.Battle.HookFailed += ReportHookError;
        watching.World.HookFailed += ReportHookError;
        if (skipToEnd) watching.Theatre.SkipToEnd();
        viewer = watching;
        sceneReports?.WriteLine("scene replay");
        sceneReports?.Flush();
    }

    private void StopWatching(World world, PointerBridge pointer)
    {
        viewer = null;
        pointer.Forget();
        // A key pressed while watching (mute, fullscreen) changed the settings the main world goes by.
        GameSettings.Of(world).ApplyTo(world);
        ReportSceneAgain(world);
    }

    private void ReturnToMenu(World world, PointerBridge pointer)
    {
        viewer = null;
        errors.Dismiss();
        pointer.Forget();
        world.Clock.TimeScale = 1f;
        world.Scenes.Load(FirstScene.Menu);
    }

    /// <summary>An error as one line for stderr and the panel: its lines joined, and anything a terminal would take as a break or a turn of the text escaped.</summary>
    private static string OneLine(string text) =>
        PrintableText.Escape(string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
}
