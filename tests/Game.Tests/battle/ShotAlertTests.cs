namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Game.Content.Weapons;
using Tapfire.Game.Soldier;
using Tapfire.TestSupport;

/// <summary>
/// How far a shot of the player's is heard: within less than the weapon's reach, so one careful shot from
/// behind does not wake a whole post; and on the second mission, each guard can be taken alone.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class ShotAlertTests
{
    public static TheoryData<string> Kinds() => new(WeaponKind.All);

    /// <summary>Puts a weapon of the kind in the player's hands, drawn and ready.</summary>
    private static Tapfire.Game.Weapon.Weapon Arm(OpenGroundBattle battle, string kind)
    {
        var weapon = battle.World.Clone(new WeaponTemplates(battle.World)[kind]);
        weapon.Transform.Position = battle.Player.Transform.Position;
        battle.World.Step(FixedStep.Frame);
        weapon.initialize();
        battle.Gameplay.droppedWeapons.Add(weapon);
        battle.Player.pickUpWeapon(weapon);
        battle.Run(weapon.drawTime + 0.1f);
        return weapon;
    }

    /// <summary>Whether an unaware guard standing <paramref name="distance"/> behind the player, looking away, notices one shot fired ahead.</summary>
    private static bool Heard(string kind, float distance)
    {
        using var battle = new OpenGroundBattle();
        var weapon = Arm(battle, kind);
        OpenGroundBattle.PutAt(battle.Rifleman, battle.Player.gridPosition + new Vector3(0, 0, -distance));
        battle.Rifleman.facingDirection = new Vector3(0, 0, -1);
        battle.Player.facingDirection = new Vector3(0, 0, 1);
        battle.Run(0.1f);
        Assert.False(battle.Rifleman.hasNoticedTarget);
        Assert.True(battle.Player.fireEquippedWeapon(), $"the {kind} did not fire");
        battle.Run(0.3f);
        Assert.Same(weapon, battle.Player.equippedWeapon);
        return battle.Rifleman.hasNoticedTarget;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_shot_is_heard_within_the_weapons_alert_distance_and_that_is_short_of_its_reach(string kind)
    {
        var tuning = WeaponCatalogue.ByKind[kind];
        float heardWithin = tuning.AlertDistanceOverride;
        Assert.InRange(heardWithin, 0f, tuning.MaxRange - 1f);

        // Closer than the close-notice distance a guard turns anyway; beyond it, only the shot can wake it.
        if (heardWithin > Soldier.CloseNoticeDistance + 0.5f) Assert.True(Heard(kind, heardWithin - 0.3f), "a shot close by was not heard");
        Assert.False(Heard(kind, MathF.Max(heardWithin, Soldier.CloseNoticeDistance) + 0.3f), "a shot beyond its alert distance was heard");
    }

    /// <summary>Walkable ground four to seven units behind a guard (within 60 degrees of straight behind it) that lies in no guard's cone.</summary>
    private static Vector3? SpotBehind(ShippedBattle battle, Soldier target, List<Soldier> guards)
    {
        var mesh = battle.World.FindFirst<NavigationMeshHost>()!.Mesh;
        var back = -target.facingDirection;
        foreach (float distance in new[] { 5f, 4f, 6f, 7f })
            foreach (float turn in new[] { 0f, 20f, -20f, 40f, -40f, 60f, -60f })
            {
                var way = Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
                if (!mesh.TryGetWalkablePoint(target.gridPosition + way * distance, out var spot)) continue;
                if (guards.All(g => !Watches(g, spot)) && OpenLine(battle, spot, target.gridPosition)) return spot with { Y = 0 };
            }
        return null;
    }

    /// <summary>Whether nothing but soldiers stands between two ground points at the height shots fly.</summary>
    private static bool OpenLine(ShippedBattle battle, Vector3 start, Vector3 end)
    {
        var toward = (end - start) with { Y = 0 };
        var hits = new List<RayHit>();
        battle.World.Physics.RayCastAll(new Ray(start with { Y = 2f }, Vector3.Normalize(toward)), toward.Length(), PhysicsLayers.Mask("Default"), hits);
        return hits.All(h => h.Root.Find<Soldier>() != null);
    }

    private static bool Watches(Soldier guard, Vector3 spot)
    {
        var toward = (spot - guard.gridPosition) with { Y = 0 };
        float distance = toward.Length();
        float reach = guard.awarenessDistanceOverride > 0 ? guard.awarenessDistanceOverride : Soldier.DefaultAwarenessDistance;
        float angle = guard.awarenessAngleOverride > 0 ? guard.awarenessAngleOverride : Soldier.DefaultAwarenessAngle;
        return distance < Soldier.CloseNoticeDistance + 0.5f
            || (distance < reach + 0.5f && Vector3.Dot(Vector3.Normalize(toward), guard.facingDirection) > MathF.Cos((angle + 5f) * MathF.PI / 180f));
    }

    [Fact]
    public void The_checkpoints_guards_can_be_taken_one_by_one_from_behind_without_waking_the_others()
    {
        using var battle = new ShippedBattle(mission: 1);
        var guards = battle.Enemies.ToList();
        // The nearest first, as a player coming along the road meets them.
        var start = battle.Player.gridPosition;
        foreach (var target in guards.OrderBy(g => Vector3.Distance(g.gridPosition, start)).ToList())
        {
            var awake = guards.Where(g => !g.isDead).ToList();
            var behind = SpotBehind(battle, target, awake);
            Assert.True(behind.HasValue, $"no ground behind {target.Name} that no guard watches");
            // Where a sneaking player would have got to; the way there is the player's to find.
            OpenGroundBattle.PutAt(battle.Player, behind.Value);
            battle.Run(0.1f);
            Assert.All(awake, g => Assert.False(g.hasNoticedTarget, $"{g.Name} saw the player arrive behind {target.Name}"));

            for (float t = 0; t < 10f && !target.isDead; t += FixedStep.Frame)
            {
                battle.Player.facingDirection = Vector3.Normalize((target.gridPosition - battle.Player.gridPosition) with { Y = 0 });
                battle.Player.fireEquippedWeapon();
                battle.Step();
            }

            Assert.True(target.isDead, $"{target.Name} outlived ten seconds of fire");
            Assert.All(awake.Where(g => g != target), g => Assert.False(g.hasNoticedTarget, $"shooting {target.Name} woke {g.Name}"));
        }
    }
}
