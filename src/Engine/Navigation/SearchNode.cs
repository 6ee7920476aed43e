namespace Tapfire.Engine.Navigation;

/// <summary>
/// One node of the interval search: every point of the interval Left-Right on an edge is reached by a taut
/// path that runs from the start straight on (<see cref="Root"/> is -1). <see cref="Edge"/> is the edge as
/// numbered by the polygon the interval looks into, so Left is towards that edge's first vertex and Right
/// towards its second. A corner node (<see cref="Edge"/> <see cref="CornerEdge"/>) has reached the corner
/// <see cref="Root"/> at cost <see cref="G"/>, coming from the point in <see cref="Left"/>, and goes on along
/// the corner's links. A final node has reached the goal.
/// </summary>
internal struct SearchNode
{
    public PlanePoint RootPoint;
    public PlanePoint Left;
    public PlanePoint Right;
    public double G;
    public double F;

    /// <summary>The vertex the path last turned at (the corner of a corner node), or -1 while it still runs straight from the start.</summary>
    public int Root;

    /// <summary>The node this one was expanded from, or -1.</summary>
    public int Parent;

    /// <summary>The <see cref="Edge"/> of a corner node.</summary>
    public const int CornerEdge = -2;

    /// <summary>
    /// The <see cref="Edge"/> of a node that would go straight from its corner <see cref="Root"/> to the goal at
    /// cost <see cref="G"/>, if the corner sees the goal: looked at only when it comes first in the queue.
    /// </summary>
    public const int GoalEdge = -3;

    /// <summary>
    /// The edge being looked through; <see cref="CornerEdge"/> for a corner node, <see cref="GoalEdge"/> for a
    /// straight line to the goal still to be walked, -1 for a final node.
    /// </summary>
    public int Edge;

    /// <summary>Left is the edge's first vertex itself, not a point cut out of the edge.</summary>
    public bool LeftIsVertex;

    /// <summary>Right is the edge's second vertex itself.</summary>
    public bool RightIsVertex;

    public readonly bool IsFinal => Edge == -1;

    public readonly bool IsCorner => Edge == CornerEdge;

    public readonly bool IsGoalCandidate => Edge == GoalEdge;

    /// <summary>
    /// For a corner node: the estimated total up to which the ways on from it have been queued. It goes on along
    /// its links a batch at a time, the cheapest first, and comes back into the queue at the estimate of the next
    /// batch; most links are never queued, as the search ends first.
    /// </summary>
    public double Window;
}
