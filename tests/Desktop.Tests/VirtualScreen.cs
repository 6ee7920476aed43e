namespace Tapfire.Desktop.Tests;

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Tapfire.TestSupport;

/// <summary>
/// A virtual X screen of its own with the built game running on it, driven as a player would with
/// xdotool: clicks and key presses go through the X server to the game's window. The game reports each
/// scene it loads on stdout once a frame has run in it, which is how a test learns that a click did what it
/// should and that the scene is ready for the next. Where Xvfb or
/// xdotool is missing, making one skips the test.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    // Long enough for a start or a scene load on a machine busy with other builds and tests: a wait ends
    // as soon as what it waits for arrives, so only a test that is failing anyway waits this long.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly Process server;
    private readonly string display;
    private Process? game;
    private readonly BlockingCollection<string> output = [];
    private readonly ConcurrentQueue<string> errors = new();
    private readonly List<string> seen = [];

    public VirtualScreen(int width = 1280, int height = 720)
    {
        VirtualDisplay.RequireScreen();
        // The server picks a free display itself and writes its number to the given descriptor.
        server = Start("Xvfb", ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"], redirectOutput: true);
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(Patience) || string.IsNullOrWhiteSpace(number.Result))
        {
            Dispose();
            throw new InvalidOperationException("the virtual X server did not start");
        }
        display = ":" + number.Result.Trim();
    }

    /// <summary>The screen's X display name (":12"), for a game started some other way.</summary>
    public string Display => display;

    /// <summary>Everything the game wrote to stderr so far.</summary>
    public IReadOnlyCollection<string> ErrorLines => errors;

    /// <summary>Starts the game with its scene reports on and its progress kept in <paramref name="dataFolder"/>; returns its window's id.</summary>
    public string StartGame(string dataFolder, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(GameProcess.GameAssembly());
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["XDG_DATA_HOME"] = dataFolder;
        start.Environment["TAPFIRE_REPORT_SCENES"] = "1";
        start.Environment.Remove("TAPFIRE_VERBOSE");
        game = Process.Start(start)!;
        game.OutputDataReceived += (_, e) => { if (e.Data != null) output.Add(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) errors.Enqueue(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return XDoTool("search", "--sync", "--name", "^Tapfire$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
    }

    /// <summary>Waits for the game's next line on stdout; null when none came in time.</summary>
    public string? NextLine(TimeSpan? within = null)
    {
        if (!output.TryTake(out var line, within ?? Patience)) return null;
        seen.Add(line);
        return line;
    }

    /// <summary>
    /// Waits for the game's next line on stdout and fails unless it is <paramref name="expected"/>, saying
    /// <paramref name="when"/> it was expected and what the game wrote on both outputs until then.
    /// </summary>
    public void Expect(string expected, string when)
    {
        var line = NextLine();
        if (line == expected) return;
        var came = line == null ? $"nothing came within {Patience.TotalSeconds:0} s" : $"\"{line}\" came";
        Assert.Fail($"\"{expected}\" was expected {when}, but {came}.\nstdout so far:\n  {string.Join("\n  ", seen)}\nstderr so far:\n  {string.Join("\n  ", errors)}");
    }

    /// <summary>A click with no hold between press and release, at window pixels (origin top-left).</summary>
    public void Click(string window, float x, float y) =>
        XDoTool("mousemove", "--window", window, ((int)MathF.Round(x)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(y)).ToString(CultureInfo.InvariantCulture), "click", "1");

    /// <summary>Presses and releases keys at once, one after the other (X key names: Escape, Return, r).</summary>
    public void Keys(params string[] keys) => XDoTool(["key", .. keys]);

    /// <summary>Waits for the game to end by itself; its exit code.</summary>
    public int WaitForExit()
    {
        if (game == null) throw new InvalidOperationException("the game was not started");
        if (!game.WaitForExit(Patience)) throw new TimeoutException("the game did not exit");
        game.WaitForExit();
        return game.ExitCode;
    }

    private string XDoTool(params string[] arguments)
    {
        using var tool = Start("xdotool", arguments, redirectOutput: true, environment: ("DISPLAY", display));
        var text = tool.StandardOutput.ReadToEndAsync();
        if (!tool.WaitForExit(Patience))
        {
            tool.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', arguments)} did not finish");
        }
        tool.WaitForExit();
        if (tool.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed");
        return text.Result;
    }

    private static Process Start(string program, IEnumerable<string> arguments, bool redirectOutput, (string Name, string Value)? environment = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = redirectOutput, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (environment is var (name, value)) start.Environment[name] = value;
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    public void Dispose()
    {
        foreach (var p in new[] { game, server })
        {
            if (p == null) continue;
            try
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
        output.Dispose();
    }
}
