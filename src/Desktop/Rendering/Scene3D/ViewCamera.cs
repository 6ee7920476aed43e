namespace Tapfire.Desktop.Rendering.Scene3D;

using System.Numerics;
using Raylib_cs;
using EngineCamera = Tapfire.Engine.Rendering.Camera;

/// <summary>
/// Opens and closes the 3D pass for the scene's camera. The world is left-handed and the window's 3D
/// pipeline right-handed; its look-at view equals ours with view-space x negated, so mirroring clip-space
/// x once reproduces the left-handed image for any camera pose. The mirror turns screen winding around,
/// so front faces are culled while it is on.
/// </summary>
internal static class ViewCamera
{
    public static Camera3D From(EngineCamera camera)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        return new Camera3D(position, position + transform.Forward, transform.Up, camera.VerticalFieldOfView, CameraProjection.Perspective);
    }

    public static void Begin(EngineCamera camera, Camera3D view)
    {
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);
    }

    public static void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }

    /// <summary>Row-vector engine matrices in the column-vector layout the window's mesh calls expect.</summary>
    public static Matrix4x4 ForMeshCall(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);
}
