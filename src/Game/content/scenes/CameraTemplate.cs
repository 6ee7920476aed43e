namespace Tapfire.Game.Content.Scenes;

using Tapfire.Engine.Rendering;

/// <summary>
/// The mission camera: high above and behind the player's soldier, looking down towards +z. Its field of
/// view reaches past rifle range to the north and well past it to either side at 16:9; behind the
/// soldier the slant of the view cuts it short, and the edge markers show what it cannot. A narrower
/// window (4:3, a portrait one) sees as much of the battle across the soldier as 16:9 does, and more of
/// it ahead and behind.
/// </summary>
public static class CameraTemplate
{
    public static SceneObject Build(World world)
    {
        var root = world.CreateTemplate("mission-camera");
        var camera = root.AddComponent<Camera>();
        camera.FieldOfView = 58f;
        camera.KeepWidthBelowAspect = 16f / 9f;
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        camera.Background = Rgba.FromHex("#1b2024");
        return root;
    }
}
