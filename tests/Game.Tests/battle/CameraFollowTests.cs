/*
 * Checks where the main camera stands and looks as the player's soldier and cameraLookAtOffset
 * change. Each test places a player and a distant enemy, starts the battle, then steps the world
 * by chosen frame times and compares the camera with the look-at point plus a fixed offset.
 */
namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Game.Tests.Soldier;
using Tapfire.TestSupport;

/// <summary>The camera looks down at the player's soldier from a fixed angle, easing out of any offset it was given.</summary>
[Collection(ProcessStatics.Name)]
public sealed class CameraFollowTests : IDisposable
{
    /// <summary>
    /// Camera position minus look-at point: 19 up and 8 back along Z.
    /// </summary>
    private static readonly Vector3 Behind = new(0, 19, -8);

    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_camera_sits_above_and_behind_the_look_at_point_and_the_offset_eases_away_at_half_the_frame_time()
    {
        var player = f.AddSoldier(1, new Vector3(2, 0, 3));
        f.AddSoldier(2, new Vector3(40, 0, 0));
        f.Start();
        var camera = f.Gameplay.mainCamera!.Transform;
        Assert.Equal(new Vector3(2, 0, 3) + Behind, camera.Position, new Vec3Tolerance(1e-4f));

        f.Gameplay.cameraLookAtOffset = new Vector3(4, 0, -2);
        f.World.Step(0.1f);
        // A frame of 0.1 s takes away 0.1 × 0.5 = 5% of the offset, so (4, 0, -2) becomes (3.8, 0,
        // -1.9).
        var offset = new Vector3(4, 0, -2) * (1 - 0.1f * 0.5f);
        Assert.Equal(offset, f.Gameplay.cameraLookAtOffset, new Vec3Tolerance(1e-5f));
        var lookAt = player.gridPosition + offset;
        Assert.Equal(lookAt + Behind, camera.Position, new Vec3Tolerance(1e-4f));
        Assert.Equal(Vector3.Normalize(-Behind), camera.Forward, new Vec3Tolerance(1e-4f));
        // The camera's right-hand axis stays level, so the view has no roll.
        Assert.Equal(0f, camera.Rotation.Rotate(Vector3.UnitX).Y, 4);

        // A frame of 0.31 s leaves the offset untouched, while one of exactly 0.3 s still eases
        // it, by 15%.
        f.World.Step(0.31f);
        Assert.Equal(offset, f.Gameplay.cameraLookAtOffset);
        Assert.Equal(lookAt + Behind, camera.Position, new Vec3Tolerance(1e-4f));
        f.World.Step(0.3f);
        Assert.Equal(offset * (1 - 0.3f * 0.5f), f.Gameplay.cameraLookAtOffset, new Vec3Tolerance(1e-5f));
    }

    [Fact]
    public void The_camera_follows_the_soldiers_logical_position_not_the_height_it_stands_at()
    {
        var block = f.World.CreateObject("block");
        // The block's top is at 0.5 + 0.5 = 1, so the soldier stands at height 1 while
        // gridPosition stays at 0.
        block.Transform.Position = new Vector3(6, 0.5f, -1);
        block.AddComponent<Tapfire.Engine.Physics.BoxCollider>().Size = new Vector3(2, 1, 2);
        var player = f.AddSoldier(1, Vector3.Zero);
        f.AddSoldier(2, new Vector3(40, 0, 0));
        f.Start();
        player.gridPosition = new Vector3(6, 0, -1);
        f.World.Step(FixedStep.Frame);
        Assert.Equal(1f, player.Transform.Position.Y, 4);
        Assert.Equal(new Vector3(6, 0, -1) + Behind, f.Gameplay.mainCamera!.Transform.Position, new Vec3Tolerance(1e-4f));
    }
}
