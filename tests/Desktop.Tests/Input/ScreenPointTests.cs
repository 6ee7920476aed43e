/*
 * Checks the flip from window pixels to engine pixels: in a window 720 high, y 200 becomes 720 -
 * 200 = 520, and x is kept.
 */
namespace Tapfire.Desktop.Tests.Input;

using System.Numerics;
using Tapfire.Desktop.Input;

public class ScreenPointTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 720f)]
    [InlineData(100f, 720f, 100f, 0f)]
    [InlineData(640f, 200f, 640f, 520f)]
    public void Window_pixels_turn_into_engine_pixels_with_y_up(float wx, float wy, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), ScreenPoint.FromWindow(new Vector2(wx, wy), 720));
    }
}
