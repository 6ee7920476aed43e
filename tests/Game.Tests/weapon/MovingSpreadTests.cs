/*
 * Checks that walking pins a weapon's spread at its resting angle plus the moving addition, here 5
 * + 8 = 13 degrees, and that the spread shrinks back at accuracyRecoveryRate once the soldier
 * stands.
 */
namespace Tapfire.Game.Tests.Weapon;

using System.Numerics;
using Tapfire.Game.Tests.Battle;
using Tapfire.Game.Tests.Soldier;

/// <summary>The spread of a weapon in the hands of a soldier that walks and stops.</summary>
[Collection(ProcessStatics.Name)]
public sealed class MovingSpreadTests : IDisposable
{
    private readonly SoldierScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Walking_holds_the_spread_at_the_moving_angle_and_standing_lets_it_recover_to_rest()
    {
        var gun = scene.Battle.WeaponTemplate(tune: w =>
        {
            w.accuracyAngle = 5f;
            w.movingAccuracyAngleAddition = 8f;
            w.accuracyRecoveryRate = 1f;
        });
        var s = scene.AddSoldier(1, Vector3.Zero, 0, gun);
        scene.Start();
        var held = s.equippedWeapon!;
        Assert.Equal(5f, held.currentAccuracyAngle);

        s.moveTo(new Vector3(8, 0, 0));
        for (int i = 0; i < 10; i++) scene.Step(0.02f);
        Assert.True(s.isMoving);
        // Held at 5 + 8 before this frame's recovery of 0.02 degrees.
        Assert.Equal(12.98f, held.currentAccuracyAngle, 3);

        s.cancelMovement();
        for (int i = 0; i < 50; i++) scene.Step(0.02f);
        Assert.False(s.isMoving);
        // Fifty frames of 0.02 s make 1 s, which at 1 degree a second takes 12.98 down to about
        // 11.98.
        Assert.InRange(held.currentAccuracyAngle, 11.95f, 12.0f);
        // About 7 degrees are left to recover, so 11 s is more than enough, and the exact 5 shows
        // that recovery stops at the resting angle.
        scene.Battle.Run(11f, 0.1f);
        Assert.Equal(5f, held.currentAccuracyAngle);
    }
}
