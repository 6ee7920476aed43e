/*
 * Pins the searches through the object tree and what moving an object does to its pose. Searches
 * down a subtree go depth first and skip inactive branches unless told otherwise, while searches
 * upwards stop at the nearest carrier. Moving an object keeps either its world pose or its local
 * pose, as the caller chooses, and a move that would close a loop in the tree is refused.
 */
namespace Tapfire.Engine.Tests.Core;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Maths;

public class SearchTests
{
    private readonly World world = new();

    [Fact]
    public void Subtree_search_is_depth_first_in_child_order_and_skips_inactive_objects_unless_asked()
    {
        var root = world.CreateObject("root");
        var a = world.CreateObject("a", root.Transform);
        var a1 = world.CreateObject("a1", a.Transform);
        var b = world.CreateObject("b", root.Transform);
        var hidden = world.CreateObject("hidden", root.Transform);
        var deep = world.CreateObject("deep", hidden.Transform);
        foreach (var o in new[] { a1, b, deep }) o.AddComponent<Probe>().tag = o.Name;
        hidden.SetActive(false);

        // a1 comes before b although it lies deeper, because the branch of a is finished before
        // its sibling is looked at.
        Assert.Equal(["a1", "b"], root.FindAllInSubtree<Probe>().Select(p => p.tag));
        Assert.Equal(["a1", "b", "deep"], root.FindAllInSubtree<Probe>(includeInactive: true).Select(p => p.tag));
        // Starting at the inactive object itself makes no difference: what lies beneath is skipped
        // unless inactive objects are asked for.
        Assert.Null(hidden.FindInSubtree<Probe>());
        Assert.Equal("deep", hidden.FindInSubtree<Probe>(includeInactive: true)!.tag);
        Assert.Equal("a1", world.FindFirst<Probe>()!.tag);
    }

    [Fact]
    public void Ancestor_search_finds_the_nearest_carrier()
    {
        var top = world.CreateObject("top");
        top.AddComponent<Probe>().tag = "top";
        var mid = world.CreateObject("mid", top.Transform);
        // The object x in between carries no probe, so the search has to climb through empty
        // levels.
        var leaf = world.CreateObject("leaf", world.CreateObject("x", mid.Transform).Transform);
        Assert.Equal("top", leaf.FindInAncestors<Probe>()!.tag);
        mid.AddComponent<Probe>().tag = "mid";
        Assert.Equal("mid", leaf.FindInAncestors<Probe>()!.tag);
        Assert.Null(world.CreateObject("lonely").FindInAncestors<Probe>());
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked_and_the_local_pose_otherwise()
    {
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Geometry.Euler(0, 90, 0);
        var child = world.CreateObject("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 5);

        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        // The parent is moved and turned, so the child's local pose must change to hold it at (0,
        // 0, 5).
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), child.Transform.Position) < 1e-4f);

        child.Transform.SetParent(null);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // The quarter turn about y takes the local (0, 0, 1) to (1, 0, 0), and the parent's
        // position adds 10 along x, which gives 11. The small tolerance allows for rounding in the
        // rotation.
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), child.Transform.Position) < 1e-4f);

        child.Transform.DetachToRoot();
        Assert.Null(child.Transform.Parent);
        Assert.Contains(child, world.RootObjects);
        // DetachToRoot keeps the world pose, so the child stays at 11 and does not fall back to
        // its local (0, 0, 1).
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), child.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Parenting_an_object_under_its_own_descendant_is_refused()
    {
        var a = world.CreateObject("a");
        var b = world.CreateObject("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
