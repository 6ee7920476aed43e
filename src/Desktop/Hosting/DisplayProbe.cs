namespace Tapfire.Desktop.Hosting;

/// <summary>
/// Tells, before any window is opened, whether there is a display to open one on. On Linux the window
/// library speaks only X11 (under Wayland it goes through XWayland's DISPLAY), and it crashes when the
/// display cannot be reached, so the display is tried first and a failure becomes one sentence.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a display is available, otherwise why not (one sentence). <paramref name="openDisplay"/> tries a display by name and says why it failed, or null.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, string?> openDisplay)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display found (DISPLAY is not set); run it in a graphical session"
                : "no X display found (DISPLAY is not set); under Wayland the game needs XWayland";
        return openDisplay(display);
    }

    /// <summary>How long the X server may take to answer: a few seconds, far more than any live one needs.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(4);

    /// <summary>The host's probe: the real environment and X server, whose connection is held until <see cref="Release"/>.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, display => X11Display.TryOpen(display, Patience));

    /// <summary>Lets go of the probe's connection; call once the window is open (or failed to open).</summary>
    public static void Release() => X11Display.Release();
}
