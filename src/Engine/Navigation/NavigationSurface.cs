using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// Marks the colliders of its object as ground to walk on: the top of each, seen from above, joins the
/// walkable area of the scene's navigation mesh.
/// </summary>
public sealed class NavigationSurface : Component
{
}
