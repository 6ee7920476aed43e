/*
 * Checks that a MissionLoader hands its index to Gameplay.runnerMissionIndex and loads the mission
 * scene within one step.
 */
namespace Tapfire.Game.Tests.Menu;

using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Grid.AStar;
using Tapfire.Game.Menu;
using Tapfire.Game.Tests.Battle;

[Collection(ProcessStatics.Name)]
public sealed class MissionLoaderTests : IDisposable
{
    private readonly MenuFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_loader_stores_its_index_and_loads_the_mission_scene_leaving_an_earlier_menu_choice_in_place(int menuChoice)
    {
        Gameplay.currentMissionIndex = menuChoice;
        f.World.CreateObject("loader").AddComponent<MissionLoader>().missionIndex = 5;

        f.Step();

        Assert.Equal(5, Gameplay.runnerMissionIndex);
        // The pair is recorded during the load, so the runner index must be set before it; a menu
        // choice of 2 has to arrive as (2, 5).
        Assert.Equal([(menuChoice, 5)], f.MissionLoads);
        Assert.Equal(GameScenes.Mission, f.World.Scenes.ActiveScene);
    }
}
