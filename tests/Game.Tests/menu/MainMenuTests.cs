namespace Tapfire.Game.Tests.Menu;

using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Grid.AStar;
using Tapfire.Game.Menu;
using Tapfire.Game.Tests.Battle;

[Collection(ProcessStatics.Name)]
public sealed class MainMenuTests : IDisposable
{
    private readonly MenuFixture f = new();

    public void Dispose() => f.Dispose();

    private MainMenu StartMenu(int? completed)
    {
        if (completed is int c) Gameplay.completedMissionIndex = c;
        var menu = f.BuildMenu();
        f.Step();
        return menu;
    }

    [Theory]
    [InlineData(null, 1, 0)]
    [InlineData(3, 5, 4)]
    [InlineData(13, 14, 14)]
    public void Progress_unlocks_one_mission_past_the_last_completed_and_checks_the_completed(int? completed, int playable, int checkedCount)
    {
        var items = MenuFixture.Items(StartMenu(completed));

        AssertListShows(items, playable, checkedCount);
        Assert.Empty(f.Warnings.ToString());
    }

    // A value that names no mission comes from a damaged or hand-edited file; it once locked every
    // mission (the lowest locked mission 1, the highest overflowed the unlock sum).
    [Theory]
    [InlineData(-2)]
    [InlineData(14)]
    [InlineData(20)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Stored_progress_that_names_no_mission_reads_as_none_and_is_set_aside_with_one_warning(int stored)
    {
        File.WriteAllText(f.ProgressFile, $"{{\"{Gameplay.CompletedMissionKey}\": {stored}}}");

        var items = MenuFixture.Items(StartMenu(completed: null));

        AssertListShows(items, playable: 1, checkedCount: 0);
        Assert.Single(f.Warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(f.ProgressFile + ".bad"));
        Assert.Equal(-1, Gameplay.completedMissionIndex);
    }

    private static void AssertListShows(List<MissionMenuItem> items, int playable, int checkedCount)
    {
        Assert.Equal(Gameplay.missionCount, items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            Assert.Equal(i < playable, items[i].victoryCheckBox!.ActiveSelf);
            Assert.Equal(i >= playable, items[i].lockedOverlay!.ActiveSelf);
            Assert.Equal(i < checkedCount, items[i].victoryCheckMark!.ActiveSelf);
        }
    }

    [Fact]
    public void The_list_reads_1_to_14_at_half_alpha_with_the_template_and_the_loading_panel_hidden()
    {
        var menu = StartMenu(completed: null);
        var items = MenuFixture.Items(menu);

        Assert.Equal(Enumerable.Range(1, 14).Select(n => n.ToString()), items.Select(i => i.levelNumberText!.Text));
        Assert.All(items, i => Assert.Equal(0.5f, i.levelNumberText!.SceneObject.Find<Tapfire.Engine.UI.CanvasGroup>()!.Alpha));
        Assert.All(items, i => Assert.True(i.SceneObject.ActiveInHierarchy));
        Assert.False(menu.missionMenuItemPrefab!.SceneObject.ActiveSelf);
        Assert.False(menu.loadingGameObject!.ActiveSelf);
        Assert.True(menu.window!.ActiveSelf);
    }

    [Fact]
    public void Clicking_a_playable_mission_hides_the_window_shows_loading_and_loads_the_mission_scene_on_a_later_frame()
    {
        var menu = StartMenu(completed: 3);

        MenuFixture.Click(MenuFixture.Items(menu)[2]);

        Assert.Equal(2, Gameplay.currentMissionIndex);
        Assert.False(menu.window!.ActiveSelf);
        Assert.True(menu.loadingGameObject!.ActiveSelf);
        Assert.Empty(f.MissionLoads);
        f.Step();
        Assert.Equal([(2, -1)], f.MissionLoads);
        Assert.Equal(GameScenes.Mission, f.World.Scenes.ActiveScene);
    }

    [Fact]
    public void Clicking_a_locked_mission_does_nothing()
    {
        var menu = StartMenu(completed: 3);

        MenuFixture.Click(MenuFixture.Items(menu)[5]);
        f.Step();

        Assert.Equal(-1, Gameplay.currentMissionIndex);
        Assert.True(menu.window!.ActiveSelf);
        Assert.False(menu.loadingGameObject!.ActiveSelf);
        Assert.Empty(f.MissionLoads);
    }

    [Fact]
    public void Once_loading_the_hidden_window_takes_no_second_click()
    {
        var menu = StartMenu(completed: 13);
        var items = MenuFixture.Items(menu);

        MenuFixture.Click(items[4]);
        MenuFixture.Click(items[7]);

        Assert.Equal(4, Gameplay.currentMissionIndex);
    }
}
