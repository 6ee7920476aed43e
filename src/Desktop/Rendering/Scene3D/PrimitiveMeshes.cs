namespace Tapfire.Desktop.Rendering.Scene3D;

using System.Numerics;
using Raylib_cs;
using Tapfire.Engine.Rendering;

/// <summary>
/// One uploaded mesh per primitive shape, in the engine's unit sizes, made once for the whole run. The
/// shapes are worked out by <see cref="Build"/>, on any thread; the set uploads them on the window's.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] meshes;

    /// <summary>Every shape's mesh in memory, indexed by shape, not yet uploaded.</summary>
    public static Mesh[] Build()
    {
        var meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
        meshes[(int)PrimitiveShape.Box] = FlatMesh.Box();
        meshes[(int)PrimitiveShape.Plane] = FlatMesh.Plane();
        meshes[(int)PrimitiveShape.Sphere] = LatheMesh.Build(LatheMesh.Sphere(0.5f, 0f, 16), 24);
        var capsule = LatheMesh.Sphere(0.5f, 0.5f, 8, 0f, MathF.PI / 2);
        capsule.AddRange(LatheMesh.Sphere(0.5f, -0.5f, 8, MathF.PI / 2, MathF.PI));
        meshes[(int)PrimitiveShape.Capsule] = LatheMesh.Build(capsule, 24);
        meshes[(int)PrimitiveShape.Cylinder] = LatheMesh.Build(
        [
            new(0f, 1f, Vector2.UnitY), new(0.5f, 1f, Vector2.UnitY),
            new(0.5f, 1f, Vector2.UnitX), new(0.5f, -1f, Vector2.UnitX),
            new(0.5f, -1f, -Vector2.UnitY), new(0f, -1f, -Vector2.UnitY),
        ], 24);
        return meshes;
    }

    /// <param name="built">The shapes from <see cref="Build"/>; the set owns them from now on.</param>
    public PrimitiveMeshes(Mesh[] built)
    {
        meshes = built;
        for (int i = 0; i < meshes.Length; i++) Raylib.UploadMesh(ref meshes[i], false);
    }

    public Mesh this[PrimitiveShape shape] => meshes[(int)shape];

    /// <summary>Frees shapes from <see cref="Build"/> that were never uploaded.</summary>
    public static unsafe void Release(Mesh[] built)
    {
        foreach (var mesh in built)
        {
            Raylib.MemFree(mesh.Vertices);
            Raylib.MemFree(mesh.Normals);
            Raylib.MemFree(mesh.TexCoords);
            Raylib.MemFree(mesh.Indices);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
    }
}
