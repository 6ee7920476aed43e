/*
 * Plays the same seeded firefight twice and compares the results. Play builds a fresh battle,
 * drives it by a fixed script of frames and trigger pulls, and boils the end state down to a
 * string and the enemies' summed hit points.
 */
namespace Tapfire.Game.Tests.Battle;

using System.Numerics;

[Collection(ProcessStatics.Name)]
public sealed class DeterminismTests
{
    /// <summary>A short firefight: the player sprays a wide-spread gun at a line of enemies; the spread draws from the shared generator.</summary>
    private static (string State, int EnemyHp) Play(int seed)
    {
        using var f = new BattleFixture();
        // Seeded before any soldier or weapon is made, so draws made while setting up are covered
        // too.
        f.World.Random.Seed(seed);
        var gun = f.WeaponTemplate(tune: w =>
        {
            w.fireInterval = 0.1f;
            w.burstSize = 3;
            w.maxLoadedAmmo = 12;
            w.initialAmmo = 36;
            w.reloadTime = 0.5f;
            w.drawTime = 0.1f;
            w.bulletsPerShot = 3;
            w.maxRange = 20f;
            w.accuracyAngle = 12f;
        });
        var player = f.AddSoldier(1, Vector3.Zero, weapons: [gun]);
        var enemies = Enumerable.Range(0, 5).Select(i => f.AddSoldier(2, new Vector3(-4 + 2 * i, 0, 10))).ToList();
        f.Start();
        for (int frame = 0; frame < 400; frame++)
        {
            if (frame % 10 == 0) player.fireEquippedWeapon();
            // Frame lengths alternate by a fixed pattern, so the match does not rest on an even
            // frame rate.
            f.World.Step(frame % 3 == 0 ? 0.02f : 0.017f);
        }
        var w = player.equippedWeapon;
        // The generator's next value closes the string: one draw more or fewer in a run would show
        // there even if the soldiers ended up alike.
        var state = string.Join(";", f.Gameplay.soldiers.Select(s => $"{s.hp},{s.isDead},{s.Transform.Position},{s.hasNoticedTarget}"))
            + $"|{w?.loadedAmmo},{w?.extraAmmo},{w?.currentAccuracyAngle}|{f.Gameplay.droppedWeapons.Count}|{f.World.Random.Value()}";
        return (state, enemies.Sum(e => e.hp));
    }

    [Fact]
    public void The_same_seed_and_frames_give_the_same_battle()
    {
        var first = Play(7);
        Assert.Equal(first, Play(7));
        // Five enemies with 100 hit points each make 500 when nobody is hit.
        Assert.True(first.EnemyHp < 500, "shots must land, or the comparison is of untouched soldiers");
    }
}
