namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.TestSupport;

/// <summary>Engaged enemies alert their neighbours every frame; soldiers who join later must not be missed.</summary>
[Collection(ProcessStatics.Name)]
public sealed class AlertTests : IDisposable
{
    private readonly BattleFixture f = new(missionCount: 1);

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_soldier_who_joins_after_everyone_noticed_is_alerted_by_an_engaged_neighbour()
    {
        f.AddSoldier(1, new Vector3(0, 0, -60));
        var engaged = f.AddSoldier(2, Vector3.Zero);
        engaged.hasNoticedTarget = true;
        f.Start();
        // Time 0 counts as its last hit, and a hurt enemy holds still for a moment before it acts.
        engaged.lastTakenDamageTime = -10f;
        f.Run(0.1f);

        var newcomer = f.AddSoldierAfterStart(2, new Vector3(3, 0, 0));
        f.World.Step(FixedStep.Frame);
        Assert.True(newcomer.hasNoticedTarget);
        var distant = f.AddSoldierAfterStart(2, new Vector3(30, 0, 0));
        f.Run(0.1f);
        Assert.False(distant.hasNoticedTarget);
    }

    [Fact]
    public void A_soldier_put_beside_an_engaged_one_between_frames_is_alerted_in_the_next()
    {
        f.AddSoldier(1, new Vector3(0, 0, -60));
        var engaged = f.AddSoldier(2, Vector3.Zero);
        engaged.hasNoticedTarget = true;
        var sentry = f.AddSoldier(2, new Vector3(40, 0, 0));
        f.Start();
        engaged.lastTakenDamageTime = -10f;
        f.Run(0.1f);
        Assert.False(sentry.hasNoticedTarget);

        // Where the alerts of the last frame found it no longer holds.
        OpenGroundBattle.PutAt(sentry, new Vector3(3, 0, 0));
        f.World.Step(FixedStep.Frame);
        Assert.True(sentry.hasNoticedTarget);
    }
}
