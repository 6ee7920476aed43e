namespace Tapfire.TestSupport;

using Xunit.Abstractions;

/// <summary>
/// The programs that open the game's window on a virtual screen. A test that needs one they lack says so
/// in its output and ends.
/// </summary>
public static class VirtualDisplay
{
    /// <summary>
    /// True when xvfb-run is missing, so the game's window cannot be opened here (said in the test's output);
    /// otherwise <paramref name="xvfbRun"/> is the command that runs a program on a virtual screen of the window's size.
    /// </summary>
    public static bool WindowUnavailable(ITestOutputHelper output, out string[] xvfbRun)
    {
        var program = FindOnPath("xvfb-run");
        // Without -noreset the server signals xvfb-run again when the game leaves, and a signal that lands
        // while xvfb-run cleans up makes it fail (exit 5) a run that went well.
        xvfbRun = program == null ? [] : [program, "-a", "-s", "-screen 0 1280x720x24 -noreset"];
        return Unavailable(output, program == null ? "xvfb-run is not installed (apt-get install xvfb xauth)" : null, "opened");
    }

    /// <summary>True when a virtual screen of its own cannot be started and driven here (it needs Xvfb and xdotool), said in the test's output.</summary>
    public static bool ScreenUnavailable(ITestOutputHelper output) =>
        Unavailable(output,
            FindOnPath("Xvfb") == null ? "Xvfb is not installed (apt-get install xvfb)"
            : FindOnPath("xdotool") == null ? "xdotool is not installed (apt-get install xdotool)"
            : null,
            "driven");

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);

    private static bool Unavailable(ITestOutputHelper output, string? missing, string done)
    {
        if (missing != null) output.WriteLine($"SKIPPED: {missing}; the window cannot be {done} here.");
        return missing != null;
    }
}
