/*
 * Checks the camera's mapping between screen and world, and which camera a world picks as the
 * active one. The projection tests share one camera set up by MissionCamera and mostly work
 * through Ground, which turns a screen point into the spot on the plane y = 0 seen there. The
 * selection tests build a small hierarchy, change it and read ActiveCamera again, so a choice kept
 * from before the change would show up as a wrong name.
 */
namespace Tapfire.Engine.Tests.Rendering;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;

public class CameraTests
{
    /// <summary>The mission camera: 19 above and 8 behind the point it looks at.</summary>
    private static Camera MissionCamera(out World world)
    {
        world = new World();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var camera = world.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 19, -8);
        camera.Transform.LookAt(Vector3.Zero);
        return camera;
    }

    /// <summary>
    /// Solves origin.Y + t * direction.Y = 0 for t. The ray must slope downwards from above the
    /// plane: a level one would divide by zero, and a rising one would give a point behind the
    /// camera.
    /// </summary>
    private static Vector3 Ground(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        return ray.PointAt(-ray.Origin.Y / ray.Direction.Y);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    [InlineData(3440, 1440)]
    public void Keeping_the_width_of_a_shape_a_narrower_window_sees_as_far_across_and_a_wider_one_farther(int width, int height)
    {
        var camera = MissionCamera(out var world);
        camera.FieldOfView = 58f;
        camera.KeepWidthBelowAspect = 16f / 9f;
        // The ground point at the middle of the right edge in a 16:9 window, the reference for the
        // other sizes.
        float across169 = Ground(camera, new Vector2(1280, 360)).X;

        world.Screen.Width = width;
        world.Screen.Height = height;
        float across = Ground(camera, new Vector2(width, height * 0.5f)).X;
        float aspect = (float)width / height;
        // An aspect of exactly 16:9 takes the first branch here and below, so it must keep both
        // the width and the 58 degrees.
        if (aspect <= 16f / 9f) Assert.Equal(across169, across, 3);
        else Assert.True(across > across169);
        // Below 16:9 the vertical angle opens to hold the width: at 4:3 its half-angle has the
        // tangent tan(29) * (16/9) / (4/3), which gives about 73 degrees in all.
        if (aspect >= 16f / 9f) Assert.Equal(58f, camera.VerticalFieldOfView);
        else Assert.True(camera.VerticalFieldOfView > 58f);

        // Zero switches the widening off, so the set angle holds whatever the window's shape.
        camera.KeepWidthBelowAspect = 0f;
        Assert.Equal(58f, camera.VerticalFieldOfView);
    }

    [Fact]
    public void The_screen_centre_looks_at_the_target_and_screen_right_and_up_are_world_x_and_z()
    {
        var camera = MissionCamera(out _);
        Assert.True(Ground(camera, new Vector2(640, 360)).Length() < 1e-3f);
        var right = Ground(camera, new Vector2(1000, 360));
        // Screen y grows upwards: 600 lies above the centre at 360 and is seen farther along +z.
        var up = Ground(camera, new Vector2(640, 600));
        Assert.True(right.X > 1f && MathF.Abs(right.Z) < 1e-3f);
        Assert.True(up.Z > 1f && MathF.Abs(up.X) < 1e-3f);
    }

    [Theory]
    [InlineData(100, 80)]
    [InlineData(640, 360)]
    [InlineData(1200, 700)]
    public void A_point_on_a_screen_ray_projects_back_onto_that_screen_point(float x, float y)
    {
        var camera = MissionCamera(out _);
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // Any distance in front of the camera would do, since all points on the ray share one
        // screen point.
        var screen = camera.WorldToScreenPoint(ray.PointAt(15f));
        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        Assert.True(screen.Z > 0);
    }

    [Fact]
    public void Points_behind_the_camera_have_a_negative_depth()
    {
        var camera = MissionCamera(out _);
        // From the camera the point lies at (0, 11, -12) while the view runs along (0, -19, 8).
        // Their dot product is -305, so it is behind.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 30, -20)).Z < 0);
    }
}

/// <summary>Which camera the world is seen through, taken from the world's list of cameras instead of a walk of the scene.</summary>
public class ActiveCameraTests
{
    [Theory]
    // What is done to the scene below, and the camera that must be seen through.
    [InlineData("", "second-root")]
    [InlineData("disable second-root", "deep")]
    [InlineData("hide holder", "second-root")]
    [InlineData("disable second-root; hide holder", "late-root")]
    [InlineData("move deep to first", "deep")]
    [InlineData("disable every camera", null)]
    public void The_first_enabled_camera_on_an_active_object_in_hierarchy_order(string changes, string? expected)
    {
        // Made in an order unlike the hierarchy's: the deep camera first, under the second root.
        var world = new World();
        var first = world.CreateObject("first");
        var holder = world.CreateObject("holder");
        var deep = world.CreateObject("deep", world.CreateObject("middle", holder.Transform).Transform).AddComponent<Camera>();
        var secondRoot = world.CreateObject("second-root").AddComponent<Camera>();
        var lateRoot = world.CreateObject("late-root").AddComponent<Camera>();
        // The holder's subtree comes before the second root's, but its camera is deeper than the root's own.
        holder.Transform.SetParent(secondRoot.Transform, keepWorldPose: false);
        foreach (var change in changes.Split("; ", StringSplitOptions.RemoveEmptyEntries))
            switch (change)
            {
                // Only the component is switched off. Its object stays active, so the deep camera
                // below it can take over.
                case "disable second-root": secondRoot.Enabled = false; break;
                // Hiding an object takes the cameras in its whole subtree out of the choice, here
                // the deep one.
                case "hide holder": holder.SetActive(false); break;
                // The first root precedes the second, so the deep camera now comes ahead although
                // it sits lower than the root's own.
                case "move deep to first": deep.Transform.SetParent(first.Transform, keepWorldPose: false); break;
                case "disable every camera": deep.Enabled = secondRoot.Enabled = lateRoot.Enabled = false; break;
            }
        Assert.Equal(expected, world.ActiveCamera?.Name);
    }

    [Fact]
    public void Of_cameras_side_by_side_the_one_placed_first_wins_and_of_two_on_one_object_the_first_added()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var made = world.CreateObject("made-first", parent.Transform).AddComponent<Camera>();
        var later = world.CreateObject("made-later", parent.Transform).AddComponent<Camera>();
        Assert.Equal("made-first", world.ActiveCamera?.Name);
        // Changes only the order among siblings; no camera is added, removed or switched, yet the
        // choice has to follow.
        later.Transform.SetSiblingIndex(0);
        Assert.Equal("made-later", world.ActiveCamera?.Name);

        var second = later.SceneObject.AddComponent<Camera>();
        Assert.Same(later, world.ActiveCamera);
        later.Enabled = false;
        // The second camera on the same object comes before the next sibling's, so the choice does
        // not pass to the one made first.
        Assert.Same(second, world.ActiveCamera);
        _ = made;
    }
}
