/*
 * Pins UiRect.Contains as inclusive on all four sides, by probing points on each edge and a tenth
 * of a unit beyond it.
 */
namespace Tapfire.Engine.Tests.UI;

using System.Numerics;
using Tapfire.Engine.UI;

public class UiRectTests
{
    [Theory]
    [InlineData(10f, 25f, true)]   // left edge
    [InlineData(110f, 25f, true)]  // right edge
    [InlineData(50f, 20f, true)]   // bottom edge
    [InlineData(50f, 70f, true)]   // top edge
    [InlineData(9.9f, 25f, false)]
    [InlineData(110.1f, 25f, false)]
    [InlineData(50f, 19.9f, false)]
    [InlineData(50f, 70.1f, false)]
    public void A_rectangle_holds_the_points_on_its_edges(float x, float y, bool inside)
    {
        // The rectangle spans 10 to 110 across and 20 to 70 up.
        Assert.Equal(inside, new UiRect(10, 20, 100, 50).Contains(new Vector2(x, y)));
    }
}
