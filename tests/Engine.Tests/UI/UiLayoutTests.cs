/*
 * Checks where UiLayout puts widgets and how a canvas derives its scale from the window and
 * reference sizes. A test builds a canvas and widgets through UiFixture, runs UiLayout.Update and
 * compares each Rect with one worked out by hand. Inputs are in reference pixels and screen-space
 * results in screen pixels, with the origin at the bottom left; a reference of 2560x1440 on the
 * 1280x720 screen halves everything. World-space widgets follow another rule, with rectangles
 * around their own origin. Rects change only in a layout pass, so Update must run before they are
 * read.
 */
namespace Tapfire.Engine.Tests.UI;

using System.Numerics;
using Tapfire.Engine.UI;

public class UiLayoutTests
{
    /// <summary>
    /// Compares each component with an absolute tolerance of 0.001, because scaling and centring
    /// leave rounding errors. A NaN fails as well, since no comparison with it is true.
    /// </summary>
    private static void Near(UiRect expected, UiRect actual) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f &&
            MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row sets one of the four sizes to zero, which would otherwise lead to a zero ratio, a
    /// division by zero or the logarithm of zero.
    /// </summary>
    [Theory]
    [InlineData(0, 720, 1280, 720)]
    [InlineData(1280, 0, 1280, 720)]
    [InlineData(1280, 720, 0, 720)]
    [InlineData(1280, 720, 1280, 0)]
    public void A_window_or_reference_of_no_size_scales_by_one(int width, int height, float refWidth, float refHeight)
    {
        var ui = new UiFixture();
        ui.World.Screen.Width = width;
        ui.World.Screen.Height = height;
        var canvas = ui.Canvas(reference: new Vector2(refWidth, refHeight));
        Assert.Equal(1f, canvas.ScaleFactor);
    }

    /// <summary>
    /// A match of 0 takes the width ratio and 1 the height ratio: for 1280x1440 against 2560x1440
    /// these are 0.5 and 1. In the last row a plain average would give 0.75, so that row tells the
    /// two ways of blending apart.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2560, 1440, 0.5f, 0.5f)]
    [InlineData(2560, 1440, 2560, 1440, 0.5f, 1f)]
    [InlineData(1280, 1440, 2560, 1440, 0f, 0.5f)]
    [InlineData(1280, 1440, 2560, 1440, 1f, 1f)]
    [InlineData(2560, 720, 2560, 1440, 0.5f, 0.70711f)] // log blend: the geometric mean of 1 and 0.5
    public void Scale_factor_blends_width_and_height_ratios_in_log_space(int width, int height, float refWidth, float refHeight, float match, float expected)
    {
        var ui = new UiFixture();
        ui.World.Screen.Width = width;
        ui.World.Screen.Height = height;
        var canvas = ui.Canvas(reference: new Vector2(refWidth, refHeight));
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// The shorter side of the window is divided by the shorter side of the reference, 1440:
    /// 800x600 gives 600 / 1440 = 0.41667, and 720x1280 gives 0.5 just as 1280x720 does.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(720, 1280, 0.5f)]
    [InlineData(800, 600, 0.41667f)]
    [InlineData(3440, 1440, 1f)]
    public void Matching_the_shorter_side_scales_by_it_in_any_shape_of_window(int width, int height, float expected)
    {
        var ui = new UiFixture();
        ui.World.Screen.Width = width;
        ui.World.Screen.Height = height;
        var canvas = ui.Canvas(reference: new Vector2(2560, 1440));
        // A match of 0 alone would scale by width, giving 720 / 2560 = 0.28125 for the upright
        // window, so the expected values also show that MatchShorterSide takes precedence.
        canvas.MatchWidthOrHeight = 0f;
        canvas.MatchShorterSide = true;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// In the second row the anchor is the top-left corner (0, 720). The offset (40, -40) halves to
    /// (20, -20) and puts the pivot at (20, 700). The size halves to 200x30, and with the pivot on
    /// the top edge the bottom is at 670. In the fourth row the anchors span the screen, so the
    /// size delta is added to its size: 1280 - 50 = 1230.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> AnchorCases => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta (reference pixels, scale 0.5) -> screen rect
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new UiRect(590, 335, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(40, -40), new(400, 60), new UiRect(20, 670, 200, 30) },
        { new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(100, 100), new UiRect(1225, 5, 50, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100, -100), new UiRect(25, 25, 1230, 670) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 24), new(0, 300), new UiRect(0, 12, 1280, 150) },
        { new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(30, 0), new(160, 160), new UiRect(615, 640, 80, 80) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchors_pivot_and_offsets_place_a_widget_in_screen_pixels(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, UiRect expected)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas(reference: new Vector2(2560, 1440));
        var rect = ui.World.CreateObject("widget", canvas.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;

        UiLayout.Update(ui.World);

        // The canvas's own rectangle is the whole screen in screen pixels, not the reference size,
        // and the widget's anchors are taken from it.
        Near(new UiRect(0, 0, 1280, 720), canvas.SceneObject.Find<RectTransform>()!.Rect);
        Near(expected, rect.Rect);
    }

    [Fact]
    public void A_nested_widget_is_placed_inside_its_parent_rectangle()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas(reference: new Vector2(2560, 1440));
        var panel = ui.Widget("panel", canvas.SceneObject, 200, 100, 800, 400);
        var inner = ui.World.CreateObject("inner", panel.Transform).AddComponent<RectTransform>();
        // On a stretched widget a negative size delta is an inset: 40 reference pixels are 20 on
        // the screen, 10 on each side, so the panel's 400x200 becomes 380x180.
        inner.Stretch().SizeDelta = new Vector2(-40, -40);

        UiLayout.Update(ui.World);

        Near(new UiRect(100, 50, 400, 200), panel.Rect);
        Near(new UiRect(110, 60, 380, 180), inner.Rect);
    }

    [Fact]
    public void Horizontal_layout_places_active_children_by_preferred_width()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas(reference: new Vector2(2560, 1440));
        var row = ui.Widget("row", canvas.SceneObject, 0, 20, 2560, 300);
        var layout = row.SceneObject.AddComponent<HorizontalLayout>();
        layout.Spacing = 24;
        layout.ChildAlignment = 0.5f;
        layout.PaddingBottom = 10;
        layout.PaddingTop = 10;
        var cards = new List<RectTransform>();
        RectTransform? hidden = null;
        // The 0 is this loop's own mark for the hidden widget and never reaches a LayoutElement.
        // The -1 does, and makes the card fall back to its own width of 500.
        foreach (var width in new[] { 921f, 442f, 0f, 442f, -1f })
        {
            if (width == 0f)
            {
                hidden = ui.Widget("hidden", row.SceneObject, 0, 0, 442, 40);
                hidden.SceneObject.SetActive(false);
                continue;
            }
            // The position 999, 999 and the height 40 must have no effect, because the row sets
            // both for its children.
            var card = ui.Widget($"card-{cards.Count}", row.SceneObject, 999, 999, 500, 40);
            card.SceneObject.AddComponent<LayoutElement>().PreferredWidth = width;
            cards.Add(card);
        }
        // The label fills the first card, so it is right only if the row has placed the card
        // before the label is laid out.
        var label = ui.World.CreateObject("label", cards[0].Transform).AddComponent<RectTransform>().Stretch();

        UiLayout.Update(ui.World);

        // Scale 0.5: widths 460.5, 221, 221, 250 (its own width) and three gaps of 12 make 1188.5, centred in 1280.
        float x = (1280 - 1188.5f) / 2;
        // The row starts at y 10 and is 150 high on the screen. A padding of 5 at the top and at
        // the bottom leaves the cards at y 15 with a height of 140.
        Near(new UiRect(x, 15, 460.5f, 140), cards[0].Rect);
        Near(new UiRect(x + 472.5f, 15, 221, 140), cards[1].Rect);
        Near(new UiRect(x + 705.5f, 15, 221, 140), cards[2].Rect);
        Near(new UiRect(x + 938.5f, 15, 250, 140), cards[3].Rect);
        Near(cards[0].Rect, label.Rect);
        // The hidden widget keeps the default rectangle, and it takes neither width nor a gap: the
        // cards on either side of it are one spacing apart.
        Assert.Equal(default, hidden!.Rect);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_row_whose_child_heights_are_free_centres_them_vertically(float scale)
    {
        var ui = new UiFixture();
        // Dividing the reference by the scale makes the canvas's ScaleFactor equal to it: 1280x720
        // / 0.5 is 2560x1440, which scales by 0.5.
        var canvas = ui.Canvas(reference: new Vector2(1280, 720) / scale);
        var row = ui.Widget("row", canvas.SceneObject, 100, 100, 400, 100);
        var layout = row.SceneObject.AddComponent<HorizontalLayout>();
        layout.ControlChildHeight = false;
        layout.PaddingLeft = 10;
        // Each child has one size of 999 that its preferred size must replace, while the other
        // size is its own: 50x40 for this one and 30x80 for the tall one.
        var child = ui.Widget("child", row.SceneObject, 0, 0, 999, 40);
        child.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 50;
        var tall = ui.Widget("tall", row.SceneObject, 0, 0, 30, 999);
        tall.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 80;

        UiLayout.Update(ui.World);

        // Reference pixels, scaled to the screen.
        static UiRect Scaled(UiRect r, float by) => new(r.X * by, r.Y * by, r.Width * by, r.Height * by);
        // The row spans y 100 to 200, so a height of 40 leaves 30 below and a height of 80 leaves
        // 10. The second child starts at 110 + 50, as no spacing was set.
        Near(Scaled(new UiRect(110, 130, 50, 40), scale), child.Rect);
        Near(Scaled(new UiRect(160, 110, 30, 80), scale), tall.Rect);
    }

    private static readonly float[] WrappedWidths = [600f, 300f, 500f, 600f];

    [Fact]
    public void A_wrapping_row_starts_a_new_row_above_at_a_child_that_would_run_past_its_edge()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas(reference: new Vector2(1280, 720));
        var row = ui.Widget("row", canvas.SceneObject, 0, 10, 1000, 100);
        var layout = row.SceneObject.AddComponent<HorizontalLayout>();
        layout.WrapRows = true;
        layout.Spacing = 20;
        layout.RowSpacing = 16;
        layout.ChildAlignment = 0.5f;
        // 600 + 20 + 300 fit the 1000; the third would not, nor would the fourth beside it.
        var cards = WrappedWidths.Select((width, i) => ui.Widget($"card-{i}", row.SceneObject, 0, 0, width, 40)).ToList();

        UiLayout.Update(ui.World);

        // Each row is centred by itself: 600 + 20 + 300 leaves 80 of the 1000, so the first starts
        // at 40, and 500 alone starts at 250. Rows go upwards by the row's height of 100 plus the
        // row spacing of 16, from 10 to 126 to 242.
        Near(new UiRect(40, 10, 600, 100), cards[0].Rect);
        Near(new UiRect(660, 10, 300, 100), cards[1].Rect);
        Near(new UiRect(250, 126, 500, 100), cards[2].Rect);
        Near(new UiRect(200, 242, 600, 100), cards[3].Rect);

        // Without wrapping the same cards go back to a single line, although together they are
        // wider than the row: the third follows the second by one spacing, and the fourth is at
        // the bottom y again.
        layout.WrapRows = false;
        UiLayout.Update(ui.World);
        Assert.Equal(cards[1].Rect.XMax + 20, cards[2].Rect.X, 3);
        Assert.Equal(10f, cards[3].Rect.Y);
    }

    [Fact]
    public void A_row_aligned_right_ends_its_children_its_right_padding_short_of_its_edge()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas(reference: new Vector2(2560, 1440));
        var row = ui.Widget("row", canvas.SceneObject, 0, 0, 1000, 200);
        var layout = row.SceneObject.AddComponent<HorizontalLayout>();
        // An alignment of 1 puts all the free space on the left, so the left padding of 100 does
        // not shift the card as long as it fits.
        layout.ChildAlignment = 1;
        layout.PaddingLeft = 100;
        layout.PaddingRight = 40;
        var card = ui.Widget("card", row.SceneObject, 0, 0, 300, 200);

        UiLayout.Update(ui.World);

        // Scale 0.5: the row spans 500 pixels, the card 150 of them, ending 20 short of the row's end.
        Near(new UiRect(330, 0, 150, 100), card.Rect);
    }

    [Fact]
    public void A_plain_object_among_widgets_places_its_children_in_its_parents_rectangle()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = ui.Widget("panel", canvas.SceneObject, 100, 100, 400, 200);
        // The group has no RectTransform and so no rectangle of its own. The layout must look
        // through it, and "inner" is placed from the panel's corner: 100 + 10 and 100 + 20.
        var group = ui.World.CreateObject("group", panel.Transform);
        var inner = ui.Widget("inner", group, 10, 20, 50, 50);

        UiLayout.Update(ui.World);

        Near(new UiRect(110, 120, 50, 50), inner.Rect);
    }

    [Fact]
    public void Inactive_subtrees_are_not_laid_out()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = ui.Widget("panel", canvas.SceneObject, 10, 10, 100, 100);
        var inner = ui.Widget("inner", panel.SceneObject, 5, 5, 10, 10);
        panel.SceneObject.SetActive(false);

        UiLayout.Update(ui.World);
        // A widget below a hidden parent has never been laid out, so it still has the default
        // rectangle even though it is active itself.
        Assert.Equal(default, inner.Rect);

        // Showing the panel must make the next pass lay out its subtree: the offsets add up to 10
        // + 5 = 15.
        panel.SceneObject.SetActive(true);
        UiLayout.Update(ui.World);
        Near(new UiRect(15, 15, 10, 10), inner.Rect);
    }

    /// <summary>
    /// The corner is minus the pivot times the size: a pivot of 0.5 and a width of 1.4 give -0.7,
    /// and a pivot of 1 and a height of 0.5 give -0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1.4f, 1.4f, -0.7f, -0.7f)]
    [InlineData(0f, 1f, 2f, 0.5f, 0f, -0.5f)]
    [InlineData(0.5f, 0f, 1f, 1f, -0.5f, 0f)]
    public void World_space_widgets_sit_on_their_own_origin_offset_by_the_pivot(float pivotX, float pivotY, float width, float height, float x, float y)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas(mode: CanvasRenderMode.WorldSpace);
        var marker = ui.World.CreateObject("marker", canvas.Transform);
        // The object's position, the stretched anchors and the anchored position are set to values
        // that would show in the result if the layout used them. The rectangle is relative to the
        // widget's own origin, so none of them may.
        marker.Transform.LocalPosition = new Vector3(3, 2, 1);
        var rect = marker.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = new Vector2(50, 50);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(width, height);

        UiLayout.Update(ui.World);

        Near(new UiRect(x, y, width, height), rect.Rect);
        // A world-space canvas is not fitted to the window, so its scale is 1.
        Assert.Equal(1f, canvas.ScaleFactor);
    }

    /// <summary>The rectangle a world-space widget of this size and pivot has: its size around its origin, offset by the pivot.</summary>
    private static UiRect OnOwnOrigin(RectTransform rect) =>
        new(-rect.Pivot.X * rect.SizeDelta.X, -rect.Pivot.Y * rect.SizeDelta.Y, rect.SizeDelta.X, rect.SizeDelta.Y);

    // A world-space canvas in which nothing changed is passed over; each row is a change after which its
    // widgets must be laid out again.
    [Theory]
    [InlineData("resized")]
    [InlineData("pivot moved")]
    [InlineData("resized while hidden, then shown")]
    [InlineData("widget added")]
    [InlineData("widget moved in")]
    [InlineData("canvas inside a screen-space canvas, then out again")]
    [InlineData("screen-space canvas added above, then removed")]
    [InlineData("render mode switched to screen space and back")]
    public void A_world_space_canvas_lays_out_again_after_its_widgets_change(string change)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas(mode: CanvasRenderMode.WorldSpace);
        // A plain object between canvas and marker, so that changes have to be noticed through a
        // level that has no rectangle.
        var holder = ui.World.CreateObject("holder", canvas.Transform);
        var marker = ui.World.CreateObject("marker", holder.Transform).AddComponent<RectTransform>();
        marker.SizeDelta = new Vector2(2, 1);
        // This first pass leaves the canvas laid out and unchanged. Without it the pass at the end
        // would be the first one and would place everything whether or not the change was noticed.
        UiLayout.Update(ui.World);
        Near(OnOwnOrigin(marker), marker.Rect);

        // The widget checked at the end: the marker, unless a case brings in a new one.
        var watched = marker;
        switch (change)
        {
            case "resized":
                marker.SizeDelta = new Vector2(4, 3);
                break;
            case "pivot moved":
                marker.Pivot = Vector2.Zero;
                break;
            case "resized while hidden, then shown":
                holder.SetActive(false);
                marker.SizeDelta = new Vector2(4, 3);
                UiLayout.Update(ui.World);
                // A pass over a hidden widget leaves its old rectangle, 2x1 around the centre, so
                // the new size may only show after the holder is active again.
                Near(new UiRect(-1, -0.5f, 2, 1), marker.Rect);
                holder.SetActive(true);
                break;
            case "widget added":
                watched = ui.World.CreateObject("added", holder.Transform).AddComponent<RectTransform>();
                break;
            case "widget moved in":
                watched = ui.World.CreateObject("loose").AddComponent<RectTransform>();
                watched.SizeDelta = new Vector2(6, 2);
                // The widget is made outside any canvas and put below another widget. Even there
                // it sits on its own origin and not in its parent's rectangle.
                watched.SetParent(marker, keepWorldPose: false);
                break;
            case "canvas inside a screen-space canvas, then out again":
                canvas.Transform.SetParent(ui.Canvas("screen").Transform, keepWorldPose: false);
                // This pass runs while the canvas belongs to the screen-space one, so its widgets
                // are laid out by the other rule. Without it the move in and out would cancel
                // before any pass saw it.
                UiLayout.Update(ui.World);
                canvas.Transform.DetachToRoot();
                break;
            case "screen-space canvas added above, then removed":
                var above = ui.World.CreateObject("above");
                canvas.Transform.SetParent(above.Transform, keepWorldPose: false);
                // The passes around the new canvas make each state count: first below a plain
                // object, then inside a screen-space canvas.
                UiLayout.Update(ui.World);
                above.AddComponent<RectTransform>();
                var screen = above.AddComponent<Canvas>();
                UiLayout.Update(ui.World);
                // Only the Canvas component is destroyed. Its object stays as the parent, so the
                // inner canvas becomes an outermost one again without being moved itself.
                ui.World.DestroyNow(screen);
                break;
            case "render mode switched to screen space and back":
                canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
                // The pass in between gives the marker a screen-space rectangle, which the switch
                // back must replace.
                UiLayout.Update(ui.World);
                canvas.RenderMode = CanvasRenderMode.WorldSpace;
                break;
        }
        UiLayout.Update(ui.World);

        // The expected rectangle is worked out from the widget's present size and pivot, so one
        // check serves all the cases.
        Near(OnOwnOrigin(watched), watched.Rect);
    }
}
