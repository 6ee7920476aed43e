using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +z. Screen points are pixels with the origin at the
/// bottom-left corner of the window (see <see cref="Core.Screen"/>).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (in a window narrower than <see cref="KeepWidthBelowAspect"/>, see there).</summary>
    [field: Authored] public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// A window shape, width over height, whose width of view the camera keeps in narrower windows: below it
    /// the vertical field of view widens so that the horizontal one stays what it is at that shape, and a
    /// portrait window shows as much of the world across as a landscape one. 0 keeps
    /// <see cref="FieldOfView"/> in every window.
    /// </summary>
    [field: Authored] public float KeepWidthBelowAspect { get; set; }

    /// <summary>The widest the vertical field of view is widened to, in degrees.</summary>
    public const float WidestFieldOfView = 150f;
    [field: Authored] public float NearClip { get; set; } = 0.3f;
    [field: Authored] public float FarClip { get; set; } = 1000f;
    [field: Authored] public Rgba Background { get; set; } = new(0.1f, 0.12f, 0.14f);

    protected internal override Type? RegistryKind => typeof(Camera);

    /// <summary>
    /// The first enabled camera on an active object, in hierarchy order (roots in order, each depth-first),
    /// picked from the world's list of cameras rather than by walking the scene: the host asks every frame.
    /// </summary>
    internal static Camera? FirstEnabled(World world)
    {
        var cameras = world.Registered(typeof(Camera));
        Camera? first = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = (Camera)cameras[i];
            if (!camera.Enabled || camera.IsDestroyed || !camera.SceneObject.ActiveInHierarchy) continue;
            if (first == null || SceneOrder.Precedes(camera.SceneObject, first.SceneObject)) first = camera;
        }
        return first;
    }

    private float Aspect => World.Screen.Height > 0 ? (float)World.Screen.Width / World.Screen.Height : 1f;

    /// <summary>The vertical field of view in degrees for the window's present shape.</summary>
    public float VerticalFieldOfView
    {
        get
        {
            float aspect = Aspect;
            if (KeepWidthBelowAspect <= 0f || aspect >= KeepWidthBelowAspect) return FieldOfView;
            float tan = MathF.Tan(FieldOfView * 0.5f * Geometry.Deg2Rad) * KeepWidthBelowAspect / aspect;
            return MathF.Min(WidestFieldOfView, 2f * MathF.Atan(tan) * Geometry.Rad2Deg);
        }
    }

    private float TanHalfFov => MathF.Tan(VerticalFieldOfView * 0.5f * Geometry.Deg2Rad);

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        float nx = 2f * screenPoint.X / Math.Max(1, World.Screen.Width) - 1f;
        float ny = 2f * screenPoint.Y / Math.Max(1, World.Screen.Height) - 1f;
        var local = new Vector3(nx * TanHalfFov * Aspect, ny * TanHalfFov, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(rotation.Rotate(local));
        var origin = Transform.Position + rotation.Rotate(local * NearClip);
        return new Ray(origin, direction);
    }

    /// <summary>Screen position in pixels of a world point, with z the distance along the view axis (negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Quaternion.Inverse(Transform.Rotation).Rotate(world - Transform.Position);
        float depth = local.Z;
        float safe = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float nx = local.X / (safe * TanHalfFov * Aspect);
        float ny = local.Y / (safe * TanHalfFov);
        return new Vector3((nx + 1f) * 0.5f * World.Screen.Width, (ny + 1f) * 0.5f * World.Screen.Height, depth);
    }
}
