/*
 * Fires one real burst in an open-ground battle and compares what a ShotTally gathers, frame by
 * frame, with the health the target lost.
 */
namespace Tapfire.Autoplay.Tests;

using System.Numerics;
using Tapfire.Game.Tests.Battle;
using Tapfire.TestSupport;

[Collection(ProcessStatics.Name)]
public sealed class ShotTallyTests
{
    [Fact]
    public void A_burst_at_an_enemy_close_by_counts_three_shots_and_a_hit_for_every_bullet_that_hurt()
    {
        using var battle = new OpenGroundBattle();
        battle.PlaceAwareEnemy(battle.Rifleman, new Vector3(0, 0, 5));
        battle.Rifleman.Enabled = false;
        // The rifle is still being drawn when the mission starts.
        battle.Run(1f);
        // The tally is shown the battle before the drag and again after each step, so no frame of
        // the burst goes unobserved.
        var tally = new ShotTally();
        tally.Observe(battle.Gameplay);

        battle.DragTo(battle.ScreenPointOf(battle.Rifleman.Transform.Position + Vector3.UnitY).AsVector2());
        battle.Release(battle.World.Pointer.Position);
        battle.World.Clock.TimeScale = 1f;
        for (int frame = 0; frame < 40; frame++)
        {
            battle.World.Step(FixedStep.Frame);
            tally.Observe(battle.Gameplay);
        }

        Assert.Equal(3, tally.Shots);
        int lost = battle.Rifleman.soldierConfig!.maxHP - battle.Rifleman.hp;
        Assert.True(lost > 0, "no bullet landed, so the count shows nothing");
        // Counting from maxHP needs a target that was unhurt before the burst; the loss divided by
        // the damage of one shot gives the hits.
        Assert.Equal(lost / battle.Player.equippedWeapon!.damagePerShot, tally.Hits);
    }
}
