namespace Tapfire.Desktop.Rendering.Scene3D;

using System.Numerics;
using Raylib_cs;

/// <summary>The flat-faced unit shapes: a box of side 1 and a square of side 1 facing up, both centred on the origin.</summary>
internal static class FlatMesh
{
    public static Mesh Box()
    {
        var corners = new MeshCorners();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            Face(corners, normal);
        return corners.ToMesh();
    }

    public static Mesh Plane()
    {
        var corners = new MeshCorners();
        Face(corners, Vector3.UnitY, offset: 0f);
        return corners.ToMesh();
    }

    /// <summary>The square of side 1 facing <paramref name="normal"/>, <paramref name="offset"/> from the origin along it.</summary>
    private static void Face(MeshCorners corners, Vector3 normal, float offset = 0.5f)
    {
        var u = new Vector3(normal.Y, normal.Z, normal.X) * 0.5f;
        var v = new Vector3(normal.Z, normal.X, normal.Y) * 0.5f;
        var centre = normal * offset;
        corners.Add(centre - u - v, centre + u - v, centre + u + v, normal, normal, normal);
        corners.Add(centre - u - v, centre + u + v, centre - u + v, normal, normal, normal);
    }
}
