namespace Tapfire.Game.Tests.Grid.AStar;

using Tapfire.Game.Grid.AStar;

/// <summary>A node of a small hand-made graph: unit steps, an estimate given per node, flags kept on the node.</summary>
internal sealed class TestNode(string name, int estimate = 0) : INode
{
    private bool open;
    private bool closed;
    private int estimated;

    public string Name { get; } = name;
    public List<TestNode> Neighbours { get; } = [];

    /// <summary>Reports itself closed for reasons of its own, as a raised grid cell does.</summary>
    public bool AlwaysClosed { get; init; }

    public bool IsOpenList(IEnumerable<INode> openList) => open;
    public void SetOpenList(bool value) => open = value;
    public bool IsClosedList(IEnumerable<INode> closedList) => AlwaysClosed || closed;
    public void SetClosedList(bool value) => closed = value;
    public int TotalCost => MovementCost + EstimatedCost;
    public int MovementCost { get; private set; }
    public int EstimatedCost => estimated;
    public void SetMovementCost(INode parent) => MovementCost = parent.MovementCost + 1;
    public void SetEstimatedCost(INode goal) => estimated = estimate;
    public INode? Parent { get; set; }
    public IEnumerable<INode> Children => Neighbours;
    public bool IsGoal(INode goal) => ReferenceEquals(goal, this);

    public TestNode Link(params TestNode[] others)
    {
        Neighbours.AddRange(others);
        return this;
    }

    public override string ToString() => Name;
}
