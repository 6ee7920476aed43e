namespace Tapfire.Autoplay.Tests;

using System.Numerics;
using Tapfire.Game.Tests.Battle;
using Tapfire.TestSupport;

/// <summary>The bot's walking: taps on the ground only, one screen's reach at a time.</summary>
[Collection(ProcessStatics.Name)]
public sealed class WalkerTests
{
    private static (Walker Walker, BattleView View) Walking(OpenGroundBattle battle)
    {
        var view = new BattleView(battle.World, battle.Gameplay);
        return (new Walker(view, new PointerHand(battle.World)), view);
    }

    /// <summary>Runs the game with the walker tapping, until <paramref name="done"/> or the time is up; returns the seconds taken.</summary>
    private static float Run(OpenGroundBattle battle, Walker walker, BattleView view, Func<bool> done, float seconds)
    {
        battle.World.Clock.TimeScale = 1f;
        for (float t = 0; t < seconds; t += FixedStep.Frame)
        {
            view.Refresh();
            if (done()) return t;
            walker.Step();
            battle.World.Step(FixedStep.Frame);
        }
        return float.PositiveInfinity;
    }

    [Fact]
    public void Taps_walk_the_soldier_to_a_goal_far_beyond_the_edge_of_the_screen()
    {
        using var battle = new OpenGroundBattle();
        var (walker, view) = Walking(battle);
        var goal = battle.Player.gridPosition + new Vector3(-22, 0, -24);
        Assert.False(view.OnScreen(goal, out _));

        walker.Send(goal);
        float taken = Run(battle, walker, view, () => walker.Arrived(), 20f);

        // At 3 units a second the 32.6 units take about 11 seconds; stops to tap again would show here.
        Assert.InRange(taken, 10f, 13f);
        Assert.True(Vector3.Distance(battle.Player.gridPosition, goal) < 0.4f);
    }

    [Fact]
    public void A_stop_is_a_tap_beside_the_soldier_and_it_stands_within_a_step()
    {
        using var battle = new OpenGroundBattle();
        var (walker, view) = Walking(battle);
        var start = battle.Player.gridPosition;
        walker.Send(start + new Vector3(15, 0, 0));
        Run(battle, walker, view, () => Vector3.Distance(battle.Player.gridPosition, start) > 3f, 5f);

        walker.Stop();
        var stoppedAt = battle.Player.gridPosition;
        float taken = Run(battle, walker, view, () => !battle.Player.isMoving, 2f);

        Assert.True(taken < 1f, "the soldier walked on");
        Assert.True(Vector3.Distance(battle.Player.gridPosition, stoppedAt) < 1.6f);
        Assert.Null(walker.Goal);
    }
}
