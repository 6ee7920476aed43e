/*
 * Checks what the main menu shows when it is opened and when the player returns from a mission.
 * The constructor registers a builder that stores each new menu in the menu field; OpenMenu loads
 * that scene, steps one frame and returns the field. Progress comes from the static
 * Gameplay.completedMissionIndex, which has to be set before the opening that should show it.
 */
using Tapfire.Game;
using Tapfire.Tests.Game.Battle;

namespace Tapfire.Tests.Game.Menu;

[Collection(ProcessStatics.Name)]
public sealed class MainMenuSceneTests : IDisposable
{
    private readonly MenuFixture f = new();
    private MainMenu? menu;

    public MainMenuSceneTests() =>
        f.World.Scenes.Register(GameScenes.MainMenu, w => menu = MainMenuScene.Build(w, ["Dry Run", "", "Crossfire"]));

    public void Dispose() => f.Dispose();

    private MainMenu OpenMenu()
    {
        f.World.Scenes.Load(GameScenes.MainMenu);
        f.Step();
        return menu!;
    }

    private static MissionListStatus Status(MainMenu m) => m.window!.Find<MissionListStatus>()!;

    [Fact]
    public void A_won_mission_shows_its_check_mark_and_unlocks_the_next_when_the_player_comes_back()
    {
        var items = MenuFixture.Items(OpenMenu());
        Assert.Equal(14, items.Count);
        Assert.All(items, i => Assert.True(i.SceneObject.ActiveInHierarchy));
        MenuFixture.Click(items[0]);
        f.Step();
        Assert.Equal([(0, -1)], f.MissionLoads);

        Gameplay.completedMissionIndex = 0;
        // Loading the scene again builds a new menu, so the items must be fetched afresh. With
        // mission 0 completed, item 1 is open and item 2 stays locked.
        items = MenuFixture.Items(OpenMenu());

        Assert.Equal([true, false, false], items.Take(3).Select(i => i.victoryCheckMark!.ActiveSelf));
        Assert.Equal([false, false, true], items.Take(3).Select(i => i.lockedOverlay!.ActiveSelf));
        Assert.True(menu!.window!.ActiveSelf);
        Assert.False(menu.loadingGameObject!.ActiveSelf);
    }

    /// <summary>
    /// The index counts from zero and -1 means none completed, so index 1 gives a count of 2 and
    /// makes mission 03 the next.
    /// </summary>
    [Theory]
    [InlineData(-1, "NEXT UP  ·  MISSION 01  ·  Dry Run", "0 / 14 COMPLETE")]
    [InlineData(0, "NEXT UP  ·  MISSION 02", "1 / 14 COMPLETE")]
    [InlineData(1, "NEXT UP  ·  MISSION 03  ·  Crossfire", "2 / 14 COMPLETE")]
    [InlineData(13, "ALL MISSIONS COMPLETE  ·  replay any of them", "14 / 14 COMPLETE")]
    public void The_caption_names_the_next_mission_to_play_and_counts_the_completed(int completed, string caption, string progress)
    {
        Gameplay.completedMissionIndex = completed;
        var status = Status(OpenMenu());
        f.Step();

        Assert.Equal(caption, status.captionLabel!.Text);
        Assert.Equal(progress, status.progressLabel!.Text);
    }
}
