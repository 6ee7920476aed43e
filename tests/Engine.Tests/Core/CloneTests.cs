/*
 * Pins what a clone takes from its template and what it leaves behind. World.Clone copies the tree
 * of objects, their poses and their components; fields marked Authored are carried over, while
 * others start from their initial values. References within the copied tree are turned to the
 * matching clones, and those to outside objects stay as they are. The template itself stays out of
 * the running scene: its hooks do not run and searches pass it by.
 */
namespace Tapfire.Engine.Tests.Core;

using Tapfire.Engine;
using Tapfire.Engine.Scene;

public class CloneTests
{
    /// <summary>
    /// Covers the kinds of field a clone must handle: a single object, a component, a list, a plain
    /// value and a delegate, beside one field without the mark.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        [Authored] public SceneObject? target;
        [Authored] public Holder? peer;
        [Authored] public List<SceneObject> targets = [];
        [Authored] public int tuning = 1;
        [Authored] public Action? callback;
        public int runtimeState = 7;

        public void Ping() => runtimeState++;
    }

    private readonly World world = new();

    [Fact]
    public void References_inside_the_clone_point_to_the_clones_and_outside_ones_keep_their_targets()
    {
        var outside = world.CreateObject("outside");
        var template = world.CreateTemplate("template");
        var part = world.CreateObject("part", template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.target = part;
        holder.peer = holder;
        // One element inside the template and one outside, so the copied list must treat each on
        // its own merits and keep their order.
        holder.targets = [part, outside];
        holder.tuning = 42;
        holder.runtimeState = 99;
        // The delegate is bound to the template's component, so copying it as it stands would make
        // the clone call back into the template.
        holder.callback = holder.Ping;

        var clone = world.Clone(template);
        var copy = clone.Find<Holder>()!;

        Assert.NotSame(holder, copy);
        Assert.Same(clone.Child("part"), copy.target);
        Assert.Same(copy, copy.peer);
        Assert.Equal([clone.Child("part")!, outside], copy.targets);
        // The list must be a new one, or adding to the clone's list would change the template's.
        Assert.NotSame(holder.targets, copy.targets);
        Assert.Equal(42, copy.tuning);
        // Without the mark the value 99 is not carried over, and the field keeps its initial 7.
        Assert.Equal(7, copy.runtimeState);
        copy.callback!();
        // The call raised the clone's own counter from 7 to 8 and left the template's at 99, so
        // the delegate now points to the copy.
        Assert.Equal(8, copy.runtimeState);
        Assert.Equal(99, holder.runtimeState);
    }

    [Fact]
    public void A_clone_copies_names_local_poses_active_flags_and_child_order_and_is_live()
    {
        var template = world.CreateTemplate("t");
        template.Transform.LocalPosition = new(1, 2, 3);
        var a = world.CreateObject("a", template.Transform);
        var b = world.CreateObject("b", template.Transform);
        b.SetActive(false);
        b.Transform.LocalScale = new(2, 2, 2);

        var clone = world.Clone(template);

        Assert.False(clone.IsTemplate);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), clone.Transform.Position);
        Assert.Equal(["a", "b"], clone.Transform.Children.Select(c => c.Name));
        Assert.False(clone.Child("b")!.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 2), clone.Child("b")!.Transform.LocalScale);
        Assert.Contains(clone, world.RootObjects);
        Assert.DoesNotContain(template, world.RootObjects);
        // Being a template passes down: an object created under one becomes a template too,
        // without being asked.
        Assert.True(a.IsTemplate);
    }

    [Fact]
    public void A_clone_made_under_a_parent_is_its_last_child_and_keeps_the_templates_local_pose()
    {
        var template = world.CreateTemplate("t");
        template.Transform.LocalPosition = new(1, 0, 0);
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new(0, 0, 5);
        world.CreateObject("first", parent.Transform);

        var clone = world.Clone(template, parent.Transform);

        Assert.Same(clone.Transform, parent.Transform.Children[^1]);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 0), clone.Transform.LocalPosition);
        // The local pose is kept and not the world pose, so the parent's offset of 5 along z is
        // added to the template's 1 along x.
        Assert.Equal(new System.Numerics.Vector3(1, 0, 5), clone.Transform.Position);
        Assert.DoesNotContain(clone, world.RootObjects);
    }

    [Fact]
    public void Templates_run_no_hooks_and_are_not_found_by_scene_searches()
    {
        var template = world.CreateTemplate("t");
        var probe = template.AddComponent<Probe>();
        var log = new List<string>();
        probe.log = log;
        world.Step(0.1f);
        Assert.Empty(log);
        Assert.Null(world.FindFirst<Probe>());
        var copy = world.Clone(probe);
        // The log field is not marked Authored, so the clone needs its own assignment before the
        // step or its hooks would record nothing.
        copy.log = log;
        world.Step(0.1f);
        Assert.Contains(":start", log);
        Assert.Same(copy, world.FindFirst<Probe>());
    }
}
