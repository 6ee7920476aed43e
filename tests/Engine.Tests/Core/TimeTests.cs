/*
 * Pins the world's clock, the routines that wait by it and the shared random generator. Step takes
 * real seconds; the clock adds them as they are to unscaled time and multiplied by the time scale
 * to game time. Routines wait in game time, so a scale of zero holds them. Steps of 0.25 are exact
 * in binary, which is why times are compared without a tolerance.
 */
namespace Tapfire.Engine.Tests.Core;

using Tapfire.Engine;
using Tapfire.Engine.Scene;

public class TimeTests
{
    private sealed class Waiter : Behaviour
    {
        public List<float> resumedAt = [];

        /// <summary>
        /// Each yielded number is a wait in seconds of game time, and the list records the clock at
        /// each return.
        /// </summary>
        public IEnumerator<float> WaitTwice()
        {
            yield return 1f;
            resumedAt.Add(World.Clock.Time);
            yield return 0.5f;
            resumedAt.Add(World.Clock.Time);
        }
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_but_not_unscaled_time()
    {
        var world = new World();
        world.Step(0.25f);
        world.Clock.TimeScale = 0f;
        world.Step(0.25f);
        Assert.Equal(0.25f, world.Clock.Time);
        Assert.Equal(0f, world.Clock.Delta);
        Assert.Equal(0.5f, world.Clock.UnscaledTime);
        world.Clock.TimeScale = 2f;
        world.Step(0.25f);
        // The three steps add 0.25, then nothing, then 0.25 doubled to 0.5.
        Assert.Equal(0.75f, world.Clock.Time);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Clock.TimeScale = -1f);
    }

    [Theory]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_of_negative_or_no_real_length_is_refused_and_time_stays(float delta)
    {
        var world = new World();
        world.Step(0.25f);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Step(delta));
        Assert.Equal(0.25f, world.Clock.Time);
        // The refused step must leave the frame count alone as well as the time.
        Assert.Equal(1, world.Clock.FrameCount);
        // Zero is a valid length: no time passes, but the frame counts.
        world.Step(0f);
        Assert.Equal(2, world.Clock.FrameCount);
    }

    [Fact]
    public void Delayed_routines_wait_in_game_time_and_stop_with_their_owner()
    {
        var world = new World();
        var waiter = world.CreateObject("w").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.WaitTwice());
        // Four steps bring the clock to 1, just when the first wait ends.
        for (int i = 0; i < 4; i++) world.Step(0.25f);
        Assert.Equal([1f], waiter.resumedAt);
        world.Clock.TimeScale = 0f;
        // Ten steps are 2.5 real seconds, far more than the remaining wait of 0.5, but with the
        // scale at zero none of it counts.
        for (int i = 0; i < 10; i++) world.Step(0.25f);
        Assert.Single(waiter.resumedAt);
        world.Clock.TimeScale = 1f;
        world.Step(0.25f);
        world.Step(0.25f);
        Assert.Equal([1f, 1.5f], waiter.resumedAt);

        var second = world.CreateObject("w2").AddComponent<Waiter>();
        second.StartRoutine(second.WaitTwice());
        world.DestroyNow(second.SceneObject);
        // Eight steps are 2 seconds, longer than both waits together, so a routine that outlived
        // its owner would have written to the list.
        for (int i = 0; i < 8; i++) world.Step(0.25f);
        Assert.Empty(second.resumedAt);
        // Neither the finished routine nor the one whose owner was destroyed may stay registered.
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void The_shared_generator_replays_its_sequence_after_reseeding()
    {
        var world = new World();
        world.Random.Seed(5);
        var first = Enumerable.Range(0, 5).Select(_ => world.Random.Value()).ToArray();
        world.Random.Seed(5);
        var second = Enumerable.Range(0, 5).Select(_ => world.Random.Value()).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 0f, 1f));
    }
}
