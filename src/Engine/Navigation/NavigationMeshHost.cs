using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// The scene's navigation mesh, placed once in a scene (usually on its root) and found with
/// <c>world.FindFirst&lt;NavigationMeshHost&gt;()</c>. Build it with <see cref="Rebuild"/> once the scenery is in
/// place (a mission's set-up does); otherwise the first query builds it from the scene as it stands then.
/// After the scenery changes, call <see cref="Rebuild"/> again.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its settings are authored fields, which a template sets and a clone copies.")]
public sealed class NavigationMeshHost : Component
{
    private NavigationMesh? mesh;

    [Authored] public float agentRadius = NavigationSettings.Default.AgentRadius;
    [Authored] public float snapDistance = NavigationSettings.Default.SnapDistance;

    public NavigationMesh Mesh => mesh ?? Rebuild();

    /// <summary>True once the mesh has been built, by <see cref="Rebuild"/> or by a first query.</summary>
    public bool IsBuilt => mesh != null;

    /// <summary>
    /// Builds the mesh from the scene as it stands now and runs a few queries on it, so that the first real
    /// query finds its code compiled and its scratch space grown and costs no more than the next.
    /// </summary>
    public NavigationMesh Rebuild()
    {
        mesh = NavigationMesh.Build(World, new NavigationSettings { AgentRadius = agentRadius, SnapDistance = snapDistance });
        mesh.WarmUp();
        // This wrapper too, as the first tap reaches the mesh through it.
        CalculatePath(Vector3.Zero, Vector3.Zero, []);
        return mesh;
    }

    /// <inheritdoc cref="NavigationMesh.CalculatePath"/>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners) => Mesh.CalculatePath(from, to, corners);

    /// <inheritdoc cref="NavigationMesh.FindPath"/>
    public PathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => Mesh.FindPath(from, to, corners);
}
