namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Weapon;
using Tapfire.TestSupport;

/// <summary>
/// The run's figures, counted in a scripted battle: every bullet and grenade the player's soldier fires is
/// a shot, a hit when it hurts an enemy (a grenade once, whoever it reaches); the damage taken is the
/// health lost, never more than there was; the enemies' shots count nothing; the time runs from the end of
/// the briefing to the decision, and a pause stops it.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class BattleFiguresTests : IDisposable
{
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    private Weapon Gun(int bullets = 1) => f.WeaponTemplate(tune: w =>
    {
        w.fireInterval = 0.1f;
        w.burstSize = 3;
        w.maxLoadedAmmo = 30;
        w.initialAmmo = 90;
        w.drawTime = 0.05f;
        w.bulletsPerShot = bullets;
        w.maxRange = 50f;
        w.damagePerShot = 10;
        w.accuracyAngle = 0f;
        w.shotAccuracyAngleIncrease = 0f;
    });

    [Fact]
    public void Shots_hits_and_damage_taken_are_the_players_own()
    {
        var player = f.AddSoldier(1, Vector3.Zero, weapons: [Gun()]);
        var target = f.AddSoldier(2, new Vector3(0, 0, 10), yaw: 180, weapons: [Gun(bullets: 2)]);
        f.AddSoldier(2, new Vector3(30, 0, 30));
        f.Start();
        f.Run(0.2f);

        // A burst of three straight at the enemy, then one of three at empty ground.
        Assert.True(player.fireEquippedWeapon());
        f.Run(0.5f);
        player.facingDirection = Vector3.UnitX;
        Assert.True(player.fireEquippedWeapon());
        f.Run(0.5f);
        // The enemy's own bursts (two bullets a shot) are no shots of the player's; what they cost is damage taken.
        target.fireEquippedWeapon();
        f.Run(0.5f);
        player.takeDamage(player.hp + 500);
        f.World.Step(FixedStep.Frame);

        var figures = f.Gameplay.figures;
        Assert.Equal((6, 3, 0), (figures.ShotsFired, figures.Hits, figures.GrenadesThrown));
        // All the health went, and no more: the last blow took only what was left.
        Assert.Equal(player.soldierConfig!.maxHP, figures.DamageTaken);
        Assert.Equal(0.5f, figures.Accuracy);
        Assert.Equal((0, 2), (figures.EnemiesDown, figures.Enemies));
    }

    [Fact]
    public void A_grenade_is_one_shot_and_one_hit_however_many_its_blast_reaches()
    {
        var grenade = Grenade(radius: 6f);
        var thrower = f.WeaponTemplate(Tapfire.Game.Weapon.WeaponType.Grenade, "grenade", w =>
        {
            w.projectilePrefab = grenade;
            w.maxLoadedAmmo = 1;
            w.initialAmmo = 3;
            w.drawTime = 0.05f;
            w.accuracyAngle = 0f;
        });
        var player = f.AddSoldier(1, Vector3.Zero, weapons: [thrower]);
        f.AddSoldier(2, new Vector3(-1, 0, 10));
        f.AddSoldier(2, new Vector3(1, 0, 10));
        f.AddSoldier(2, new Vector3(40, 0, 40));
        f.Start();
        f.Run(0.2f);
        Assert.True(player.fireEquippedWeapon());
        f.Run(2f);

        var figures = f.Gameplay.figures;
        Assert.Equal((1, 1, 1), (figures.ShotsFired, figures.Hits, figures.GrenadesThrown));
    }

    [Fact]
    public void The_time_runs_from_the_end_of_the_briefing_to_the_win_and_stands_still_in_a_pause()
    {
        var enemy = f.AddSoldier(2, new Vector3(0, 0, 30));
        f.AddSoldier(1, Vector3.Zero);
        f.Start();
        f.Run(1f);
        Assert.Equal(1f, f.Gameplay.figures.Seconds, 1);
        f.World.Clock.TimeScale = 0f;
        f.Run(2f);
        f.World.Clock.TimeScale = 1f;
        f.Run(1f);
        enemy.takeDamage(100_000);
        f.World.Step(FixedStep.Frame);
        float atWin = f.Gameplay.figures.Seconds;
        f.Run(3f);

        Assert.True(f.Gameplay.figures.IsDecided);
        Assert.Equal(2f + 2 * FixedStep.Frame, atWin, 1);
        Assert.Equal(atWin, f.Gameplay.figures.Seconds);
    }

    private Projectile Grenade(float radius)
    {
        var o = f.World.CreateTemplate("grenade");
        o.Layer = PhysicsLayers.IgnoreRaycast;
        o.AddComponent<SphereCollider>().Radius = 0.1f;
        o.AddComponent<RigidBody>();
        f.World.CreateObject("shell", o.Transform).AddComponent<MeshRenderer>();
        var p = o.AddComponent<Projectile>();
        p.damage = 40;
        p.explosionRadius = radius;
        p.fuseTime = 1f;
        p.speed = 10f;
        return p;
    }
}
