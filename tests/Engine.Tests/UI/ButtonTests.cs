/*
 * Checks how a Button answers the pointer: which listeners a click runs and in what order, when
 * the button ignores input, and how its hovered and pressed flags change. Each test builds its own
 * UiFixture, makes pointer calls and lets Step deliver them. Listeners write to the fixture's log,
 * and TakeLog empties it as it reads, so a later check sees only what came after the earlier one.
 */
namespace Tapfire.Engine.Tests.UI;

using System.Numerics;
using Tapfire.Engine.Scene;
using Tapfire.Engine.UI;

public class ButtonTests
{
    private sealed class Counter : Behaviour
    {
        public int Count { get; private set; }
        public void Increment() => Count++;
    }

    /// <summary>
    /// The widget covers x 100 to 300 and y 100 to 200 of its parent. The canvases here have the
    /// screen's size as reference, so those are screen pixels too and OnButton lies inside.
    /// </summary>
    private static Button AddButton(UiFixture ui, SceneObject parent, string name = "button")
    {
        var rect = ui.Widget(name, parent, 100, 100, 200, 100);
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<Button>();
    }

    private static readonly Vector2 OnButton = new(150, 150);

    [Fact]
    public void A_click_runs_authored_listeners_then_run_time_ones_and_removing_all_keeps_the_authored()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = AddButton(ui, canvas.SceneObject);
        button.AddAuthoredListener(() => ui.Log.Add("authored"));
        button.OnClick.AddListener(() => ui.Log.Add("run-time"));

        ui.Tap(OnButton);
        Assert.Equal(["authored", "run-time"], ui.TakeLog());

        // The count drops to 0 although the authored listener still runs on the next tap, so
        // ListenerCount leaves authored listeners out.
        button.OnClick.RemoveAllListeners();
        Assert.Equal(0, button.OnClick.ListenerCount);
        ui.Tap(OnButton);
        Assert.Equal(["authored"], ui.TakeLog());
    }

    [Fact]
    public void Disabled_and_non_interactable_buttons_do_nothing()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = AddButton(ui, canvas.SceneObject);
        button.OnClick.AddListener(() => ui.Log.Add("click"));

        // The two switches are tried one at a time: Interactable is back on before Enabled goes
        // off, so neither can mask the other.
        button.Interactable = false;
        ui.Tap(OnButton);
        Assert.False(button.IsPressed);
        button.Interactable = true;
        button.Enabled = false;
        ui.Tap(OnButton);
        Assert.Empty(ui.TakeLog());

        button.Enabled = true;
        ui.Tap(OnButton);
        Assert.Equal(["click"], ui.TakeLog());
    }

    [Fact]
    public void The_hovered_and_pressed_looks_follow_the_pointer_on_and_off_the_button()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = AddButton(ui, canvas.SceneObject);
        (bool, bool) Looks() => (button.IsHovered, button.IsPressed);

        ui.World.Pointer.Move(OnButton);
        ui.Step();
        Assert.Equal((true, false), Looks());
        ui.World.Pointer.Press(OnButton);
        ui.Step();
        Assert.Equal((true, true), Looks());
        // The pointer is still held down here. Coming back over the button restores the hovered
        // look but not the pressed one.
        ui.World.Pointer.Move(new Vector2(600, 600));
        ui.Step();
        Assert.Equal((false, false), Looks());
        ui.World.Pointer.Move(OnButton);
        ui.Step();
        Assert.Equal((true, false), Looks());
        ui.World.Pointer.Release(OnButton);
        ui.Step();
        Assert.Equal((true, false), Looks());
    }

    [Fact]
    public void A_drag_off_a_button_is_not_a_click()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = AddButton(ui, canvas.SceneObject);
        button.OnClick.AddListener(() => ui.Log.Add("click"));

        // The release at (180, 150) is still over the button, so it is the 30 pixels of movement
        // that rule out the click, not where the pointer ends.
        ui.World.Pointer.Press(OnButton);
        ui.World.Pointer.Move(OnButton + new Vector2(30, 0));
        ui.World.Pointer.Release(OnButton + new Vector2(30, 0));
        ui.Step();

        Assert.Empty(ui.TakeLog());
    }

    [Fact]
    public void A_cloned_button_calls_the_clone_of_the_behaviour_its_template_was_bound_to()
    {
        var ui = new UiFixture();
        var template = ui.World.CreateTemplate("panel");
        template.AddComponent<RectTransform>();
        // The template gets its canvas by hand because UiFixture.Canvas makes its own object. This
        // reference keeps the scale at 1, so OnButton hits the clone's button.
        template.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280, 720);
        var counter = template.AddComponent<Counter>();
        AddButton(ui, template).AddAuthoredListener(counter.Increment);

        var clone = ui.World.Clone(template);
        var cloneButton = clone.Child("button")!.Find<Button>()!;
        cloneButton.OnClick.AddListener(() => ui.Log.Add("run-time"));
        ui.Tap(OnButton);

        // The authored listener was bound to the template's Counter, so cloning has to point it at
        // the copy; otherwise the template's count would rise instead.
        Assert.Equal(1, clone.Find<Counter>()!.Count);
        Assert.Equal(0, counter.Count);
        Assert.Equal(["run-time"], ui.TakeLog());
    }
}
