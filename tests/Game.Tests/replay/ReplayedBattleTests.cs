namespace Tapfire.Game.Tests.Replay;

using System.Numerics;
using Tapfire.Game.Battle;
using Tapfire.Game.Tests.Battle;

/// <summary>A battle that plays a recording stores nothing and leads nowhere: its world is only watched.</summary>
[Collection(ProcessStatics.Name)]
public sealed class ReplayedBattleTests
{
    [Fact]
    public void A_replayed_win_stores_no_progress_and_its_panels_lead_nowhere()
    {
        using var f = new BattleFixture();
        f.Config.setup = new BattleSetup { Replay = new ReplayedBattle(Mission: 1, ShowsBriefing: false) };
        Gameplay.currentMissionIndex = 0;
        f.AddSoldier(1, Vector3.Zero, mission: 1);
        f.Start();

        Assert.Equal(1, f.Gameplay.missionIndex);
        Assert.True(f.Gameplay.didWin);
        Assert.Equal(-1, Gameplay.completedMissionIndex);
        // The fixture's world knows no scenes: any load would throw.
        f.Gameplay.nextMission();
        f.Gameplay.retry();
        f.Gameplay.exit();
        Assert.Equal(0, Gameplay.currentMissionIndex);
    }
}
