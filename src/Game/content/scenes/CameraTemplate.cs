using Tapfire.Engine.Rendering;

namespace Tapfire.Game;

/// <summary>The mission camera: high above and behind the player's soldier, looking down towards +z.</summary>
public static class CameraTemplate
{
    public static SceneObject Build(World world)
    {
        var root = world.CreateTemplate("mission-camera");
        var camera = root.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        camera.Background = Rgba.FromHex("#1b2024");
        return root;
    }
}
