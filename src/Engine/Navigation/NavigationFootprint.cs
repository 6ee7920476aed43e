using System.Numerics;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// The outline of a shape seen from above, as points on the ground plane (X is world x, Y is world z), with
/// the height of the shape's top.
/// </summary>
public readonly record struct NavigationFootprint(IReadOnlyList<Vector2> Outline, float Top);
