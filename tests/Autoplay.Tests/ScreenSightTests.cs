namespace Tapfire.Autoplay.Tests;

using System.Numerics;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Battle;
using Tapfire.TestSupport;

/// <summary>A person's sight of the battle: what the screen shows, a reaction time late, and remembered while out of view.</summary>
[Collection(ProcessStatics.Name)]
public sealed class ScreenSightTests : IDisposable
{
    private readonly OpenGroundBattle battle = new();
    private readonly BattleView view;

    public ScreenSightTests() => view = new BattleView(battle.World, battle.Gameplay, new ScreenSight(HumanLimits.ReactionTime));

    /// <summary>Runs the battle on, looking every frame as the bot does.</summary>
    private void Watch(float seconds)
    {
        battle.World.Clock.TimeScale = 1f;
        for (float t = 0; t < seconds - 1e-6f; t += FixedStep.Frame)
        {
            battle.World.Step(FixedStep.Frame);
            view.Refresh();
        }
    }

    private Sighting? Known(Soldier enemy) => view.Sight.Of(enemy);

    /// <summary>Puts an unaware enemy down looking away from the player's soldier, so that it stays where it is.</summary>
    private void Stand(Soldier enemy, Vector3 offset)
    {
        OpenGroundBattle.PutAt(enemy, battle.Player.gridPosition + offset);
        enemy.facingDirection = Vector3.Normalize(offset with { Y = 0 });
    }

    [Fact]
    public void An_enemy_is_known_a_reaction_time_after_the_screen_shows_it_and_remembered_where_it_was_while_out_of_view()
    {
        Stand(battle.Rifleman, new Vector3(2, 0, -10));
        Watch(1f);
        Assert.Null(Known(battle.Rifleman));

        Stand(battle.Rifleman, new Vector3(3, 0, 8));
        var seenAt = battle.Rifleman.gridPosition;
        Watch(HumanLimits.ReactionTime - 0.05f);
        Assert.Null(Known(battle.Rifleman));
        Watch(0.1f);
        Assert.Equal(seenAt, Known(battle.Rifleman)!.Position);
        Assert.True(Known(battle.Rifleman)!.InView);

        // The soldier is taken far off: the spot leaves the screen, the enemy is remembered there.
        var home = battle.Player.gridPosition;
        OpenGroundBattle.PutAt(battle.Player, home + new Vector3(28, 0, -14));
        Watch(0.5f);
        Assert.Equal(seenAt, Known(battle.Rifleman)!.Position);
        Assert.False(Known(battle.Rifleman)!.InView);

        // Back again, the spot shows nobody: the enemy has gone somewhere and is known no more.
        OpenGroundBattle.PutAt(battle.Player, home);
        Stand(battle.Rifleman, new Vector3(-26, 0, 14));
        Watch(0.5f);
        Assert.Null(Known(battle.Rifleman));
    }

    [Fact]
    public void An_enemy_seen_to_fall_is_known_no_more_a_reaction_time_later()
    {
        Stand(battle.Rifleman, new Vector3(3, 0, 8));
        Watch(0.5f);
        Assert.NotNull(Known(battle.Rifleman));

        battle.Rifleman.takeDamage(1000);
        Watch(HumanLimits.ReactionTime - 0.05f);
        Assert.NotNull(Known(battle.Rifleman));
        Watch(0.1f);
        Assert.Null(Known(battle.Rifleman));
    }

    [Theory]
    [InlineData(24f, 4f)]
    [InlineData(-20f, -12f)]
    [InlineData(6f, 30f)]
    public void An_aware_enemy_out_of_view_is_known_where_its_edge_marker_points_and_as_far_as_its_number_says(float east, float north)
    {
        battle.PlaceAwareEnemy(battle.Rifleman, new Vector3(east, 0, north));
        battle.Rifleman.allowMovement = false;
        Watch(0.5f);

        var known = Known(battle.Rifleman);
        Assert.NotNull(known);
        Assert.False(known!.Drawn);
        Assert.True(known.Aware);
        Assert.True(Vector3.Distance(known.Position, battle.Rifleman.gridPosition) < 1.5f, $"known at {known.Position}, stands at {battle.Rifleman.gridPosition}");
    }

    [Fact]
    public void An_aware_enemy_seen_standing_for_two_seconds_is_taken_to_keep_its_post()
    {
        battle.PlaceAwareEnemy(battle.Gunner, new Vector3(-4, 0, 9));
        battle.Gunner.allowMovement = false;
        Watch(1.5f);
        Assert.False(Known(battle.Gunner)!.Posted);
        Watch(1f);
        Assert.True(Known(battle.Gunner)!.Posted);
    }

    public void Dispose() => battle.Dispose();
}
