/*
 * Checks the shapes SpriteGeometry builds by measuring them, not by comparing vertices, so a shape
 * may be cut into triangles in another way and still pass. Triangles runs the triangulation, Area
 * adds up the result and Covers asks whether a point lies in it. Most cases use a 2 by 2 square
 * around the origin, where a full fill has area 4 and the inscribed circle has area π. The edge
 * glow gives two outlines in place of triangles and is checked point by point.
 */
namespace Tapfire.Desktop.Tests.Rendering.Ui;

using System.Numerics;
using Tapfire.Desktop.Rendering.Ui;
using Tapfire.Engine.UI;

public class SpriteGeometryTests
{
    private static readonly UiRect Square = new(-1, -1, 2, 2);

    /// <summary>
    /// A null sprite gives a plain rectangle, and a missing rect means the shared square.
    /// </summary>
    private static List<Vector2> Triangles(Sprite? sprite, ImageFill fill, float amount, UiRect? rect = null)
    {
        var triangles = new List<Vector2>();
        SpriteGeometry.Triangulate(sprite, rect ?? Square, fill, amount, triangles);
        return triangles;
    }

    /// <summary>
    /// Takes the points three at a time and halves the absolute cross product of two edges, so
    /// winding order does not matter. Overlapping triangles count twice and make the sum too large.
    /// </summary>
    private static float Area(List<Vector2> t)
    {
        float area = 0;
        for (int i = 0; i < t.Count; i += 3)
            area += MathF.Abs((t[i + 1].X - t[i].X) * (t[i + 2].Y - t[i].Y) - (t[i + 2].X - t[i].X) * (t[i + 1].Y - t[i].Y)) * 0.5f;
        return area;
    }

    /// <summary>
    /// A point is inside a triangle when it is not on the positive side of one edge and the
    /// negative side of another. A point on an edge gives zero and counts as covered, so a point
    /// expected to be outside must be clear of the border.
    /// </summary>
    private static bool Covers(List<Vector2> t, Vector2 p)
    {
        for (int i = 0; i < t.Count; i += 3)
        {
            float d1 = Side(p, t[i], t[i + 1]), d2 = Side(p, t[i + 1], t[i + 2]), d3 = Side(p, t[i + 2], t[i]);
            bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(negative && positive)) return true;
        }
        return false;
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
    }

    /// <summary>
    /// Amounts are held to the range 0 to 1: 1.7 fills the whole area of 4 and -0.5 fills none.
    /// Without a fill mode the amount is ignored, so 0.3 still gives 4. A radial eighth ends in the
    /// corner, at 45 degrees, and covers 4 / 8 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(ImageFill.None, 0.3f, 4f)]
    [InlineData(ImageFill.Horizontal, 0.25f, 1f)]
    [InlineData(ImageFill.Horizontal, 1.7f, 4f)]
    [InlineData(ImageFill.Radial, 0.125f, 0.5f)]
    [InlineData(ImageFill.Radial, 0.5f, 2f)]
    [InlineData(ImageFill.Radial, 0.75f, 3f)]
    [InlineData(ImageFill.Radial, 0f, 0f)]
    [InlineData(ImageFill.Horizontal, -0.5f, 0f)]
    public void A_fill_keeps_its_share_of_a_rectangle(ImageFill fill, float amount, float expectedArea)
    {
        Assert.Equal(expectedArea, Area(Triangles(null, fill, amount)), 3);
    }

    [Fact]
    public void A_horizontal_fill_keeps_the_left_part()
    {
        // A quarter of the width of 2 is 0.5, so the fill runs from x = -1 to -0.5.
        var t = Triangles(null, ImageFill.Horizontal, 0.25f);
        Assert.True(Covers(t, new Vector2(-0.9f, 0)));
        Assert.False(Covers(t, new Vector2(0.1f, 0)));
    }

    [Fact]
    public void A_radial_fill_starts_at_the_top_and_turns_clockwise()
    {
        // A quarter turn from +y clockwise is the top-right quadrant (y up).
        var t = Triangles(null, ImageFill.Radial, 0.25f);
        Assert.True(Covers(t, new Vector2(0.5f, 0.5f)));
        Assert.False(Covers(t, new Vector2(-0.5f, 0.5f)));
        Assert.False(Covers(t, new Vector2(0.5f, -0.5f)));

        // Three quarters clockwise from the top leave only the top-left quadrant empty.
        var threeQuarters = Triangles(null, ImageFill.Radial, 0.75f);
        Assert.True(Covers(threeQuarters, new Vector2(-0.5f, -0.5f)));
        Assert.False(Covers(threeQuarters, new Vector2(-0.5f, 0.5f)));
    }

    [Fact]
    public void Round_shapes_stay_inside_their_rectangle_and_near_their_true_area()
    {
        var circle = Triangles(new Sprite("c", SpriteShape.Circle), ImageFill.None, 1f);
        // The last argument is a tolerance here, not a number of decimals, because straight-edged
        // triangles only come near the area of a circle.
        Assert.Equal(MathF.PI, Area(circle), 0.02f);
        var ring = Triangles(new Sprite("r", SpriteShape.Ring) { Thickness = 0.5f }, ImageFill.None, 1f);
        // With an outer radius of 1 and a thickness of 0.5 the hole has radius 0.5, which leaves π
        // × (1 - 0.25).
        Assert.Equal(MathF.PI * 0.75f, Area(ring), 0.02f);
        Assert.False(Covers(ring, Vector2.Zero));
        var rounded = Triangles(new Sprite("rr", SpriteShape.RoundedRectangle) { CornerRadius = 0.5f }, ImageFill.None, 1f);
        Assert.Equal(MathF.PI, Area(rounded), 0.03f); // corner radius of half the side: a circle
        Assert.All(circle.Concat(ring).Concat(rounded), p => Assert.True(MathF.Abs(p.X) <= 1.0001f && MathF.Abs(p.Y) <= 1.0001f));
    }

    [Fact]
    public void Polygons_are_placed_in_the_rectangle()
    {
        // Polygon points run from 0 to 1 across the rectangle. Placed at (10, 20) with size 4 by
        // 2, the corners are (10, 20), (14, 20) and (12, 22), and the area is 4 × 2 / 2 = 4.
        var triangle = new Sprite("arrow", SpriteShape.Polygons) { Polygons = [[new(0, 0), new(1, 0), new(0.5f, 1)]] };
        var t = Triangles(triangle, ImageFill.None, 1f, new UiRect(10, 20, 4, 2));
        Assert.Equal(4f, Area(t), 3);
        Assert.True(Covers(t, new Vector2(12, 21)));
        // This point is within the rectangle but outside the arrow's sloping left side.
        Assert.False(Covers(t, new Vector2(10.2f, 21.8f)));
    }

    [Fact]
    public void An_empty_rectangle_draws_nothing()
    {
        // One side of zero is enough, though the height is 5.
        Assert.Empty(Triangles(null, ImageFill.None, 1f, new UiRect(0, 0, 0, 5)));
    }

    [Fact]
    public void An_edge_glow_runs_from_the_rectangles_edge_to_a_rounded_outline_its_depth_inside()
    {
        var rect = new UiRect(0, 0, 1280, 720);
        var outer = new List<Vector2>();
        var inner = new List<Vector2>();
        SpriteGeometry.EdgeGlow(rect, 0.25f, outer, inner);

        Assert.Equal(outer.Count, inner.Count);
        Assert.True(outer.Count >= 16);
        // Every outer point lies on the edge; together they reach all four corners.
        Assert.All(outer, p => Assert.True(p.X is 0 or 1280 || p.Y is 0 or 720, $"{p} is off the edge"));
        foreach (var corner in new Vector2[] { new(0, 0), new(1280, 0), new(0, 720), new(1280, 720) })
            Assert.Contains(outer, p => Vector2.Distance(p, corner) < 0.01f);
        // The inner outline keeps the depth (a quarter of 720) from every edge, and leaves the middle clear.
        Assert.All(inner, p => Assert.True(p.X >= 179.9f && p.X <= 1100.1f && p.Y >= 179.9f && p.Y <= 540.1f, $"{p} is too near the edge"));
        // The limits above would also pass an outline that lies too deep, so at least one point
        // must sit right at y = 180.
        Assert.Contains(inner, p => MathF.Abs(p.Y - 180) < 0.01f);
        // Triangulate gives nothing for this shape; its geometry comes from EdgeGlow.
        Assert.Empty(Triangles(new Sprite("glow", SpriteShape.EdgeGlow), ImageFill.None, 1f, rect));
    }
}
