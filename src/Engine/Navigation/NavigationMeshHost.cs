using System.Numerics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// The scene's navigation mesh, placed once in a scene (usually on its root) and found with
/// <c>world.FindFirst&lt;NavigationMeshHost&gt;()</c>. The mesh is built from the marked colliders on the first
/// query, so it sees the scene as it stands then; after the scenery changes, call <see cref="Rebuild"/>.
/// </summary>
public sealed class NavigationMeshHost : Component
{
    private NavigationMesh? mesh;

    [Authored] public float agentRadius = NavigationSettings.Default.AgentRadius;
    [Authored] public float snapDistance = NavigationSettings.Default.SnapDistance;

    public NavigationMesh Mesh => mesh ??= Build();

    /// <summary>Builds the mesh again from the scene as it stands now.</summary>
    public NavigationMesh Rebuild() => mesh = Build();

    /// <inheritdoc cref="NavigationMesh.CalculatePath"/>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners) => Mesh.CalculatePath(from, to, corners);

    private NavigationMesh Build() =>
        NavigationMesh.Build(World, new NavigationSettings { AgentRadius = agentRadius, SnapDistance = snapDistance });
}
