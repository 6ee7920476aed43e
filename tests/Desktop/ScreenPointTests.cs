/*
 * Checks two small host helpers without a window: the flip from window to engine coordinates, and
 * the display check that runs on delegates for the environment and for opening a display.
 */
using System.Numerics;
using Tapfire.Desktop.Hosting;
using Tapfire.Desktop.Input;

namespace Tapfire.Tests.Desktop;

public class ScreenPointTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 720f)]
    [InlineData(100f, 720f, 100f, 0f)]
    [InlineData(640f, 200f, 640f, 520f)]
    public void Window_pixels_turn_into_engine_pixels_with_y_up(float wx, float wy, float ex, float ey)
    {
        // With a height of 720, a window y of 200 becomes 720 - 200 = 520.
        Assert.Equal(new Vector2(ex, ey), ScreenPoint.FromWindow(new Vector2(wx, wy), 720));
    }

    [Fact]
    public void A_display_must_be_set_and_must_open()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Null means that the display opened, so the messages below can come only from the
        // variables.
        static string? Opens(string _) => null;
        Assert.Contains("DISPLAY is not set", DisplayProbe.Problem(_ => null, Opens));
        Assert.Contains("DISPLAY is not set", DisplayProbe.Problem(_ => "", Opens));
        Assert.Null(DisplayProbe.Problem(name => name == "DISPLAY" ? ":0" : null, Opens));
        // The window library speaks only X11: a Wayland session without XWayland cannot show it.
        Assert.Contains("XWayland", DisplayProbe.Problem(name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null, Opens));
        // The opener's own message must come back unchanged.
        Assert.Equal("no server", DisplayProbe.Problem(name => name == "DISPLAY" ? ":9" : null, display => display == ":9" ? "no server" : null));
    }
}
