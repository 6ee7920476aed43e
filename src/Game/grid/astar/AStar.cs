namespace Tapfire.Game.Grid.AStar;
/// <summary>
/// A best-first search over <see cref="INode"/>s that advances one expansion per <see cref="Step"/>.
/// It never resets node bookkeeping: the caller prepares the nodes before every search. A node enters
/// the open list at most once and keeps the parent and key it got first, so the path found is not
/// always a shortest one; a closed node is never reopened; equal keys are expanded first in, first out.
/// </summary>
public class AStar
{
    private readonly SortedList<int, INode> openList;
    private readonly SortedList<int, INode> closedList;
    private INode? current;
    private INode goal;

    public AStar(INode start, INode goal)
    {
        var comparer = new DuplicateComparer();
        openList = new SortedList<int, INode>(comparer);
        closedList = new SortedList<int, INode>(comparer);
        this.goal = goal;
        Reset(start, goal);
    }

    /// <summary>Number of <see cref="Step"/> calls since construction, those that ended the search included.</summary>
    public int Steps { get; private set; }

    /// <summary>The open list's nodes in list order.</summary>
    public IEnumerable<INode> OpenList => openList.Values;

    /// <summary>The closed list's nodes in list order.</summary>
    public IEnumerable<INode> ClosedList => closedList.Values;

    /// <summary>The node most recently taken from the open list (the start before the first step).</summary>
    public INode? CurrentNode => current;

    /// <summary>Prepares a new search on this object; <see cref="Steps"/> goes on counting.</summary>
    public void Reset(INode start, INode goal)
    {
        openList.Clear();
        closedList.Clear();
        current = start;
        this.goal = goal;
        // The start keeps whatever costs the caller left it (0 after a reset); the search computes none for it.
        openList.Add(start);
        start.SetOpenList(true);
    }

    public State Step()
    {
        Steps++;
        INode node;
        do
        {
            if (openList.IsEmpty()) return State.Failed;
            node = openList.Pop();
            current = node;
        }
        while (node.IsClosedList(ClosedList));

        node.SetOpenList(false);
        closedList.Add(node);
        node.SetClosedList(true);

        // The goal test is made when a node leaves the open list, never when it is first reached.
        if (node.IsGoal(goal)) return State.GoalFound;

        foreach (var child in node.Children)
        {
            if (child.IsOpenList(OpenList)) continue;
            if (child.IsClosedList(ClosedList)) continue;
            child.Parent = node;
            child.SetMovementCost(node);
            child.SetEstimatedCost(goal);
            openList.Add(child);
            child.SetOpenList(true);
        }
        return State.Searching;
    }

    /// <summary>Steps until the search ends; there is no step limit.</summary>
    public State Run()
    {
        State state;
        do state = Step();
        while (state == State.Searching);
        return state;
    }

    /// <summary>The nodes from the start to <see cref="CurrentNode"/> along the parent chain, or null when there is no current node.</summary>
    public List<INode>? GetPath()
    {
        if (current == null) return null;
        var path = new List<INode>();
        for (var node = current; node != null; node = node.Parent) path.Add(node);
        path.Reverse();
        return path;
    }
}
