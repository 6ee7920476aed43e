/*
 * Measures when the bot aims, how often it gestures and how far its taps land from the point
 * meant. The three battle tests each place enemies, build an AutoPlayer with a fixed seed and hand
 * both to Play, whose callback samples the bot after each frame; the assertions then compare the
 * clock times gathered. The tap test needs no battle and drives a PointerHand directly in a bare
 * world. The battles share process-wide state, so the class belongs to the collection that is not
 * run in parallel.
 */
namespace Tapfire.Autoplay.Tests;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Battle;
using Tapfire.TestSupport;

/// <summary>The human profile's limits, each against the expert on the same small battle.</summary>
[Collection(ProcessStatics.Name)]
public sealed class HumanProfileTests
{
    public static TheoryData<string> Profiles => ["expert", "human"];

    /// <summary>The bot plays the battle frame by frame; <paramref name="everyFrame"/> looks on after each frame.</summary>
    private static void Play(OpenGroundBattle battle, AutoPlayer bot, float seconds, Action<float> everyFrame)
    {
        battle.World.Clock.TimeScale = 1f;
        for (float t = 0; t < seconds; t += FixedStep.Frame)
        {
            // The bot acts before the step, so the frame already runs with its input, and the
            // callback sees the result at the clock time after that frame.
            bot.Act();
            battle.World.Step(FixedStep.Frame);
            everyFrame(battle.World.Clock.Time);
        }
    }

    /// <summary>Whether the enemy's figure is drawn on the open battlefield now: as a person would see it on the screen.</summary>
    private static bool OnScreen(OpenGroundBattle battle, Soldier enemy) =>
        new BattleView(battle.World, battle.Gameplay).Visible(enemy.Transform.Position + new Vector3(0, 1, 0));

    [Theory]
    [MemberData(nameof(Profiles))]
    public void An_enemy_out_of_sight_is_aimed_at_only_a_reaction_time_after_it_shows_on_the_screen(string name)
    {
        using var battle = new OpenGroundBattle();
        var profile = BotProfile.Named(name)!;
        // Behind the soldier, under the weapon cards and past the bottom of the view, in rifle reach; looking away.
        OpenGroundBattle.PutAt(battle.Rifleman, battle.Player.gridPosition + new Vector3(1, 0, -11));
        // The player stands on the +Z side of the rifleman, so facing -Z turns him away from the
        // player.
        battle.Rifleman.facingDirection = new Vector3(0, 0, -1);
        battle.Run(FixedStep.Frame);
        Assert.False(OnScreen(battle, battle.Rifleman));

        var bot = new AutoPlayer(battle.World, profile: profile, seed: 1);
        // Infinity means "not yet": Min then keeps the earliest time, and an event that never
        // happens stays infinite.
        float firstSeen = float.PositiveInfinity, firstAimed = float.PositiveInfinity;
        Play(battle, bot, 6f, now =>
        {
            if (OnScreen(battle, battle.Rifleman)) firstSeen = MathF.Min(firstSeen, now);
            if (bot.AimingAt == battle.Rifleman) firstAimed = MathF.Min(firstAimed, now);
        });

        Assert.True(firstAimed < 6f, "the bot never aimed at the rifleman");
        if (profile == BotProfile.Expert) Assert.True(firstAimed < firstSeen, $"the expert waited to see it: seen {firstSeen}, aimed {firstAimed}");
        else Assert.True(firstAimed >= firstSeen + HumanLimits.ReactionTime - 1e-3f, $"aimed at {firstAimed:0.00} s, seen at {firstSeen:0.00} s");
    }

    [Theory]
    [InlineData("expert", 0f, 2 * FixedStep.Frame)]
    [InlineData("human", HumanLimits.ReactionTime, HumanLimits.ReactionTime + 2 * FixedStep.Frame)]
    public void An_enemy_that_steps_into_plain_view_is_aimed_at_after_the_profiles_reaction_time(string name, float soonest, float latest)
    {
        using var battle = new OpenGroundBattle();
        var bot = new AutoPlayer(battle.World, profile: BotProfile.Named(name)!, seed: 1);
        // A gunner coming from far off: the bot stands and waits for it, its hand idle.
        battle.PlaceAwareEnemy(battle.Gunner, new Vector3(-4, 0, 26));
        Play(battle, bot, 1.5f, _ => { });
        // The hand must be idle here, or an earlier gesture could delay the aim and be mistaken
        // for reaction time.
        Assert.Equal("waiting for them to come", bot.Activity);
        battle.PlaceAwareEnemy(battle.Rifleman, new Vector3(3, 0, 8));
        // Read before the next frame, so even an aim taken at once measures one frame; the upper
        // bounds allow two.
        float shownAt = battle.World.Clock.Time;
        float aimedAt = float.PositiveInfinity;
        Play(battle, bot, 2f, now =>
        {
            if (bot.AimingAt == battle.Rifleman) aimedAt = MathF.Min(aimedAt, now);
        });

        // An enemy never aimed at leaves infinity here, which falls outside the range and fails.
        Assert.InRange(aimedAt - shownAt, soonest, latest);
    }

    [Theory]
    [InlineData("expert", 0f)]
    [InlineData("human", HumanLimits.GestureInterval)]
    public void Gestures_start_no_closer_together_than_the_profile_allows(string name, float interval)
    {
        using var battle = new OpenGroundBattle();
        var bot = new AutoPlayer(battle.World, profile: BotProfile.Named(name)!, seed: 1);
        battle.PlaceAwareEnemy(battle.Rifleman, new Vector3(-4, 0, 7));
        battle.PlaceAwareEnemy(battle.Gunner, new Vector3(5, 0, 6));
        var starts = new List<float>();
        Play(battle, bot, 6f, _ =>
        {
            if (starts.Count == 0 || bot.Hand.LastGestureAt != starts[^1]) starts.Add(bot.Hand.LastGestureAt);
        });

        // Pairs each start with the one before it: starts at 1.0, 1.4 and 2.0 give gaps of 0.4 and
        // 0.6.
        var gaps = starts.Skip(1).Zip(starts, (later, earlier) => later - earlier).ToList();
        // Without enough gaps the check below would pass on an almost idle bot; six gaps take
        // seven recorded starts.
        Assert.True(gaps.Count >= 6, $"only {starts.Count} gestures in a fight of six seconds");
        Assert.All(gaps, gap => Assert.True(gap >= interval - 1e-3f, $"two gestures {gap:0.000} s apart"));
    }

    [Fact]
    public void A_human_finger_lands_off_the_point_meant_by_a_normal_error_of_the_stated_share_of_the_window()
    {
        var world = new World();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var hand = new PointerHand(world, BotProfile.Human.Hand, seed: 7);
        var meant = new Vector2(640, 360);
        var landed = new List<Vector2>();
        for (int i = 0; i < 600; i++)
        {
            Assert.True(hand.Click(meant));
            landed.Add(world.Pointer.Position - meant);
            // No step has run since the first tap, so the clock stands still and the hand must
            // refuse.
            Assert.False(hand.Click(meant), "a second tap within the gesture interval");
            world.Step(HumanLimits.GestureInterval);
        }

        // Both axes share one sigma, taken from the height of 720 and not from the width.
        float sigma = HumanLimits.PointerError * world.Screen.Height;
        // Root mean square about the point meant; with 600 taps its own scatter is about 3 % of
        // sigma, well inside the 10 % allowed.
        Assert.InRange(MathF.Sqrt(landed.Average(d => d.X * d.X)), sigma * 0.9f, sigma * 1.1f);
        Assert.InRange(MathF.Sqrt(landed.Average(d => d.Y * d.Y)), sigma * 0.9f, sigma * 1.1f);
        // The mean of 600 taps scatters by about 0.04 sigma, so 0.15 leaves room for chance but
        // catches a steady pull to one side.
        Assert.InRange(landed.Average(d => d.X), -sigma * 0.15f, sigma * 0.15f);
    }
}
