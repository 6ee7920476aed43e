namespace Tapfire.Engine.Navigation;

/// <summary>
/// One node of the interval search: every point of the interval Left-Right on an edge is reached by a taut
/// path that runs from the start to <see cref="Root"/> at cost <see cref="G"/> and then straight on.
/// <see cref="Edge"/> is the edge as numbered by the polygon the interval looks into, so Left is towards
/// that edge's first vertex and Right towards its second. A final node has reached the goal.
/// </summary>
internal struct SearchNode
{
    public PlanePoint RootPoint;
    public PlanePoint Left;
    public PlanePoint Right;
    public double G;
    public double F;

    /// <summary>The vertex the path last turned at, or -1 while it still runs straight from the start.</summary>
    public int Root;

    /// <summary>The node this one was expanded from, or -1.</summary>
    public int Parent;

    /// <summary>
    /// The edge being looked through, or -1 for a final node (and for a link kept only to record a turn, which
    /// is never queued).
    /// </summary>
    public int Edge;

    /// <summary>Left is the edge's first vertex itself, not a point cut out of the edge.</summary>
    public bool LeftIsVertex;

    /// <summary>Right is the edge's second vertex itself.</summary>
    public bool RightIsVertex;

    public readonly bool IsFinal => Edge < 0;
}
