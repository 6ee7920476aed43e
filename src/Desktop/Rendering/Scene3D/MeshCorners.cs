namespace Tapfire.Desktop.Rendering.Scene3D;

using System.Numerics;
using Raylib_cs;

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

    /// <summary>
    /// A mesh holding the corners in memory allocated as the window library expects, not yet uploaded:
    /// each distinct corner (position and normal) once, and the triangles as indices into them, so the
    /// renderer shades a corner that several triangles share once instead of once for each.
    /// </summary>
    public unsafe Mesh ToMesh()
    {
        var index = new Dictionary<(Vector3, Vector3), int>();
        var corners = new List<int>(positions.Count);
        for (int i = 0; i < positions.Count; i++)
        {
            if (!index.TryGetValue((positions[i], normals[i]), out int at)) index[(positions[i], normals[i])] = at = index.Count;
            corners.Add(at);
        }
        if (index.Count > ushort.MaxValue) throw new InvalidOperationException($"a mesh of {index.Count} distinct corners is more than 16-bit indices reach");
        var mesh = new Mesh { VertexCount = index.Count, TriangleCount = corners.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(index.Count * sizeof(Vector3)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(index.Count * sizeof(Vector3)));
        // Zeroed by the allocator; no material of ours samples a texture, but the library uploads them.
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(index.Count * sizeof(Vector2)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(corners.Count * sizeof(ushort)));
        foreach (var ((position, normal), at) in index)
        {
            ((Vector3*)mesh.Vertices)[at] = position;
            ((Vector3*)mesh.Normals)[at] = normal;
        }
        for (int i = 0; i < corners.Count; i++) mesh.Indices[i] = (ushort)corners[i];
        return mesh;
    }
}
