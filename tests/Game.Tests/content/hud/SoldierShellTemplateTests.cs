/*
 * Builds a soldier's overlay with SoldierShellTemplate in a fresh World and inspects the returned
 * shell straight away, without stepping a frame. One test covers hierarchy, canvas mode, fills and
 * sprites; the other turns local axes through the parts' rotations to prove which way they face.
 */
namespace Tapfire.Game.Tests.Content.Hud;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.UI;
using Tapfire.Game.Content.Hud;

public class SoldierShellTemplateTests
{
    /// <summary>
    /// Compares by distance instead of exact equality, because turning a unit vector through a
    /// quaternion leaves rounding error.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_shell_sets_its_parts_on_a_world_space_canvas()
    {
        var world = new World();
        var shell = SoldierShellTemplate.Build(world);
        var root = shell.SceneObject;
        var tree = root.Subtree().ToHashSet();

        Assert.Equal(CanvasRenderMode.WorldSpace, root.Find<Canvas>()!.RenderMode);
        // A part that was created but never parented under the root would be non-null and still
        // fail here.
        foreach (var part in new[] { shell.hpFillImage!.SceneObject, shell.selectionRing!.SceneObject, shell.aimingDirectionGameObject!, shell.awarenessDirectionGameObject!, shell.alertGameObject! })
            Assert.Contains(part, tree);
        Assert.Null(shell.ammoFillImage);

        var bar = shell.hpFillImage!.Transform.Parent!;
        Assert.NotSame(root.Transform, bar);
        Assert.Equal(ImageFill.Horizontal, shell.hpFillImage!.Fill);
        Assert.Equal(SpriteShape.Ring, shell.selectionRing!.Sprite!.Shape);
        Assert.Equal(1.4f, shell.selectionRing.SceneObject.Find<RectTransform>()!.SizeDelta.X);
        // Local heights compare directly only while the alert and the bar hang from the same
        // parent.
        Assert.True(shell.alertGameObject!.Transform.LocalPosition.Y > bar.LocalPosition.Y);
    }

    [Fact]
    public void Flat_parts_face_up_and_the_sectors_fill_from_their_holders_forward()
    {
        var world = new World();
        var shell = SoldierShellTemplate.Build(world);

        // A flat widget's normal (its local -z, towards the viewer) points up, so the high camera sees it.
        Near(Vector3.UnitY, shell.selectionRing!.Transform.Rotation.Rotate(-Vector3.UnitZ));
        Near(Vector3.UnitY, shell.hpFillImage!.Transform.Rotation.Rotate(-Vector3.UnitZ));

        foreach (var holder in new[] { shell.aimingDirectionGameObject!, shell.awarenessDirectionGameObject! })
        {
            Assert.Equal(Quaternion.Identity, holder.Transform.LocalRotation);
            Assert.NotNull(holder.Find<CanvasGroup>());
            // Inactive objects count, so a sector that starts switched off is found, and a second
            // image under the holder fails the test.
            var sector = Assert.Single(holder.FindAllInSubtree<Image>(includeInactive: true));
            Assert.Equal(ImageFill.Radial, sector.Fill);
            Assert.Equal(SpriteShape.Circle, sector.Sprite!.Shape);
            Assert.Equal(Vector2.One, sector.SceneObject.Find<RectTransform>()!.SizeDelta);
            // The fill starts at the image's +y and turns towards its +x: along the holder's +z, then towards +x.
            Near(Vector3.UnitZ, sector.Transform.LocalRotation.Rotate(Vector3.UnitY));
            // With the check above this pins the whole rotation: a quarter turn about x that sends
            // +y to +z, leaves +x alone and so turns the face, -z, up to +y.
            Near(Vector3.UnitX, sector.Transform.LocalRotation.Rotate(Vector3.UnitX));
        }
        Assert.Equal(0.25f, shell.aimingDirectionGameObject!.FindInSubtree<Image>(includeInactive: true)!.Color.A);
    }
}
