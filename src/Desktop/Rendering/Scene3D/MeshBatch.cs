namespace Tapfire.Desktop.Rendering.Scene3D;

using System.Numerics;
using Raylib_cs;

/// <summary>
/// Many small meshes of one shape drawn as one: each frame every added copy's triangles are moved to
/// the world and coloured on the CPU, and the whole lot goes to the graphics driver in one buffer and
/// one draw call. A mission's ground, walls and crates are a hundred boxes or more; one call for them
/// all instead of one each is what a software renderer needs, and a box is small enough (36 corners)
/// that moving its corners costs far less than a call.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    private readonly Vector3[] shapePositions;
    private readonly Vector3[] shapeNormals;
    private readonly List<(float Distance, Matrix4x4 LocalToWorld, Color Colour)> copies = [];
    private Mesh mesh;
    private int capacity;
    private int count;

    /// <param name="shape">An uploaded mesh whose data is still in memory; its triangles are copied, corners in draw order.</param>
    public MeshBatch(Mesh shape)
    {
        int corners = shape.Indices != null ? shape.TriangleCount * 3 : shape.VertexCount;
        shapePositions = new Vector3[corners];
        shapeNormals = new Vector3[corners];
        for (int i = 0; i < corners; i++)
        {
            int v = shape.Indices != null ? shape.Indices[i] : i;
            shapePositions[i] = new Vector3(shape.Vertices[v * 3], shape.Vertices[v * 3 + 1], shape.Vertices[v * 3 + 2]);
            shapeNormals[i] = new Vector3(shape.Normals[v * 3], shape.Normals[v * 3 + 1], shape.Normals[v * 3 + 2]);
        }
    }

    public bool IsEmpty => copies.Count == 0;

    /// <summary>
    /// Adds a copy of the shape drawn with <paramref name="localToWorld"/> (row vectors) in <paramref name="colour"/>,
    /// <paramref name="distance"/> from the eye: the batch draws its nearest copies first, so that the
    /// renderer can skip shading what they hide (the ground under walls and crates) instead of shading it
    /// and painting over it.
    /// </summary>
    public void Add(in Matrix4x4 localToWorld, Color colour, float distance) => copies.Add((distance, localToWorld, colour));

    /// <summary>Makes room for <paramref name="most"/> copies at once, so that adding them in a frame allocates nothing.</summary>
    public void Reserve(int most) => copies.EnsureCapacity(most);

    private void Append(in Matrix4x4 localToWorld, Color colour)
    {
        int corners = shapePositions.Length;
        if (count + corners > capacity) Grow(count + corners);
        // Normals go through the inverse transpose, so a stretched box keeps them square to its faces.
        var normalMatrix = Matrix4x4.Invert(localToWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : localToWorld;
        var positions = (Vector3*)mesh.Vertices;
        var normals = (Vector3*)mesh.Normals;
        var colours = (Color*)mesh.Colors;
        for (int i = 0; i < corners; i++)
        {
            positions[count + i] = Vector3.Transform(shapePositions[i], localToWorld);
            normals[count + i] = Vector3.Normalize(Vector3.TransformNormal(shapeNormals[i], normalMatrix));
            colours[count + i] = colour;
        }
        count += corners;
    }

    /// <summary>Draws every copy added since the last draw with <paramref name="material"/> (its colour multiplies theirs), then starts empty.</summary>
    public void Draw(Material material)
    {
        if (copies.Count == 0) return;
        copies.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        count = 0;
        foreach (var (_, localToWorld, colour) in copies) Append(localToWorld, colour);
        copies.Clear();
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, count * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, count * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, count * sizeof(Color), 0);
        var drawn = mesh;
        drawn.VertexCount = count;
        drawn.TriangleCount = count / 3;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        count = 0;
    }

    private void Grow(int needed)
    {
        int grown = Math.Max(needed, Math.Max(1024, capacity * 2));
        var old = mesh;
        var next = new Mesh { VertexCount = grown, TriangleCount = grown / 3 };
        next.Vertices = (float*)Raylib.MemAlloc((uint)(grown * sizeof(Vector3)));
        next.Normals = (float*)Raylib.MemAlloc((uint)(grown * sizeof(Vector3)));
        next.TexCoords = (float*)Raylib.MemAlloc((uint)(grown * sizeof(Vector2)));
        next.Colors = (byte*)Raylib.MemAlloc((uint)(grown * sizeof(Color)));
        if (capacity > 0)
        {
            Buffer.MemoryCopy(old.Vertices, next.Vertices, grown * sizeof(Vector3), count * sizeof(Vector3));
            Buffer.MemoryCopy(old.Normals, next.Normals, grown * sizeof(Vector3), count * sizeof(Vector3));
            Buffer.MemoryCopy(old.Colors, next.Colors, grown * sizeof(Color), count * sizeof(Color));
            Raylib.UnloadMesh(old);
        }
        Raylib.UploadMesh(ref next, true);
        mesh = next;
        capacity = grown;
    }

    public void Dispose()
    {
        if (capacity > 0) Raylib.UnloadMesh(mesh);
        capacity = 0;
    }
}
