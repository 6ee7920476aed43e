using System.Numerics;
using Raylib_cs;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;

namespace Tapfire.Desktop.Rendering.Scene3D;

/// <summary>
/// Draws every enabled mesh renderer of the live scene: opaque ones first (writing depth), then the
/// translucent ones from far to near without writing depth, so they blend over what lies behind them.
/// </summary>
internal sealed class MeshPass(PrimitiveMeshes meshes, LightingMaterials materials)
{
    private readonly List<(float Distance, MeshRenderer Renderer, Matrix4x4 Matrix)> translucent = [];

    public void DrawOpaque(World world, Vector3 eye, ViewFrustum frustum)
    {
        translucent.Clear();
        foreach (var component in world.Registered(typeof(MeshRenderer)))
        {
            var renderer = (MeshRenderer)component;
            if (!IsVisible(renderer)) continue;
            var matrix = renderer.Transform.LocalToWorld;
            if (!frustum.MayContain(matrix.Translation, ViewFrustum.BoundingRadius(matrix))) continue;
            if (renderer.Color.A < 0.999f)
            {
                translucent.Add((Vector3.DistanceSquared(eye, matrix.Translation), renderer, matrix));
                continue;
            }
            Draw(renderer, matrix);
        }
    }

    public void DrawTranslucent()
    {
        if (translucent.Count == 0) return;
        translucent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer, matrix) in translucent) Draw(renderer, matrix);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        translucent.Clear();
    }

    private static bool IsVisible(MeshRenderer renderer) =>
        renderer.Enabled && !renderer.IsDestroyed && !renderer.SceneObject.IsTemplate && renderer.SceneObject.ActiveInHierarchy && renderer.Color.A > 0.001f;

    private void Draw(MeshRenderer renderer, Matrix4x4 matrix) =>
        Raylib.DrawMesh(meshes[renderer.Shape], materials.For(renderer.Unlit, renderer.Color), ViewCamera.ForMeshCall(matrix));
}
