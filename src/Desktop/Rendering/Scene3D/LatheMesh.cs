namespace Tapfire.Desktop.Rendering.Scene3D;

using System.Numerics;
using Raylib_cs;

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

    /// <summary>The profile turned about the y axis in <paramref name="slices"/> steps; in memory, not yet uploaded.</summary>
    public static Mesh Build(IReadOnlyList<ProfilePoint> profile, int slices)
    {
        var corners = new MeshCorners();
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            var upper = profile[k];
            var lower = profile[k + 1];
            for (int s = 0; s < slices; s++)
            {
                float a0 = MathF.Tau * s / slices, a1 = MathF.Tau * (s + 1) / slices;
                AddTriangle(corners, (upper, a0), (lower, a0), (lower, a1));
                AddTriangle(corners, (upper, a0), (lower, a1), (upper, a1));
            }
        }
        return corners.ToMesh();
    }

    private static Vector3 Position(ProfilePoint p, float angle) => new(p.Radius * MathF.Cos(angle), p.Y, p.Radius * MathF.Sin(angle));

    private static Vector3 Normal(ProfilePoint p, float angle) =>
        Vector3.Normalize(new Vector3(p.Normal.X * MathF.Cos(angle), p.Normal.Y, p.Normal.X * MathF.Sin(angle)));

    private static void AddTriangle(MeshCorners corners, (ProfilePoint P, float A) a, (ProfilePoint P, float A) b, (ProfilePoint P, float A) c) =>
        corners.Add(Position(a.P, a.A), Position(b.P, b.A), Position(c.P, c.A), Normal(a.P, a.A), Normal(b.P, b.A), Normal(c.P, c.A));
}
