namespace Tapfire.Engine.Tests.UI;

using System.Numerics;
using Tapfire.Engine.Scene;
using Tapfire.Engine.UI;

/// <summary>
/// The layout pass runs only when something that places widgets changed. After each change below, the
/// rectangles of a screen that was laid out before the change must be those of the same screen laid out
/// for the first time after it: a change the pass did not notice would leave some widget where it was.
/// </summary>
public class UiLayoutChangeTests
{
    /// <summary>A HUD in miniature: a row of two cards with preferred widths, a panel anchored to the top, a label inside it.</summary>
    private sealed class Screen
    {
        public readonly UiFixture Ui = new();
        public readonly Canvas Canvas;
        public readonly HorizontalLayout Row;
        public readonly RectTransform First, Second, Panel, Label;
        public readonly LayoutElement FirstWidth;

        public Screen()
        {
            Canvas = Ui.Canvas(reference: new Vector2(1600, 1080));
            var row = Ui.Widget("row", Canvas.SceneObject, 0, 0, 1200, 200);
            Row = row.SceneObject.AddComponent<HorizontalLayout>();
            Row.Spacing = 10;
            First = Ui.Widget("first", row.SceneObject, 0, 0, 100, 80);
            FirstWidth = First.SceneObject.AddComponent<LayoutElement>();
            // Wider together than the row, so that a row that wraps puts the second card above the first.
            FirstWidth.PreferredWidth = 1100;
            Second = Ui.Widget("second", row.SceneObject, 0, 0, 150, 80);
            Panel = Ui.Widget("panel", Canvas.SceneObject, 0, 0, 400, 100);
            Panel.AnchorMin = Panel.AnchorMax = new Vector2(0.5f, 1f);
            Panel.Pivot = new Vector2(0.5f, 1f);
            Label = Ui.Widget("label", Panel.SceneObject, 10, 10, 50, 20);
        }

        /// <summary>Every shown widget's rectangle, by name; hidden and destroyed ones keep their last rectangle, which a first pass never gave them.</summary>
        public List<(string, UiRect)> Rects =>
            Canvas.SceneObject.FindAllInSubtree<RectTransform>().Where(r => !r.IsDestroyed).Select(r => (r.Name, r.Rect)).ToList();

        public void Apply(string change)
        {
            var world = Ui.World;
            switch (change)
            {
                case "anchors": Panel.AnchorMin = Panel.AnchorMax = new Vector2(0.25f, 0.5f); break;
                case "offset": Label.AnchoredPosition = new Vector2(30, 40); break;
                case "size": Second.SizeDelta = new Vector2(250, 60); break;
                case "pivot": Panel.Pivot = Vector2.Zero; break;
                case "preferred width": FirstWidth.PreferredWidth = 500; break;
                case "layout element disabled": FirstWidth.Enabled = false; break;
                case "layout element removed": world.DestroyNow(FirstWidth); break;
                case "layout element added": Second.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 42; break;
                case "row spacing": Row.Spacing = 80; break;
                case "row alignment": Row.ChildAlignment = 1; break;
                case "row height left free": Row.ControlChildHeight = false; break;
                case "row disabled": Row.Enabled = false; break;
                case "card hidden": First.SceneObject.SetActive(false); break;
                case "siblings swapped": Second.Transform.SetSiblingIndex(0); break;
                case "widget moved into the panel": Second.SetParent(Panel, keepWorldPose: false); break;
                case "widget added": Ui.Widget("third", Row.SceneObject, 0, 0, 90, 80); break;
                case "widget destroyed": world.DestroyNow(Second.SceneObject); break;
                case "screen resized": world.Screen.Width = 1000; world.Screen.Height = 900; break;
                case "reference resolution": Canvas.ReferenceResolution = new Vector2(1280, 720); break;
                case "match width or height": Canvas.MatchWidthOrHeight = 1; break;
                case "match the shorter side": Canvas.MatchShorterSide = true; break;
                case "rows wrapped": Row.WrapRows = true; Row.RowSpacing = 12; break;
                case "canvas hidden, changed and shown":
                    Canvas.SceneObject.SetActive(false);
                    Second.SizeDelta = new Vector2(20, 20);
                    UiLayout.Update(world);
                    Canvas.SceneObject.SetActive(true);
                    break;
                case "parent of the canvas hidden, changed and shown":
                    var holder = world.CreateObject("holder");
                    Canvas.Transform.SetParent(holder.Transform, keepWorldPose: false);
                    UiLayout.Update(world);
                    holder.SetActive(false);
                    Panel.AnchoredPosition = new Vector2(-200, -50);
                    UiLayout.Update(world);
                    holder.SetActive(true);
                    break;
                case "canvas disabled, changed and enabled":
                    Canvas.Enabled = false;
                    Label.SizeDelta = new Vector2(5, 5);
                    UiLayout.Update(world);
                    Canvas.Enabled = true;
                    break;
                default: throw new ArgumentException(change, nameof(change));
            }
        }
    }

    [Theory]
    [InlineData("anchors")]
    [InlineData("offset")]
    [InlineData("size")]
    [InlineData("pivot")]
    [InlineData("preferred width")]
    [InlineData("layout element disabled")]
    [InlineData("layout element removed")]
    [InlineData("layout element added")]
    [InlineData("row spacing")]
    [InlineData("row alignment")]
    [InlineData("row height left free")]
    [InlineData("row disabled")]
    [InlineData("card hidden")]
    [InlineData("siblings swapped")]
    [InlineData("widget moved into the panel")]
    [InlineData("widget added")]
    [InlineData("widget destroyed")]
    [InlineData("screen resized")]
    [InlineData("reference resolution")]
    [InlineData("match width or height")]
    [InlineData("match the shorter side")]
    [InlineData("rows wrapped")]
    [InlineData("canvas hidden, changed and shown")]
    [InlineData("parent of the canvas hidden, changed and shown")]
    [InlineData("canvas disabled, changed and enabled")]
    public void After_a_change_the_screen_is_laid_out_as_if_for_the_first_time(string change)
    {
        var laidOutBefore = new Screen();
        UiLayout.Update(laidOutBefore.Ui.World);
        var before = laidOutBefore.Rects.ToList();
        laidOutBefore.Apply(change);
        UiLayout.Update(laidOutBefore.Ui.World);

        var fresh = new Screen();
        fresh.Apply(change);
        UiLayout.Update(fresh.Ui.World);

        Assert.Equal(fresh.Rects, laidOutBefore.Rects);
        Assert.NotEqual(before, fresh.Rects);
    }

    [Fact]
    public void A_canvas_made_after_a_pass_is_laid_out_by_the_next_and_one_inside_another_only_as_part_of_it()
    {
        var screen = new Screen();
        UiLayout.Update(screen.Ui.World);
        var later = screen.Ui.Canvas("later", reference: new Vector2(1280, 720));
        var widget = screen.Ui.Widget("widget", later.SceneObject, 10, 20, 30, 40);
        // A canvas inside the panel is part of the outer canvas: its widget is placed in the panel's rectangle.
        var inner = screen.Ui.World.CreateObject("inner", screen.Panel.Transform);
        inner.AddComponent<RectTransform>();
        inner.AddComponent<Canvas>().ReferenceResolution = new Vector2(100, 100);
        var nested = screen.Ui.Widget("nested", inner, 0, 0, 10, 10);
        UiLayout.Update(screen.Ui.World);

        Assert.Equal(new UiRect(10, 20, 30, 40), widget.Rect);
        // Laid out on its own, the inner canvas would cover the screen and its widget sit in the corner.
        var innerRect = inner.Find<RectTransform>()!.Rect;
        Assert.Equal(screen.Panel.Rect.Center.X, innerRect.Center.X, 3);
        Assert.Equal(screen.Panel.Rect.Center.Y, innerRect.Center.Y, 3);
        Assert.Equal(innerRect.X, nested.Rect.X, 3);
        Assert.Equal(innerRect.Y, nested.Rect.Y, 3);
    }

    [Fact]
    public void A_pass_with_nothing_changed_leaves_every_rectangle_as_the_last_pass_left_it()
    {
        var screen = new Screen();
        UiLayout.Update(screen.Ui.World);
        var first = screen.Rects.ToList();
        screen.Ui.Step();
        UiLayout.Update(screen.Ui.World);
        Assert.Equal(first, screen.Rects);
    }
}
