using System.Numerics;
using Raylib_cs;

namespace Tapfire.Desktop.Rendering.Scene3D;

/// <summary>
/// Builds round shapes (sphere, capsule, cylinder) by turning a profile about the y axis, so every shape
/// is one mesh and one draw call. Triangles face outwards, as the window's own generated meshes do.
/// </summary>
internal static class LatheMesh
{
    /// <summary>A point of the profile: distance from the axis, height, and the outward normal in the (radius, y) plane.</summary>
    public readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal);

    public static List<ProfilePoint> Sphere(float radius, float centreY, int rings, float fromAngle = 0f, float toAngle = MathF.PI)
    {
        var points = new List<ProfilePoint>(rings + 1);
        for (int i = 0; i <= rings; i++)
        {
            float theta = fromAngle + (toAngle - fromAngle) * i / rings;
            var normal = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            points.Add(new ProfilePoint(radius * normal.X, centreY + radius * normal.Y, normal));
        }
        return points;
    }

    public static unsafe Mesh Build(IReadOnlyList<ProfilePoint> profile, int slices)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            var upper = profile[k];
            var lower = profile[k + 1];
            for (int s = 0; s < slices; s++)
            {
                float a0 = MathF.Tau * s / slices, a1 = MathF.Tau * (s + 1) / slices;
                var quad = new[] { (upper, a0), (lower, a0), (lower, a1), (upper, a1) };
                AddTriangle(quad[0], quad[1], quad[2], positions, normals);
                AddTriangle(quad[0], quad[2], quad[3], positions, normals);
            }
        }

        var mesh = new Mesh { VertexCount = positions.Count, TriangleCount = positions.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(positions.Count * 2 * sizeof(float)));
        for (int i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[i * 3 + 1] = positions[i].Y;
            mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = 0f;
            mesh.TexCoords[i * 2 + 1] = 0f;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Vector3 Position(ProfilePoint p, float angle) => new(p.Radius * MathF.Cos(angle), p.Y, p.Radius * MathF.Sin(angle));

    private static Vector3 Normal(ProfilePoint p, float angle) =>
        Vector3.Normalize(new Vector3(p.Normal.X * MathF.Cos(angle), p.Normal.Y, p.Normal.X * MathF.Sin(angle)));

    private static void AddTriangle((ProfilePoint P, float A) a, (ProfilePoint P, float A) b, (ProfilePoint P, float A) c, List<Vector3> positions, List<Vector3> normals)
    {
        Vector3 pa = Position(a.P, a.A), pb = Position(b.P, b.A), pc = Position(c.P, c.A);
        var face = Vector3.Cross(pb - pa, pc - pa);
        if (face.LengthSquared() < 1e-12f) return; // collapsed at a pole or between repeated profile points
        Vector3 na = Normal(a.P, a.A), nb = Normal(b.P, b.A), nc = Normal(c.P, c.A);
        if (Vector3.Dot(face, na + nb + nc) < 0)
        {
            (pb, pc) = (pc, pb);
            (nb, nc) = (nc, nb);
        }
        positions.Add(pa); positions.Add(pb); positions.Add(pc);
        normals.Add(na); normals.Add(nb); normals.Add(nc);
    }
}
