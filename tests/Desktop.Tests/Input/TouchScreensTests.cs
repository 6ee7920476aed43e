namespace Tapfire.Desktop.Tests.Input;

using Tapfire.Desktop.Input;

public class TouchScreensTests
{
    private const string Keyboard = "I: Bus=0011 Vendor=0001 Product=0001 Version=ab41\nN: Name=\"AT Translated Set 2 keyboard\"\nB: PROP=0\nB: EV=120013\n";
    // A touchpad reports absolute positions too, but it is not on the screen: it has the pointer property, not the direct one.
    private const string Touchpad = "I: Bus=0018 Vendor=06cb Product=7e7e Version=0100\nN: Name=\"SYNA7DB5:01 06CB:7E7E Touchpad\"\nB: PROP=5\nB: EV=1b\n";
    private const string TouchScreen = "I: Bus=0018 Vendor=04f3 Product=2a1c Version=0100\nN: Name=\"ELAN2514:00 04F3:2A1C\"\nB: PROP=2\nB: EV=1b\n";

    [Theory]
    [InlineData(false, new[] { Keyboard })]
    [InlineData(false, new[] { Keyboard, Touchpad })]
    [InlineData(true, new[] { Keyboard, Touchpad, TouchScreen })]
    [InlineData(false, new string[0])]
    public void Only_a_device_that_reports_positions_on_the_screen_itself_is_a_touchscreen(bool expected, string[] devices)
    {
        Assert.Equal(expected, TouchScreens.AnyIn(string.Join("\n", devices)));
    }
}
