namespace Tapfire.Game.Tests.Battle;

/// <summary>
/// A frame in which nothing is made or destroyed allocates nothing, so a game at rest never calls the
/// garbage collector in: the busiest shipped mission with every enemy on guard.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class SteadyFrameTests
{
    internal static long AllocatedOver(int frames, Action step)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_steady_frame_of_the_busiest_mission_allocates_nothing()
    {
        using var battle = new ShippedBattle(13);
        // Past the first frames, in which lists find their size and the runtime its code.
        battle.Run(3f);
        // The host takes the frame's sounds every frame; left to pile up, their list would grow.
        Assert.Equal(0, AllocatedOver(600, () =>
        {
            battle.Step();
            battle.World.Audio.ClearPending();
        }));
    }
}
