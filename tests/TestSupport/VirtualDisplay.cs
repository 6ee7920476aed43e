namespace Tapfire.TestSupport;

/// <summary>
/// What a test that opens the game's window needs of this machine. Where it is missing, the test is
/// reported as skipped with the reason and the package to install (such a test is a
/// <c>[SkippableFact]</c>); it never passes without having run.
/// </summary>
public static class VirtualDisplay
{
    /// <summary>
    /// The command that runs a program on a virtual screen of the window's size. Skips the test where
    /// xvfb-run is not installed.
    /// </summary>
    public static string[] XvfbRun()
    {
        var program = FindOnPath("xvfb-run");
        Skip.If(program == null, "xvfb-run is not installed (apt-get install xvfb xauth); the window cannot be opened here");
        // Without -noreset the server signals xvfb-run again when the game leaves, and a signal that lands
        // while xvfb-run cleans up makes it fail (exit 5) a run that went well.
        return [program!, "-a", "-s", "-screen 0 1280x720x24 -noreset"];
    }

    /// <summary>Skips the test unless a virtual screen of its own can be started and driven here (it needs Xvfb and xdotool).</summary>
    public static void RequireScreen()
    {
        Skip.If(FindOnPath("Xvfb") == null, "Xvfb is not installed (apt-get install xvfb); the window cannot be opened here");
        Skip.If(FindOnPath("xdotool") == null, "xdotool is not installed (apt-get install xdotool); the window cannot be driven here");
    }

    /// <summary>Skips the test off Linux, where the window system it asks about is not there.</summary>
    public static void RequireLinux() => Skip.IfNot(OperatingSystem.IsLinux(), "this checks the game against Linux and its X window system");

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
