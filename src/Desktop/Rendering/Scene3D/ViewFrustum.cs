namespace Tapfire.Desktop.Rendering.Scene3D;

using System.Numerics;
using Tapfire.Engine.Maths;
using EngineCamera = Tapfire.Engine.Rendering.Camera;

/// <summary>
/// The camera's view volume, for skipping objects that cannot be seen: a big mission has hundreds of
/// wall and floor pieces, and under software GL every draw call counts.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 position;
    private readonly Quaternion inverseRotation;
    private readonly float tanX, tanY, secX, secY, near, far;

    public ViewFrustum(EngineCamera camera, float aspect)
    {
        position = camera.Transform.Position;
        inverseRotation = Quaternion.Inverse(camera.Transform.Rotation);
        tanY = MathF.Tan(camera.VerticalFieldOfView * 0.5f * Geometry.Deg2Rad);
        tanX = tanY * aspect;
        secX = MathF.Sqrt(1 + tanX * tanX);
        secY = MathF.Sqrt(1 + tanY * tanY);
        near = camera.NearClip;
        far = camera.FarClip;
    }

    /// <summary>False only when the sphere lies wholly outside the view volume.</summary>
    public bool MayContain(Vector3 centre, float radius)
    {
        var local = inverseRotation.Rotate(centre - position);
        if (local.Z + radius < near || local.Z - radius > far) return false;
        if (MathF.Abs(local.X) - radius * secX > local.Z * tanX) return false;
        return MathF.Abs(local.Y) - radius * secY <= local.Z * tanY;
    }

    /// <summary>A sphere around a unit primitive drawn with <paramref name="localToWorld"/> (shapes reach at most 1 unit from their centre).</summary>
    public static float BoundingRadius(Matrix4x4 localToWorld)
    {
        float x = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length();
        float y = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length();
        float z = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length();
        return 0.5f * MathF.Sqrt(x * x + z * z + 4 * y * y);
    }
}
