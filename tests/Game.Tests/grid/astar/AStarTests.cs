/*
 * Runs the general search on small hand-linked graphs where a link costs one and estimates are
 * zero unless given, so the keys can be worked out by hand. The start is open from construction
 * on; a Step takes the first open node, closes it and opens its children, and Run repeats this
 * until the goal is found or the search fails. Flags, costs and parents live on the nodes, so each
 * test builds new ones. The last two tests cover the comparer and the sorted list that give the
 * open nodes their order.
 */
namespace Tapfire.Game.Tests.Grid.AStar;

using Tapfire.Game.Grid.AStar;

public class AStarTests
{
    private static string[] Names(IEnumerable<INode>? nodes) => nodes!.Select(n => ((TestNode)n).Name).ToArray();

    [Fact]
    public void Start_equal_to_goal_is_found_in_one_step()
    {
        var a = new TestNode("a");
        var search = new AStar(a, a);

        // The goal is recognised when its node is taken from the open list, so even a start that
        // is the goal needs one step.
        Assert.Equal(State.GoalFound, search.Step());
        Assert.Equal(["a"], Names(search.GetPath()));
        Assert.Equal(1, search.Steps);
    }

    [Fact]
    public void Path_right_after_construction_holds_the_start_alone()
    {
        var a = new TestNode("a");
        var search = new AStar(a, new TestNode("b"));

        Assert.Equal(["a"], Names(search.GetPath()));
        Assert.Same(a, search.CurrentNode);
        Assert.Equal(["a"], Names(search.OpenList));
    }

    [Fact]
    public void Steps_count_closed_nodes_and_one_more_on_failure()
    {
        // a - b - c, goal c: three nodes closed, the last one the goal.
        var c = new TestNode("c");
        var b = new TestNode("b").Link(c);
        var a = new TestNode("a").Link(b);
        var found = new AStar(a, c);
        Assert.Equal(State.GoalFound, found.Run());
        Assert.Equal(found.ClosedList.Count(), found.Steps);
        Assert.Equal(["a", "b", "c"], Names(found.GetPath()));

        var x = new TestNode("x");
        var y = new TestNode("y").Link(x);
        var start = new TestNode("start").Link(y);
        var failed = new AStar(start, new TestNode("unreachable"));
        Assert.Equal(State.Failed, failed.Run());
        // start, y and x are closed in three steps; the fourth finds nothing open and fails, but
        // is counted as well.
        Assert.Equal(failed.ClosedList.Count() + 1, failed.Steps);

        // No latch: a further step fails again and is counted.
        Assert.Equal(State.Failed, failed.Step());
        Assert.Equal(failed.ClosedList.Count() + 2, failed.Steps);
    }

    [Fact]
    public void A_start_that_reports_itself_closed_fails_at_once()
    {
        var start = new TestNode("start") { AlwaysClosed = true }.Link(new TestNode("n"));
        var search = new AStar(start, new TestNode("goal"));

        // The start leaves the open list without being closed or expanded, so its neighbour is
        // never opened and nothing remains to search.
        Assert.Equal(State.Failed, search.Step());
        Assert.Empty(search.ClosedList);
        Assert.Empty(search.OpenList);
    }

    [Fact]
    public void Equal_keys_are_expanded_first_in_first_out()
    {
        // Both children of the start have key 1; the one listed first leaves the open list first.
        var first = new TestNode("first");
        var second = new TestNode("second");
        var start = new TestNode("start").Link(first, second);
        var search = new AStar(start, new TestNode("goal"));

        search.Step();
        Assert.Equal(["first", "second"], Names(search.OpenList));
        search.Step();
        Assert.Same(first, search.CurrentNode);
        search.Step();
        Assert.Same(second, search.CurrentNode);
    }

    [Fact]
    public void A_node_keeps_the_parent_of_the_first_expansion_that_reached_it()
    {
        // start -> a -> a2 -> shared -> goal and start -> b -> shared: a2 (key 2) is expanded before b (key 3)
        // and reaches shared first; b, expanded next, would offer a shorter route but shared is already open.
        var goal = new TestNode("goal");
        var shared = new TestNode("shared").Link(goal);
        var a2 = new TestNode("a2").Link(shared);
        var a = new TestNode("a").Link(a2);
        var b = new TestNode("b", estimate: 2).Link(shared);
        var start = new TestNode("start").Link(a, b);
        var search = new AStar(start, goal);

        Assert.Equal(State.GoalFound, search.Run());
        Assert.Same(a2, shared.Parent);
        // Three steps through a and a2, where b would have given two.
        Assert.Equal(3, shared.MovementCost);
        Assert.Equal(["start", "a", "a2", "shared", "goal"], Names(search.GetPath()));
        // b and shared both have key 3, but b was opened earlier and so is expanded first. Its
        // being closed shows that it did meet shared and left the parent alone.
        Assert.Contains(b, search.ClosedList);
    }

    /// <summary>
    /// SortedList refuses a key that compares equal to one it holds, so ties must come out unequal
    /// for several nodes to share a cost. The consequence is that entries cannot be looked up by
    /// key.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 1)]
    [InlineData(3, 3, -1)]
    [InlineData(3, 4, -1)]
    public void Duplicate_comparer_never_reports_equality(int x, int y, int expected) =>
        Assert.Equal(expected, new DuplicateComparer().Compare(x, y));

    [Fact]
    public void Sorted_list_keeps_equal_keys_in_insertion_order()
    {
        var list = new SortedList<int, INode>(new DuplicateComparer());
        Assert.True(list.IsEmpty());
        var a = new TestNode("a", estimate: 3);
        var b = new TestNode("b", estimate: 1);
        var c = new TestNode("c", estimate: 3);
        var d = new TestNode("d", estimate: 1);
        foreach (var n in new[] { a, b, c, d })
        {
            // TestNode ignores the argument and only now takes over its given estimate. Without
            // this call the four keys would all be 0 and the list would keep the order a, b, c, d.
            n.SetEstimatedCost(n);
            list.Add(n);
        }

        Assert.Equal(["b", "d", "a", "c"], Names(list.Values));
        Assert.Same(b, list.Pop());
        Assert.Same(d, list.Pop());
        Assert.Same(a, list.Pop());
        Assert.Same(c, list.Pop());
        Assert.True(list.IsEmpty());
    }
}
