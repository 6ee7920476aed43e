/*
 * Pins when hooks run, in which order, and when destruction takes effect. Most tests create probes
 * that write to one shared log, step the world and compare the log with the expected sequence.
 * World.Step runs the enable, start, frame and late hooks and finishes with the destructions asked
 * for during the frame. Outside a step Destroy acts at once, as DestroyNow does. Tests clear the
 * log after a first step when the opening hooks would hide what they look for.
 */
namespace Tapfire.Engine.Tests.Core;

using Tapfire.Engine;
using Tapfire.Engine.Scene;

public class LifecycleTests
{
    private readonly World world = new();
    private readonly List<string> log = [];

    /// <summary>
    /// The log is set after AddComponent has returned, yet the enable entry still shows up, because
    /// that hook waits for the next step and does not run inside AddComponent.
    /// </summary>
    private T Add<T>(string tag, string objectName = "o") where T : Probe, new()
    {
        var p = world.CreateObject(objectName).AddComponent<T>();
        p.log = log;
        p.tag = tag;
        return p;
    }

    [Fact]
    public void Start_runs_once_before_the_first_frame_hook_and_late_hooks_follow_frame_hooks()
    {
        Add<Probe>("a");
        world.Step(0.1f);
        world.Step(0.1f);
        // Enable and start appear once, while the frame and late hooks repeat with each of the two
        // steps.
        Assert.Equal(["a:enable", "a:start", "a:frame", "a:late", "a:frame", "a:late"], log);
    }

    [Fact]
    public void A_declared_run_order_starts_earlier_kinds_first_whatever_the_creation_order()
    {
        Add<Probe>("plain1");
        Add<EarlyProbe>("early");
        Add<Probe>("plain2");
        world.Step(0.1f);
        var starts = log.Where(l => l.EndsWith(":start", StringComparison.Ordinal)).ToList();
        // EarlyProbe declares a run order of -10 and goes first although it was created second;
        // the two plain probes share an order and keep that of their creation.
        Assert.Equal(["early:start", "plain1:start", "plain2:start"], starts);
    }

    [Fact]
    public void An_object_created_during_a_frame_starts_before_its_own_first_frame_hook()
    {
        var spawner = Add<Probe>("spawner");
        spawner.onFrame = () =>
        {
            // The hook removes itself first, so the second step does not spawn another child and
            // confuse the log.
            spawner.onFrame = null;
            var child = world.CreateObject("late").AddComponent<Probe>();
            child.log = log;
            child.tag = "child";
        };
        world.Step(0.1f);
        // A child created in the middle of a frame gets no frame hook until the next step.
        Assert.DoesNotContain("child:frame", log);
        world.Step(0.1f);
        int start = log.IndexOf("child:start");
        Assert.True(start >= 0 && start < log.IndexOf("child:frame"));
    }

    [Fact]
    public void Reparenting_runs_the_enable_hook_only_when_it_activates_the_object()
    {
        var p = Add<Probe>("a");
        var activeParent = world.CreateObject("active");
        var hiddenParent = world.CreateObject("hidden");
        hiddenParent.SetActive(false);
        world.Step(0.1f);
        // Drops the enable and start entries of the first step, so the log shows just what the
        // moves cause.
        log.Clear();
        p.Transform.SetParent(activeParent.Transform);
        p.Transform.SetParent(hiddenParent.Transform);
        world.Step(0.1f);
        // Moving from the root to an active parent changes nothing about being active, and moving
        // under a hidden one turns the probe off, so neither runs the enable hook and the step
        // runs no frame hook.
        Assert.Empty(log);
        p.Transform.DetachToRoot();
        world.Step(0.1f);
        // Leaving the hidden parent makes the probe active again, which runs the enable hook anew.
        // Start does not return, as it ran in the first step.
        Assert.Equal(["a:enable", "a:frame", "a:late"], log);
    }

    [Fact]
    public void Inactive_objects_run_no_hooks_until_activated()
    {
        var p = Add<Probe>("a");
        // Turned off before the first step, so the enable hook has not run yet and the log stays
        // empty.
        p.SceneObject.SetActive(false);
        world.Step(0.1f);
        Assert.Empty(log);
        p.SceneObject.SetActive(true);
        world.Step(0.1f);
        Assert.Equal(["a:enable", "a:start", "a:frame", "a:late"], log);
    }

    [Fact]
    public void Deferred_destruction_waits_for_the_end_of_the_frame_and_immediate_destruction_does_not()
    {
        var victim = Add<Probe>("victim", "victim");
        var killer = Add<Probe>("killer");
        // Both flags begin with the value the test rejects, so a hook that never ran would fail
        // the test.
        bool goneDuringFrame = true;
        bool pendingDuringFrame = false;
        killer.onFrame = () =>
        {
            world.Destroy(victim.SceneObject);
            goneDuringFrame = victim.SceneObject.IsDestroyed;
            pendingDuringFrame = victim.SceneObject.IsDestroyPending;
        };
        world.Step(0.1f);
        // During the frame the victim is marked as pending but not yet destroyed; after the step
        // the pending mark is gone and the destroyed one is set.
        Assert.False(goneDuringFrame);
        Assert.True(pendingDuringFrame);
        Assert.True(victim.SceneObject.IsDestroyed);
        Assert.False(victim.SceneObject.IsDestroyPending);
        Assert.False(victim.SceneObject.Exists());
        Assert.Contains("victim:destroy", log);
        Assert.DoesNotContain(world.RootObjects, o => o.Name == "victim");

        var other = world.CreateObject("other");
        world.DestroyNow(other);
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void Outside_a_frame_destroying_an_object_or_a_component_takes_effect_at_once()
    {
        var victim = Add<Probe>("victim", "victim");
        var part = Add<Probe>("part", "holder");

        world.Destroy(victim.SceneObject);
        world.Destroy(part);

        Assert.True(victim.SceneObject.IsDestroyed);
        Assert.DoesNotContain(victim.SceneObject, world.RootObjects);
        Assert.True(part.IsDestroyed);
        Assert.False(part.SceneObject.IsDestroyed);
        Assert.Null(part.SceneObject.Find<Probe>());
        // No step has run, so neither probe was enabled or started, and still each gets its
        // destroy hook, in the order of the calls.
        Assert.Equal(["victim:destroy", "part:destroy"], log);
    }

    [Fact]
    public void Inside_a_frame_a_destroyed_component_stays_until_the_frame_ends()
    {
        var part = Add<Probe>("part", "holder");
        var killer = Add<Probe>("killer");
        bool presentDuringFrame = false;
        killer.onFrame = () =>
        {
            killer.onFrame = null;
            world.Destroy(part);
            // Checked in the same hook, right after the call: the component can still be found on
            // its object until the frame ends.
            presentDuringFrame = part.SceneObject.Find<Probe>() == part && !part.IsDestroyed;
        };
        world.Step(0.1f);
        Assert.True(presentDuringFrame);
        Assert.True(part.IsDestroyed);
        Assert.Null(part.SceneObject.Find<Probe>());
        Assert.Contains("part:destroy", log);
    }

    [Fact]
    public void A_transform_goes_only_with_its_object()
    {
        var o = world.CreateObject("o");
        // Each object needs its transform, so destroying that alone is refused and the object is
        // left whole.
        Assert.Throws<ArgumentException>(() => world.Destroy(o.Transform));
        Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_subtree_and_runs_every_destroy_hook()
    {
        var parent = Add<Probe>("parent", "parent");
        var child = Add<Probe>("child", "child");
        child.Transform.SetParent(parent.Transform);
        world.Step(0.1f);
        log.Clear();
        world.DestroyNow(parent.SceneObject);
        // The parent's hook comes before the child's.
        Assert.Equal(["parent:destroy", "child:destroy"], log);
        Assert.True(child.IsDestroyed);
        // A further step shows that destroyed probes get neither a second destroy hook nor any
        // frame hook.
        world.Step(0.1f);
        Assert.Equal(["parent:destroy", "child:destroy"], log);
    }

    [Fact]
    public void A_destroy_hook_that_destroys_its_own_subtree_runs_once()
    {
        var parent = Add<Probe>("parent", "parent");
        var child = Add<Probe>("child", "child");
        child.Transform.SetParent(parent.Transform);
        world.Step(0.1f);
        log.Clear();
        // The child is destroyed from within its parent's destroy hook, while the outer call has
        // yet to reach it. The outer call must then pass it over, or its hook would run twice.
        parent.onDestroyed = () => world.DestroyNow(child.SceneObject);
        world.DestroyNow(parent.SceneObject);
        Assert.Equal(["parent:destroy", "child:destroy"], log);
    }

    [Fact]
    public void Hook_errors_propagate_in_tests_and_are_recorded_by_a_forgiving_world()
    {
        // A world without options lets hook errors out of Step, so an assertion that fails inside
        // a hook fails the test as well.
        var strict = new World();
        strict.CreateObject("x").AddComponent<Probe>().onFrame = () => throw new InvalidOperationException("boom");
        Assert.Throws<InvalidOperationException>(() => strict.Step(0.1f));

        var forgiving = new World(new Tapfire.Engine.Core.WorldOptions { RethrowHookErrors = false });
        var bad = forgiving.CreateObject("bad").AddComponent<Probe>();
        bad.onFrame = () => throw new InvalidOperationException("boom");
        // Created after the failing probe, so its frame hook comes later in the same step and
        // shows that the error did not end the frame.
        var good = forgiving.CreateObject("good").AddComponent<Probe>();
        good.log = log;
        good.tag = "good";
        forgiving.Step(0.1f);
        Assert.Contains("good:frame", log);
        var error = Assert.Single(forgiving.Errors);
        Assert.Equal("frame", error.Hook);
        Assert.Equal("boom", error.Exception.Message);
    }
}
