namespace Tapfire.Engine.Navigation;

/// <summary>How a navigation mesh is cut from the scene and how forgiving its queries are.</summary>
public sealed record NavigationSettings
{
    /// <summary>
    /// Half the width of a walker: the walkable area keeps this far from obstacles and from the edges of the
    /// ground, so a path's corners are points the walker's centre can stand on.
    /// </summary>
    public float AgentRadius { get; init; } = 0.45f;

    /// <summary>
    /// A query point on the ground but off the walkable area (inside an obstacle's margin, say) moves to the
    /// nearest walkable point when that is at most this far; farther, the query fails. The middle of a wall or
    /// cover strip one cell (1.5 units) wide lies 0.75 plus the radius from walkable ground, so a tap on one
    /// walks up to it.
    /// </summary>
    public float SnapDistance { get; init; } = 1.5f;

    /// <summary>Sides of the polygons that stand in for round colliders.</summary>
    public int CircleSegments { get; init; } = 16;

    public static NavigationSettings Default { get; } = new();
}
