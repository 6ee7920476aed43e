namespace Tapfire.Engine.Navigation;

/// <summary>How a path query on a <see cref="NavigationMesh"/> ended.</summary>
public enum PathStatus
{
    /// <summary>The shortest path was found.</summary>
    Found,

    /// <summary>
    /// There is no path: a point is on no ground or too far from the walkable area, or the two points lie on
    /// parts of the area that do not connect.
    /// </summary>
    NoPath,

    /// <summary>
    /// The search gave up at its node limit before it could tell: a path may exist. The limit grows with the
    /// mesh (<see cref="NavigationMesh.SearchNodeLimit"/>), so only a mesh far out of the ordinary reaches it;
    /// a caller that meets it can plan again later or walk towards the target in a straight line.
    /// </summary>
    SearchLimitReached,
}
