using System.Numerics;
using Raylib_cs;

namespace Tapfire.Desktop.Rendering.Scene3D;

/// <summary>
/// The corners of a mesh's triangles, three at a time, each turned to face the way its corners' normals
/// point (outwards, as the window's own generated meshes do). Made into a mesh in memory only, so it can
/// be built on any thread; uploading it is the window thread's business.
/// </summary>
internal sealed class MeshCorners
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];

    public void Add(Vector3 pa, Vector3 pb, Vector3 pc, Vector3 na, Vector3 nb, Vector3 nc)
    {
        var face = Vector3.Cross(pb - pa, pc - pa);
        if (face.LengthSquared() < 1e-12f) return; // collapsed at a pole or between repeated profile points
        if (Vector3.Dot(face, na + nb + nc) < 0)
        {
            (pb, pc) = (pc, pb);
            (nb, nc) = (nc, nb);
        }
        positions.Add(pa); positions.Add(pb); positions.Add(pc);
        normals.Add(na); normals.Add(nb); normals.Add(nc);
    }

    /// <summary>A mesh holding the corners in memory allocated as the window library expects, not yet uploaded.</summary>
    public unsafe Mesh ToMesh()
    {
        int count = positions.Count;
        var mesh = new Mesh { VertexCount = count, TriangleCount = count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3)));
        // Zeroed by the allocator; no material of ours samples a texture, but the library uploads them.
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector2)));
        for (int i = 0; i < count; i++)
        {
            ((Vector3*)mesh.Vertices)[i] = positions[i];
            ((Vector3*)mesh.Normals)[i] = normals[i];
        }
        return mesh;
    }
}
