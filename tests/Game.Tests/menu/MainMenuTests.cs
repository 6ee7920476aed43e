/*
 * Checks how stored progress turns into locked, open and checked missions, and what a click on
 * each kind does, using the bare menu built by the fixture rather than the shipped scene. Progress
 * is put in place first, either through Gameplay or as a raw preferences file, and StartMenu then
 * builds the menu and steps one frame so that the list is filled. AssertListShows compares the
 * whole list with two counts. Clicks go straight to a tile's button, so no layout pass is needed.
 */
namespace Tapfire.Game.Tests.Menu;

using System.Globalization;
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

    /// <summary>
    /// Null leaves progress alone, so that it comes from the store: the file a test wrote
    /// beforehand, or no progress when there is none.
    /// </summary>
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
        // The open count is the completed index plus two, at most 14, and the checked count is the
        // index plus one. Index 3 opens items 0 to 4 and checks 0 to 3; index 13 has no further
        // mission to open.
        var items = MenuFixture.Items(StartMenu(completed));

        AssertListShows(items, playable, checkedCount);
        Assert.Empty(f.Warnings.ToString());
    }

    // A campaign finished before the list was shortened, or a file from a longer one: every mission stays
    // open and checked, and the file keeps the value.
    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(20)]
    [InlineData(int.MaxValue)]
    public void Stored_progress_at_or_past_the_last_mission_opens_and_checks_every_mission_and_is_kept(int stored)
    {
        var file = $"{{\"{Gameplay.CompletedMissionKey}\": {stored}}}";
        // The fixture has already created the store, so the test relies on the file being read
        // later, when progress is first asked for. With int.MaxValue, plain addition of one would
        // wrap to a negative number and lock the list.
        File.WriteAllText(f.ProgressFile, file);

        var items = MenuFixture.Items(StartMenu(completed: null));

        AssertListShows(items, playable: 14, checkedCount: 14);
        Assert.Equal(stored, Gameplay.completedMissionIndex);
        Assert.Empty(f.Warnings.ToString());
        // Comparing the full text shows that reading a large value neither clamps it on disk nor
        // rewrites the file.
        Assert.Equal(file, File.ReadAllText(f.ProgressFile));
        Assert.False(File.Exists(f.ProgressFile + ".bad"));
    }

    // Below -1 even mission 1 would be locked: such a value is damage, read as no progress.
    [Theory]
    [InlineData(-2)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void Stored_progress_below_none_reads_as_none_and_is_set_aside_with_one_warning(int stored)
    {
        File.WriteAllText(f.ProgressFile, $"{{\"{Gameplay.CompletedMissionKey}\": {stored}}}");

        var items = MenuFixture.Items(StartMenu(completed: null));

        AssertListShows(items, playable: 1, checkedCount: 0);
        // Empty pieces are dropped so that the line break ending the warning does not count as a
        // second one.
        Assert.Single(f.Warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The rejected value must survive in the file set aside, while progress itself reads as
        // -1.
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(f.ProgressFile + ".bad"));
        Assert.Equal(-1, Gameplay.completedMissionIndex);
    }

    /// <summary>
    /// An item shows either its check box or its lock, never both. With 5 playable and 4 checked,
    /// item 4 has a box without a mark and item 5 is the first with a lock.
    /// </summary>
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

        Assert.Equal(Enumerable.Range(1, 14).Select(n => n.ToString(CultureInfo.InvariantCulture)), items.Select(i => i.levelNumberText!.Text));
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

        // The choice is stored during the click, before the scene load, because the mission
        // scene's loader reads it in the next step.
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

        // With index 3 completed, item 4 is the last open one, so item 5 tests the first locked
        // position.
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
        // All missions are open here, so item 7 is refused only because its button went inactive
        // with the window. Were it accepted, the index would change from 4 to 7.
        MenuFixture.Click(items[7]);

        Assert.Equal(4, Gameplay.currentMissionIndex);
    }
}
