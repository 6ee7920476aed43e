using System.Numerics;
using Raylib_cs;
using Tapfire.Engine.Rendering;

namespace Tapfire.Desktop.Rendering.Scene3D;

/// <summary>One uploaded mesh per primitive shape, in the engine's unit sizes, made once for the whole run.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] meshes;

    public PrimitiveMeshes()
    {
        meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
        meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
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
    }

    public Mesh this[PrimitiveShape shape] => meshes[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
    }
}
