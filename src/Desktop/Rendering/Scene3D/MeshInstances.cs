namespace Tapfire.Desktop.Rendering.Scene3D;

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tapfire.Engine.Maths;

/// <summary>
/// Copies of one round mesh drawn in one instanced call, lit like any other: a sphere or a capsule has
/// hundreds of corners, too many to move on the CPU as a batch does, but the copies can share one call
/// when each brings its transform, its normal transform and its colour along as per-copy attributes.
/// </summary>
internal sealed unsafe class MeshInstances : IDisposable
{
    private const int FloatType = 0x1406; // GL_FLOAT

    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Transform;
        public Vector3 Normal0, Normal1, Normal2;
        public Vector4 Colour;
    }

    private readonly Shader shader;
    private readonly int transformAt, normalAt, colourAt, mvpAt;
    private Instance[] instances = new Instance[32];
    private int count;
    private uint buffer;
    private int bufferCapacity;

    private MeshInstances(Shader shader, int transformAt, int normalAt, int colourAt, int mvpAt)
    {
        this.shader = shader;
        (this.transformAt, this.normalAt, this.colourAt, this.mvpAt) = (transformAt, normalAt, colourAt, mvpAt);
    }

    /// <summary>Copies drawn with <paramref name="instanced"/>; null when the shader lacks what they need, and the copies are then drawn one by one.</summary>
    public static MeshInstances? For(Shader? instanced)
    {
        if (instanced is not Shader shader) return null;
        int transformAt = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        int normalAt = Raylib.GetShaderLocationAttrib(shader, "instanceNormalTransform");
        int colourAt = Raylib.GetShaderLocationAttrib(shader, "instanceColor");
        int mvpAt = Raylib.GetShaderLocation(shader, "mvp");
        return transformAt < 0 || normalAt < 0 || colourAt < 0 || mvpAt < 0 ? null : new MeshInstances(shader, transformAt, normalAt, colourAt, mvpAt);
    }

    /// <summary>Adds a copy drawn with <paramref name="localToWorld"/> (row vectors) in <paramref name="colour"/>.</summary>
    /// <summary>Makes room for <paramref name="most"/> copies at once, so that adding them in a frame allocates nothing.</summary>
    public void Reserve(int most)
    {
        if (instances.Length < most) Array.Resize(ref instances, Math.Max(most, instances.Length * 2));
    }

    public void Add(in Matrix4x4 localToWorld, Rgba colour)
    {
        if (count == instances.Length) Array.Resize(ref instances, count * 2);
        // A row-vector matrix's rows are the columns the shader's column-vector matrices are made of.
        var normals = Matrix4x4.Invert(localToWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : localToWorld;
        instances[count++] = new Instance
        {
            Transform = localToWorld,
            Normal0 = new Vector3(normals.M11, normals.M12, normals.M13),
            Normal1 = new Vector3(normals.M21, normals.M22, normals.M23),
            Normal2 = new Vector3(normals.M31, normals.M32, normals.M33),
            Colour = new Vector4(colour.R, colour.G, colour.B, colour.A),
        };
    }

    /// <summary>Draws every copy added since the last draw as <paramref name="mesh"/> (uploaded), then starts empty.</summary>
    public void Draw(Mesh mesh)
    {
        if (count == 0) return;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpAt, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        fixed (Instance* data = instances)
        {
            int bytes = count * sizeof(Instance);
            if (bytes > bufferCapacity)
            {
                if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
                bufferCapacity = instances.Length * sizeof(Instance);
                buffer = Rlgl.LoadVertexBuffer(null, bufferCapacity, true);
            }
            Rlgl.EnableVertexArray(mesh.VaoId);
            Rlgl.UpdateVertexBuffer(buffer, data, bytes, 0);
        }
        Rlgl.EnableVertexBuffer(buffer);
        for (int i = 0; i < 4; i++) PerCopy(transformAt + i, 4, i * sizeof(Vector4));
        for (int i = 0; i < 3; i++) PerCopy(normalAt + i, 3, sizeof(Matrix4x4) + i * sizeof(Vector3));
        PerCopy(colourAt, 4, sizeof(Matrix4x4) + 3 * sizeof(Vector3));
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        // The attributes belong to the mesh's vertex array now; the mesh's own draws must not see them.
        for (int i = 0; i < 4; i++) Unset(transformAt + i);
        for (int i = 0; i < 3; i++) Unset(normalAt + i);
        Unset(colourAt);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        count = 0;
    }

    private static void PerCopy(int location, int components, int offset)
    {
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, components, FloatType, false, sizeof(Instance), offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    private static void Unset(int location)
    {
        Rlgl.SetVertexAttributeDivisor((uint)location, 0);
        Rlgl.DisableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
    }
}
