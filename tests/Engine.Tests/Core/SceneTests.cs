/*
 * Pins how scenes replace one another. A scene is a name registered with a function that fills the
 * world; loading it destroys what the world holds, templates included, and then runs that
 * function. Outside a frame Load acts at once, inside a hook it waits for the end of the frame,
 * and LoadAsync waits for a later step.
 */
namespace Tapfire.Engine.Tests.Core;

using Tapfire.Engine;
using Tapfire.Engine.Scene;

public class SceneTests
{
    /// <summary>
    /// Static, so it outlives a load and may already hold a count; the test therefore compares it
    /// with the value read beforehand.
    /// </summary>
    private static int builds;

    [Fact]
    public void Loading_a_scene_destroys_the_old_objects_and_keeps_static_state()
    {
        var world = new World();
        int before = builds;
        world.Scenes.Register("one", w => { w.CreateObject("from-one"); builds++; });
        world.Scenes.Register("two", w => w.CreateObject("from-two"));
        world.Scenes.Load("one");
        var old = world.RootObjects.Single();
        world.Scenes.Load("two");
        Assert.True(old.IsDestroyed);
        Assert.Equal(["from-two"], world.RootObjects.Select(o => o.Name));
        Assert.Equal("two", world.Scenes.ActiveScene);
        Assert.Equal(before + 1, builds);
    }

    [Fact]
    public void A_load_asked_for_in_a_hook_completes_at_the_end_of_the_frame_and_an_asynchronous_one_on_a_later_frame()
    {
        var world = new World();
        world.Scenes.Register("menu", w => w.CreateObject("menu"));
        world.Scenes.Register("game", w => w.CreateObject("game"));
        world.Scenes.Load("menu");
        var probe = world.CreateObject("asker").AddComponent<Probe>();
        probe.onFrame = () =>
        {
            probe.onFrame = null;
            world.Scenes.Load("game");
            // The old scene must stand while hooks still run. If this fails, the exception leaves
            // through Step and fails the test.
            Assert.Contains(world.RootObjects, o => o.Name == "menu");
        };
        world.Step(0.1f);
        // The asker was added by hand and not by the scene's function, and it goes with the old
        // scene all the same.
        Assert.Equal(["game"], world.RootObjects.Select(o => o.Name));

        var load = world.Scenes.LoadAsync("menu");
        Assert.False(load.IsDone);
        world.Step(0.1f);
        Assert.True(load.IsDone);
        Assert.Equal(["menu"], world.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void A_load_takes_the_old_scenes_templates_too_and_is_counted_even_when_it_reloads_the_same_scene()
    {
        var world = new World();
        SceneObject? template = null;
        world.Scenes.Register("one", w => template = w.CreateTemplate("template-of-one"));
        world.Scenes.Load("one");
        // Keeps hold of the first template, because the second load assigns a new one to the
        // captured variable.
        var first = template!;
        Assert.Equal(1, world.Scenes.LoadCount);

        world.Scenes.Load("one");

        Assert.True(first.IsDestroyed);
        Assert.False(template!.IsDestroyed);
        // Reloading the scene that is already active is a full load: it builds again and counts as
        // the second.
        Assert.Equal(2, world.Scenes.LoadCount);
    }

    [Fact]
    public void An_unknown_scene_name_is_a_clear_error()
    {
        var error = Assert.Throws<ArgumentException>(() => new World().Scenes.Load("nowhere"));
        Assert.Contains("nowhere", error.Message);
    }
}
