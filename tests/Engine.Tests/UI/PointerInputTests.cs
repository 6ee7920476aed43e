/*
 * Checks how the world's pointer turns Press, Move and Release calls into enter, exit, down, up,
 * click and drag events, and which widget receives them. The calls queue input and Step delivers
 * the events in call order, so a test feeds the pointer, steps, and then compares the log. The
 * targets that UiFixture builds write "name:event" into one shared list, which TakeLog returns and
 * empties. The canvases use the screen's size as reference, so widget coordinates here are screen
 * pixels from the bottom-left corner.
 */
namespace Tapfire.Engine.Tests.UI;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Engine.UI;

public class PointerInputTests
{
    [Fact]
    public void A_tap_is_down_then_up_then_click_and_no_drag()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Target("button", canvas.SceneObject, 100, 100, 200, 100);

        // The release lies 2 pixels from the press, too little to become a drag. The log is still
        // empty before Step because handlers run during the step, not inside Press or Release.
        ui.World.Pointer.Press(new Vector2(150, 150));
        ui.World.Pointer.Release(new Vector2(152, 150));
        Assert.Empty(ui.Log);
        ui.Step();

        Assert.Equal(["button:enter", "button:down", "button:init-drag", "button:up", "button:click"], ui.TakeLog());
    }

    [Fact]
    public void Taps_one_after_another_are_each_a_whole_tap_and_each_press_is_counted()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Target("button", canvas.SceneObject, 100, 100, 200, 100);
        // The count is compared with its starting value, so the test depends only on the three
        // presses it makes itself.
        long before = ui.World.Pointer.PressCount;

        ui.Tap(new Vector2(150, 150));
        ui.TakeLog();
        // After a drag, too: the next press starts afresh.
        ui.World.Pointer.Press(new Vector2(150, 150));
        ui.World.Pointer.Move(new Vector2(250, 180));
        ui.World.Pointer.Release(new Vector2(250, 180));
        ui.Step();
        ui.TakeLog();
        // No enter is expected for this tap: the drag ended at (250, 180), still inside the
        // button, so the pointer never left it. The press before it was a drag, yet this one
        // clicks, so no drag state carries over.
        ui.Tap(new Vector2(160, 150));

        Assert.Equal(["button:down", "button:init-drag", "button:up", "button:click"], ui.TakeLog());
        Assert.Equal(before + 3, ui.World.Pointer.PressCount);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_drags_on_every_move_and_ends_after_up_without_a_click()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var area = ui.Target("area", canvas.SceneObject, 0, 0, 1280, 720);
        var pointer = ui.World.Pointer;

        pointer.Press(new Vector2(100, 100));
        // Moving 8 pixels stays within the threshold of 10, so the press is announced as a
        // possible drag but none begins.
        pointer.Move(new Vector2(108, 100));
        ui.Step();
        Assert.Equal(["area:enter", "area:down", "area:init-drag"], ui.TakeLog());

        // The first move is 30 pixels from the press and gives both begin-drag and drag; the
        // second gives one more drag. Both arrive in a single step, so moves are not merged.
        pointer.Move(new Vector2(130, 100));
        pointer.Move(new Vector2(150, 120));
        ui.Step();
        Assert.Equal(["area:begin-drag", "area:drag", "area:drag"], ui.TakeLog());

        // The release is where the last move ended, so it adds no further drag event.
        pointer.Release(new Vector2(150, 120));
        ui.Step();
        Assert.Equal(["area:up", "area:end-drag"], ui.TakeLog());

        // Delta is the distance from the previous move, (150, 120) minus (130, 100), and not from
        // the press, while PressPosition stays at the start. The up event still reports
        // IsDragging, which lets a handler tell the end of a drag from the end of a tap.
        var drag = area.Seen.Last(s => s.Event == "drag");
        Assert.True(drag.IsDragging);
        Assert.Equal(new Vector2(100, 100), drag.PressPosition);
        Assert.Equal(new Vector2(150, 120), drag.Position);
        Assert.Equal(new Vector2(20, 20), drag.Delta);
        Assert.True(area.Seen.Single(s => s.Event == "up").IsDragging);
    }

    /// <summary>
    /// The limit itself belongs to the click: exactly 10 pixels is still a tap, and a drag needs
    /// more than that. Each row expects one of the two outcomes and rules out the other.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    public void A_press_moved_no_further_than_the_threshold_is_still_a_click(float moved, bool drags)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Target("area", canvas.SceneObject, 0, 0, 1280, 720);

        ui.World.Pointer.Press(new Vector2(100, 100));
        ui.World.Pointer.Move(new Vector2(100 + moved, 100));
        ui.World.Pointer.Release(new Vector2(100 + moved, 100));
        ui.Step();

        var log = ui.TakeLog();
        Assert.Equal(drags, log.Contains("area:begin-drag"));
        Assert.Equal(!drags, log.Contains("area:click"));
    }

    [Fact]
    public void A_press_while_the_pointer_is_still_down_first_lets_go_of_the_earlier_press()
    {
        // The host lost a release: the earlier press ends where the new one begins.
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Target("a", canvas.SceneObject, 0, 0, 100, 100);

        // The second press supplies the missing up. As both presses are at the same spot, the
        // first one also counts as a click. The pointer never left the widget, so there is no
        // second enter.
        ui.World.Pointer.Press(new Vector2(50, 50));
        ui.World.Pointer.Press(new Vector2(50, 50));
        ui.Step();

        Assert.Equal(["a:enter", "a:down", "a:init-drag", "a:up", "a:click", "a:down", "a:init-drag"], ui.TakeLog());
    }

    [Fact]
    public void A_widget_that_appears_under_a_pointer_standing_still_is_entered_and_again_after_it_vanished()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var popup = ui.Target("popup", canvas.SceneObject, 0, 0, 100, 100);
        popup.SceneObject.SetActive(false);
        ui.World.Pointer.Move(new Vector2(50, 50));
        ui.Step();
        Assert.Empty(ui.TakeLog());

        popup.SceneObject.SetActive(true);
        ui.Step();
        Assert.Equal(["popup:enter"], ui.TakeLog());
        // Hiding and showing again between two steps goes unnoticed, because what lies under a
        // resting pointer is compared once per step.
        popup.SceneObject.SetActive(false);
        popup.SceneObject.SetActive(true);
        ui.Step();
        Assert.Empty(ui.TakeLog());
        // This time a step passes while the popup is hidden. The hidden widget gets no exit, but
        // the pointer forgets it, and so showing it again gives a new enter.
        popup.SceneObject.SetActive(false);
        ui.Step();
        Assert.Empty(ui.TakeLog());
        popup.SceneObject.SetActive(true);
        ui.Step();
        Assert.Equal(["popup:enter"], ui.TakeLog());
    }

    [Fact]
    public void A_label_lying_over_a_widget_lets_the_pointer_through_to_it()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Target("button", canvas.SceneObject, 0, 0, 200, 200);
        // The caption is made after the button and so is drawn over it, covering the same
        // rectangle. The click still reaches the button because a label is not a ray-cast target
        // by default.
        ui.Widget("caption", canvas.SceneObject, 0, 0, 200, 200).SceneObject.AddComponent<TextLabel>().Text = "GO";

        ui.Tap(new Vector2(100, 100));

        Assert.Contains("button:click", ui.TakeLog());
    }

    [Fact]
    public void Of_two_canvases_with_the_same_sort_order_the_one_made_later_takes_the_pointer()
    {
        var ui = new UiFixture();
        // The two targets overlap from 100 to 200 on both axes, and the tap at (150, 150) falls in
        // that square.
        ui.Target("first", ui.Canvas("first").SceneObject, 0, 0, 200, 200);
        ui.Target("second", ui.Canvas("second").SceneObject, 100, 100, 200, 200);

        ui.Tap(new Vector2(150, 150));

        Assert.Contains("second:click", ui.TakeLog());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_canvas_switched_off_or_hidden_after_taking_the_pointer_takes_it_no_more(bool disable)
    {
        var ui = new UiFixture();
        ui.Target("below", ui.Canvas("bottom").SceneObject, 0, 0, 1280, 720);
        var top = ui.Canvas("top", sortOrder: 1);
        ui.Target("above", top.SceneObject, 0, 0, 1280, 720);
        // The first tap makes the top canvas the one that took the pointer, so a canvas remembered
        // from an earlier tap would show up as a wrong receiver in the second.
        ui.Tap(new Vector2(640, 360));
        Assert.Contains("above:click", ui.TakeLog());

        // Disabling the component leaves its object active, while SetActive switches off the whole
        // object; both must take the canvas out of the search.
        if (disable) top.Enabled = false;
        else top.SceneObject.SetActive(false);
        ui.Tap(new Vector2(640, 360));

        var log = ui.TakeLog();
        Assert.Contains("below:click", log);
        Assert.DoesNotContain("above:click", log);
    }

    [Fact]
    public void The_pointer_position_follows_the_primary_pointer_only()
    {
        var ui = new UiFixture();
        ui.World.Pointer.Move(new Vector2(10, 20));
        // Pointer 1 is not the primary one, so its press leaves Position alone. No Step is needed
        // before the check: Position follows a call at once, unlike the events.
        ui.World.Pointer.Press(new Vector2(500, 400), pointerId: 1);
        Assert.Equal(new Vector2(10, 20), ui.World.Pointer.Position);
    }

    [Fact]
    public void A_release_far_from_the_press_counts_as_a_drag()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Target("area", canvas.SceneObject, 0, 0, 1280, 720);

        ui.World.Pointer.Press(new Vector2(100, 100));
        // No Move comes between, so the release itself has to carry the pointer to (400, 300). It
        // therefore gives begin-drag and drag before up, and no click.
        ui.World.Pointer.Release(new Vector2(400, 300));
        ui.Step();

        Assert.Equal(["area:enter", "area:down", "area:init-drag", "area:begin-drag", "area:drag", "area:up", "area:end-drag"], ui.TakeLog());
    }

    [Fact]
    public void Release_over_another_receiver_gives_up_to_the_pressed_one_and_no_click()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Target("a", canvas.SceneObject, 0, 0, 100, 100);
        ui.Target("b", canvas.SceneObject, 100, 0, 100, 100);
        // The release is 100 pixels from the press, which would normally be a drag. The high
        // threshold rules that out, so the missing click can only come from the release landing on
        // another widget.
        ui.World.Pointer.DragThreshold = 1000;

        ui.World.Pointer.Press(new Vector2(50, 50));
        ui.World.Pointer.Release(new Vector2(150, 50));
        ui.Step();

        // The pointer is moved first, giving exit and enter, and only then released. The up goes
        // to the widget that was pressed, not to the one under the pointer.
        Assert.Equal(["a:enter", "a:down", "a:init-drag", "a:exit", "b:enter", "a:up"], ui.TakeLog());
    }

    [Fact]
    public void The_topmost_widget_takes_the_pointer_by_sort_order_then_drawing_order()
    {
        var ui = new UiFixture();
        var top = ui.Canvas("top", sortOrder: 1);
        var bottom = ui.Canvas("bottom");
        ui.Target("background", bottom.SceneObject, 0, 0, 1280, 720).SceneObject.Find<Image>()!.Color = new(0, 0, 0, 0);
        var panel = ui.Target("panel", bottom.SceneObject, 100, 100, 400, 400);
        ui.Target("inside", panel.SceneObject, 0, 0, 100, 100);
        ui.Target("overlay", top.SceneObject, 1000, 0, 280, 720);
        var label = ui.Widget("caption", panel.SceneObject, 200, 200, 100, 100).SceneObject.AddComponent<TextLabel>();

        // Taps at a point and names the widget that got the down event. Enter and exit events from
        // the move may come earlier in the log, hence the search for ":down". First throws if no
        // widget took the press.
        string ReceiverAt(float x, float y)
        {
            ui.Tap(new Vector2(x, y));
            return ui.TakeLog().First(e => e.EndsWith(":down", StringComparison.Ordinal)).Split(':')[0];
        }

        Assert.Equal("background", ReceiverAt(50, 50)); // transparent, still takes the pointer
        Assert.Equal("panel", ReceiverAt(450, 450));
        Assert.Equal("inside", ReceiverAt(150, 150));    // a child is drawn over its parent
        Assert.Equal("panel", ReceiverAt(350, 350));     // labels are not ray-cast targets by default: the receiver is the label's ancestor anyway
        Assert.Equal("overlay", ReceiverAt(1100, 300));  // the higher sort order wins though it was made first
        // The label now takes the hit itself but has no trigger, so the event goes up to the
        // nearest ancestor that has one, the panel.
        label.RaycastTarget = true;
        Assert.Equal("panel", ReceiverAt(350, 350));
        // This sibling covers 100 to 150 on both axes, over both the panel and "inside". It comes
        // after the panel among the canvas's children, so it is drawn over the panel's whole
        // subtree.
        ui.Target("later-sibling", bottom.SceneObject, 100, 100, 50, 50);
        Assert.Equal("later-sibling", ReceiverAt(120, 120));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_the_pointer_through_its_subtree()
    {
        var ui = new UiFixture();
        var top = ui.Canvas("top", sortOrder: 1);
        var bottom = ui.Canvas("bottom");
        ui.Target("below", bottom.SceneObject, 0, 0, 1280, 720);
        var shade = ui.Target("shade", top.SceneObject, 0, 0, 1280, 720);
        var group = shade.SceneObject.AddComponent<CanvasGroup>();

        // The first tap shows that a new group blocks by default; only then does switching
        // BlocksPointer off prove anything.
        ui.Tap(new Vector2(640, 360));
        Assert.Contains("shade:click", ui.TakeLog());

        group.BlocksPointer = false;
        ui.Tap(new Vector2(640, 360));
        var log = ui.TakeLog();
        Assert.Contains("below:click", log);
        Assert.DoesNotContain("shade:click", log);
        // The query still answers true because it finds the widget on the bottom canvas through
        // the shade.
        Assert.True(ui.World.Pointer.IsOverWidget(new Vector2(640, 360)));
    }

    [Fact]
    public void World_space_canvases_and_inactive_widgets_never_take_the_pointer()
    {
        var ui = new UiFixture();
        var world = ui.Canvas("world", sortOrder: 5, mode: CanvasRenderMode.WorldSpace);
        // The marker would cover the tapped point and has the highest sort order, so only its
        // canvas's render mode can keep it from taking the pointer.
        ui.Target("marker", world.SceneObject, 0, 0, 5000, 5000);
        var screen = ui.Canvas("screen");
        var hidden = ui.Target("hidden", screen.SceneObject, 0, 0, 100, 100);
        hidden.SceneObject.SetActive(false);

        Assert.False(ui.World.Pointer.IsOverWidget(new Vector2(50, 50)));
        ui.Tap(new Vector2(50, 50));
        Assert.Empty(ui.TakeLog());

        // Showing the same widget turns the answer to true, which proves that the point was a
        // valid hit and only the inactive state ruled it out. The query needs no Step in between.
        hidden.SceneObject.SetActive(true);
        Assert.True(ui.World.Pointer.IsOverWidget(new Vector2(50, 50)));
    }

    [Fact]
    public void Pointers_with_different_ids_are_independent()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Target("area", canvas.SceneObject, 0, 0, 1280, 720);
        ui.Target("button", canvas.SceneObject, 1100, 600, 100, 100);
        var pointer = ui.World.Pointer;

        // Pointer 1 makes a whole tap while pointer 0 is in the middle of a drag. The tap must
        // neither end the drag nor turn into one, and the drag must go on from its own press. The
        // events of both pointers come out in the order of the calls.
        pointer.Press(new Vector2(100, 100), pointerId: 0);
        pointer.Move(new Vector2(300, 100), pointerId: 0);
        pointer.Press(new Vector2(1150, 650), pointerId: 1);
        pointer.Release(new Vector2(1150, 650), pointerId: 1);
        pointer.Move(new Vector2(320, 100), pointerId: 0);
        pointer.Release(new Vector2(320, 100), pointerId: 0);
        ui.Step();

        Assert.Equal(
            ["area:enter", "area:down", "area:init-drag", "area:begin-drag", "area:drag",
             "button:enter", "button:down", "button:init-drag", "button:up", "button:click",
             "area:drag", "area:up", "area:end-drag"],
            ui.TakeLog());
    }

    [Fact]
    public void Moving_across_receivers_sends_exit_and_enter()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Target("a", canvas.SceneObject, 0, 0, 100, 100);
        ui.Target("b", canvas.SceneObject, 100, 0, 100, 100);

        ui.World.Pointer.Move(new Vector2(50, 50));
        // This move stays inside "a" and gives no event. The last one ends over empty canvas, so
        // it gives an exit without an enter.
        ui.World.Pointer.Move(new Vector2(60, 50));
        ui.World.Pointer.Move(new Vector2(150, 50));
        ui.World.Pointer.Move(new Vector2(500, 500));
        ui.Step();

        Assert.Equal(["a:enter", "a:exit", "b:enter", "b:exit"], ui.TakeLog());
    }

    [Fact]
    public void A_failing_handler_is_recorded_and_the_other_events_still_arrive()
    {
        // With RethrowHookErrors off, the world stores a handler's exception in Errors instead of
        // letting it out of Step, so the tap can run to its end.
        var ui = new UiFixture(new World(new WorldOptions { RethrowHookErrors = false }));
        var canvas = ui.Canvas();
        var button = ui.Target("button", canvas.SceneObject, 0, 0, 100, 100);
        button.ThrowOn = "down";

        ui.Tap(new Vector2(50, 50));

        var error = Assert.Single(ui.World.Errors);
        Assert.Equal("pointer", error.Hook);
        Assert.Same(button, error.Behaviour);
        // The down event is in the log although its handler failed, because RecordingTrigger logs
        // before it throws.
        Assert.Equal(["button:enter", "button:down", "button:init-drag", "button:up", "button:click"], ui.TakeLog());
    }

    [Fact]
    public void A_scene_load_forgets_the_pressed_widget()
    {
        var ui = new UiFixture();
        ui.World.Scenes.Register("next", w =>
        {
            // This second fixture wraps the same world but has a log of its own, so the new
            // target's log is replaced with the one the test reads.
            var fixture = new UiFixture(w);
            var canvas = fixture.Canvas();
            var next = fixture.Target("next", canvas.SceneObject, 0, 0, 1280, 720);
            next.Log = ui.Log;
        });
        var canvas = ui.Canvas();
        ui.Target("old", canvas.SceneObject, 0, 0, 1280, 720);
        // The press is left open across the scene load. The later move of 200 pixels and the
        // release would send drag and up events to "old" if the pointer still held on to it.
        ui.World.Pointer.Press(new Vector2(100, 100));
        ui.Step();
        ui.World.Scenes.Load("next");
        ui.Step();
        ui.TakeLog();

        ui.World.Pointer.Move(new Vector2(300, 100));
        ui.World.Pointer.Release(new Vector2(300, 100));
        ui.Step();

        Assert.DoesNotContain(ui.TakeLog(), e => e.StartsWith("old", StringComparison.Ordinal));
    }
}
