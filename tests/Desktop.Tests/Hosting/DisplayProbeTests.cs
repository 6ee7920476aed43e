/*
 * Checks what DisplayProbe.Problem reports for made-up environments. The variable lookup and the
 * display opener are both passed in as functions, so the cases do not depend on the session the
 * tests run in.
 */
namespace Tapfire.Desktop.Tests.Hosting;

using Tapfire.Desktop.Hosting;
using Tapfire.TestSupport;

public class DisplayProbeTests
{
    [SkippableFact]
    public void A_display_must_be_set_and_must_open()
    {
        VirtualDisplay.RequireLinux();
        static string? Opens(string _) => null;
        Assert.Contains("DISPLAY is not set", DisplayProbe.Problem(_ => null, Opens));
        // An empty value counts as unset, just as null does.
        Assert.Contains("DISPLAY is not set", DisplayProbe.Problem(_ => "", Opens));
        Assert.Null(DisplayProbe.Problem(name => name == "DISPLAY" ? ":0" : null, Opens));
        // The window library speaks only X11: a Wayland session without XWayland cannot show it.
        Assert.Contains("XWayland", DisplayProbe.Problem(name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null, Opens));
        // The opener is given the value of DISPLAY, and its message comes back unchanged.
        Assert.Equal("no server", DisplayProbe.Problem(name => name == "DISPLAY" ? ":9" : null, display => display == ":9" ? "no server" : null));
    }
}
