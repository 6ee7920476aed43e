using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// Marks the colliders of its object as something to walk around: the footprint of each, grown by the
/// walker's radius, is cut out of the scene's navigation mesh.
/// </summary>
public sealed class NavigationObstacle : Component
{
}
