namespace Tapfire.Desktop.Rendering.Scene3D;

using System.Numerics;
using Raylib_cs;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Rendering;

/// <summary>
/// Draws every enabled mesh renderer of the live scene that the camera can see: opaque ones first
/// (writing depth), then the translucent ones from far to near without writing depth, so they blend
/// over what lies behind them. Opaque boxes and planes, most of what a mission is made of, are drawn
/// in one batch per shape and material, and lit round shapes in one instanced call per shape.
/// </summary>
internal sealed class MeshPass(PrimitiveMeshes meshes, LightingMaterials materials) : IDisposable
{
    private readonly List<(float Distance, MeshRenderer Renderer, Matrix4x4 Matrix)> translucent = [];

    // Indexed by shape, lit then unlit; null for shapes drawn one call each.
    private readonly MeshBatch?[] batches = Batches(meshes);

    // Lit copies of the round shapes, by shape; null where copies are drawn one call each.
    private readonly MeshInstances?[] instances = Instances(materials);

    private static MeshInstances?[] Instances(LightingMaterials materials)
    {
        var instances = new MeshInstances?[Enum.GetValues<PrimitiveShape>().Length];
        foreach (var shape in new[] { PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Cylinder })
            instances[(int)shape] = MeshInstances.For(materials.Instanced);
        return instances;
    }

    private static MeshBatch?[] Batches(PrimitiveMeshes meshes)
    {
        var batches = new MeshBatch?[Enum.GetValues<PrimitiveShape>().Length * 2];
        foreach (var shape in new[] { PrimitiveShape.Box, PrimitiveShape.Plane })
        {
            batches[(int)shape * 2] = new MeshBatch(meshes[shape]);
            batches[(int)shape * 2 + 1] = new MeshBatch(meshes[shape]);
        }
        return batches;
    }

    public void DrawOpaque(World world, Vector3 eye, ViewFrustum frustum)
    {
        translucent.Clear();
        var renderers = world.Registered(typeof(MeshRenderer));
        // No list holds more copies than there are renderers: room for all of them from the start, grown
        // only as the scene grows, so that the copies a frame adds never allocate.
        translucent.EnsureCapacity(renderers.Count);
        foreach (var batch in batches) batch?.Reserve(renderers.Count);
        foreach (var copies in instances) copies?.Reserve(renderers.Count);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = (MeshRenderer)renderers[i];
            if (!IsVisible(renderer)) continue;
            var matrix = renderer.Transform.LocalToWorld;
            if (!frustum.MayContain(matrix.Translation, ViewFrustum.BoundingRadius(matrix))) continue;
            float distance = Vector3.DistanceSquared(eye, matrix.Translation);
            if (renderer.Color.A < 0.999f)
            {
                translucent.Add((distance, renderer, matrix));
                continue;
            }
            var batch = batches[(int)renderer.Shape * 2 + (renderer.Unlit ? 1 : 0)];
            var copies = renderer.Unlit ? null : instances[(int)renderer.Shape];
            if (batch != null) batch.Add(matrix, renderer.Color.ToColor(), distance);
            else if (copies != null) copies.Add(matrix, renderer.Color);
            else Draw(renderer, matrix);
        }
        // The soldiers stand on the ground: drawn first, they hide the ground under them from shading.
        for (int i = 0; i < instances.Length; i++) instances[i]?.Draw(meshes[(PrimitiveShape)i]);
        for (int i = 0; i < batches.Length; i++)
            if (batches[i] is { IsEmpty: false } batch) batch.Draw(materials.For(i % 2 == 1, Rgba.White));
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

    public static bool IsVisible(MeshRenderer renderer) =>
        renderer.Enabled && !renderer.IsDestroyed && !renderer.SceneObject.IsTemplate && renderer.SceneObject.ActiveInHierarchy && renderer.Color.A > 0.001f;

    private void Draw(MeshRenderer renderer, Matrix4x4 matrix) =>
        Raylib.DrawMesh(meshes[renderer.Shape], materials.For(renderer.Unlit, renderer.Color), ViewCamera.ForMeshCall(matrix));

    public void Dispose()
    {
        foreach (var batch in batches) batch?.Dispose();
        foreach (var copies in instances) copies?.Dispose();
    }
}
