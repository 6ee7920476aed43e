namespace Tapfire.Desktop.Hosting;

/// <summary>Tells, before any window is opened, whether there is a graphical session to open one in.</summary>
public static class DisplayProbe
{
    /// <summary>Null when a display is available, otherwise why not (one sentence).</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run it in a graphical session";
    }
}
