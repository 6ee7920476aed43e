namespace Tapfire.Game.Grid.AStar;
/// <summary>
/// A node of the search. Each node carries its own bookkeeping (membership flags, costs, parent), so
/// the search asks the node rather than scanning its lists; a node kind may also report itself closed
/// for reasons of its own, and is then never entered.
/// </summary>
public interface INode
{
    /// <summary>Whether the node is in the open list; <paramref name="openList"/> is the open list's node sequence.</summary>
    bool IsOpenList(IEnumerable<INode> openList);

    void SetOpenList(bool value);

    /// <summary>Whether the node counts as closed; <paramref name="closedList"/> is the closed list's node sequence.</summary>
    bool IsClosedList(IEnumerable<INode> closedList);

    void SetClosedList(bool value);

    /// <summary>The key the node is sorted under: movement cost plus estimated cost.</summary>
    int TotalCost { get; }

    /// <summary>Cost from the start to this node along its parent chain.</summary>
    int MovementCost { get; }

    /// <summary>Heuristic estimate from this node to the goal.</summary>
    int EstimatedCost { get; }

    /// <summary>Computes the movement cost when the node is reached from <paramref name="parent"/>.</summary>
    void SetMovementCost(INode parent);

    /// <summary>Computes the estimate towards <paramref name="goal"/>.</summary>
    void SetEstimatedCost(INode goal);

    /// <summary>The node this one was reached from; null for the start.</summary>
    INode? Parent { get; set; }

    /// <summary>The neighbours, in the node's own order; among equal keys that order decides which is expanded first.</summary>
    IEnumerable<INode> Children { get; }

    bool IsGoal(INode goal);
}
