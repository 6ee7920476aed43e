/*
 * Opens the main menu through its registered scene and checks tile states, captions, layout,
 * pointer and key input, and the first-start difficulty question. The constructor registers a
 * builder that leaves the newest menu in a field; a test sets stored progress or screen size
 * first, then loads the scene and steps one frame. Rectangles are read only after UiLayout.Update,
 * and input goes through the world's pointer or keys. Mission starts are observed through the
 * fixture's record of scene loads. Progress lives in process-wide Gameplay statics, so the class
 * joins a test collection whose members do not run in parallel.
 */
namespace Tapfire.Game.Tests.Menu;

using System.Numerics;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content.Menu;
using Tapfire.Game.Grid.AStar;
using Tapfire.Game.Menu;
using Tapfire.Game.Tests.Battle;

[Collection(ProcessStatics.Name)]
public sealed class MainMenuSceneTests : IDisposable
{
    private readonly MenuFixture f = new();
    private MainMenu? menu;

    /// <summary>
    /// Three titles serve fourteen missions, and the second is empty, so captions are tested with a
    /// title, with a blank one and with none supplied.
    /// </summary>
    public MainMenuSceneTests() =>
        f.World.Scenes.Register(GameScenes.MainMenu, w => menu = MainMenuScene.Build(w, ["Dry Run", "", "Crossfire"]));

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Each call rebuilds the scene and replaces the menu field, so items taken from an earlier
    /// call belong to the old menu and must be fetched again. Progress has to be set before the
    /// call to show in the list.
    /// </summary>
    private MainMenu OpenMenu()
    {
        f.World.Scenes.Load(GameScenes.MainMenu);
        f.Step();
        return menu!;
    }

    private static MissionListStatus Status(MainMenu m) => m.window!.Find<MissionListStatus>()!;

    [Fact]
    public void A_menu_standing_still_with_the_pointer_on_a_tile_allocates_nothing_a_frame()
    {
        var items = MenuFixture.Items(OpenMenu());
        UiLayout.Update(f.World);
        // The pointer rests on a tile so that hover handling runs too. The 60 frames before
        // measuring let first-time work finish; the next 600 must then allocate zero bytes.
        f.World.Pointer.Move(items[1].SceneObject.Find<RectTransform>()!.Rect.Center);
        for (int i = 0; i < 60; i++) f.Step();
        Assert.Equal(0, SteadyFrameTests.AllocatedOver(600, f.Step));
    }

    [Fact]
    public void A_won_mission_shows_its_check_mark_and_unlocks_the_next_when_the_player_comes_back()
    {
        var items = MenuFixture.Items(OpenMenu());
        Assert.Equal(14, items.Count);
        Assert.All(items, i => Assert.True(i.SceneObject.ActiveInHierarchy));
        MenuFixture.Click(items[0]);
        f.Step();
        // The pair is (menu choice, runner index): tile 0 was chosen and the runner index kept the
        // -1 set by the fixture.
        Assert.Equal([(0, -1)], f.MissionLoads);

        // Stands in for winning mission 1, as the value is the zero-based index of the last
        // completed mission. Reopened, tile 0 is checked, tile 1 is open but unchecked, and tile 2
        // is still locked.
        Gameplay.completedMissionIndex = 0;
        items = MenuFixture.Items(OpenMenu());

        Assert.Equal([true, false, false], items.Take(3).Select(i => i.victoryCheckMark!.ActiveSelf));
        Assert.Equal([false, false, true], items.Take(3).Select(i => i.lockedOverlay!.ActiveSelf));
        Assert.True(menu!.window!.ActiveSelf);
        Assert.False(menu.loadingGameObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(-1, "NEXT UP  ·  MISSION 01  ·  Dry Run", "0 / 14 COMPLETE")]
    [InlineData(0, "NEXT UP  ·  MISSION 02", "1 / 14 COMPLETE")]
    [InlineData(1, "NEXT UP  ·  MISSION 03  ·  Crossfire", "2 / 14 COMPLETE")]
    [InlineData(13, "ALL MISSIONS COMPLETE  ·  replay any of them", "14 / 14 COMPLETE")]
    [InlineData(20, "ALL MISSIONS COMPLETE  ·  replay any of them", "14 / 14 COMPLETE")]
    [InlineData(-5, "NEXT UP  ·  MISSION 01  ·  Dry Run", "0 / 14 COMPLETE")]
    public void The_caption_names_the_next_mission_to_play_and_counts_the_completed(int completed, string caption, string progress)
    {
        // The completed count is this index plus one, held within 0 to 14: 1 gives 2 and names
        // mission 3, 20 still gives 14, and -5 gives 0 like -1. Index 0 leads to mission 2, whose
        // blank title must leave no trailing separator.
        Gameplay.completedMissionIndex = completed;
        var status = Status(OpenMenu());
        f.Step();

        Assert.Equal(caption, status.captionLabel!.Text);
        Assert.Equal(progress, status.progressLabel!.Text);
    }

    [Theory]
    [InlineData(2560, 1440)]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    public void Every_tile_sits_inside_the_window_in_index_order_at_common_screen_sizes(int width, int height)
    {
        f.World.Screen.Width = width;
        f.World.Screen.Height = height;
        var m = OpenMenu();
        UiLayout.Update(f.World);

        var window = m.window!.Find<RectTransform>()!.Rect;
        var tiles = MenuFixture.Items(m).Select(i => i.SceneObject.Find<RectTransform>()!.Rect).ToList();
        Assert.True(window.X >= 0 && window.XMax <= width && window.Y >= 0 && window.YMax <= height, $"window {window}");
        Assert.All(tiles, t => Assert.True(t.X >= window.X && t.XMax <= window.XMax && t.Y >= window.Y && t.YMax <= window.YMax, $"tile {t} outside {window}"));
        // Zipping the list with itself shifted by one compares neighbours, 13 pairs for 14 tiles.
        // The strict comparison demands a gap, so touching tiles fail as well as overlapping ones.
        Assert.All(tiles.Zip(tiles.Skip(1)), pair => Assert.True(pair.First.XMax < pair.Second.X));
    }

    [Fact]
    public void Pointing_at_a_tile_names_it_and_clicking_a_playable_one_starts_its_mission()
    {
        f.World.Screen.Width = 2560;
        f.World.Screen.Height = 1440;
        var items = MenuFixture.Items(OpenMenu());
        UiLayout.Update(f.World);
        Vector2 Centre(int i) => items[i].SceneObject.Find<RectTransform>()!.Rect.Center;

        f.World.Pointer.Move(Centre(2));
        f.Step();
        // Nothing is completed here, so tile 2 is locked and names mission 2 as the one to finish
        // first. Tile 4 has no supplied title, so only the end of its caption is checked.
        Assert.Equal("MISSION 03  ·  Crossfire  ·  LOCKED  ·  complete mission 2 first", Status(menu!).captionLabel!.Text);
        f.World.Pointer.Move(Centre(4));
        f.Step();
        Assert.EndsWith("LOCKED  ·  complete mission 4 first", Status(menu!).captionLabel!.Text);

        f.World.Pointer.Move(Centre(0));
        f.World.Pointer.Press(Centre(0));
        f.World.Pointer.Release(Centre(0));
        // The click is handled in this step, which shows the loading panel; the mission scene is
        // loaded only in the following one.
        f.Step();
        Assert.True(menu!.loadingGameObject!.ActiveSelf);
        f.Step();
        Assert.Equal([(0, -1)], f.MissionLoads);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_quit_button_or_Esc_ends_the_game_without_asking(bool byButton)
    {
        var m = OpenMenu();
        if (byButton)
        {
            UiLayout.Update(f.World);
            var quit = m.SceneObject.Transform.FindDescendant("quit-button")!.SceneObject.Find<RectTransform>()!.Rect;
            // Y grows upwards, so the top edge of a button below the window is smaller than the
            // window's bottom edge.
            Assert.True(quit.YMax < m.window!.Find<RectTransform>()!.Rect.Y, "the quit button sits under the mission window");
            f.World.Pointer.Press(quit.Center);
            f.World.Pointer.Release(quit.Center);
            f.Step();
        }
        else
        {
            GameKeys.Press(f.World, GameKey.Back);
        }
        Assert.True(f.World.QuitRequested);
        Assert.Empty(f.MissionLoads);
    }

    [Fact]
    public void Other_keys_on_the_main_menu_do_nothing()
    {
        OpenMenu();
        // Confirm is among these keys, so the check also covers Enter not starting a mission from
        // the menu.
        foreach (var key in Enum.GetValues<GameKey>().Where(k => k != GameKey.Back)) GameKeys.Press(f.World, key);
        f.Step();
        Assert.False(f.World.QuitRequested);
        Assert.Empty(f.MissionLoads);
    }

    [Theory]
    [InlineData("recruit", Difficulty.Recruit)]
    [InlineData("veteran", Difficulty.Veteran)]
    [InlineData("Enter", Difficulty.Soldier)]
    public void The_first_start_asks_for_a_difficulty_over_the_menu_keeps_the_choice_and_asks_no_more(string answer, Difficulty chosen)
    {
        // A separate world with no stored difficulty is needed, because the shared fixture has
        // already chosen Soldier. Its constructor also replaces the static progress store.
        using var first = new MenuFixture(difficultyChosen: false);
        MainMenu? shown = null;
        first.World.Scenes.Register(GameScenes.MainMenu, w => shown = MainMenuScene.Build(w));
        first.World.Scenes.Load(GameScenes.MainMenu);
        first.Step();
        var choice = shown!.difficultyChoice!;
        Assert.True(choice.IsOpen);

        // The choice covers the menu: a click on a mission tile starts nothing.
        UiLayout.Update(first.World);
        var tile = MenuFixture.Items(shown).First().SceneObject.Find<RectTransform>()!.Rect.Center;
        first.World.Pointer.Press(tile);
        first.World.Pointer.Release(tile);
        first.Step();
        Assert.Empty(first.MissionLoads);

        // "Enter" is no widget name but selects the Confirm key, which must accept Soldier without
        // a button being pressed. The other answers are names of buttons in the choice.
        if (answer == "Enter") GameKeys.Press(first.World, GameKey.Confirm);
        else
        {
            var button = choice.Transform.FindDescendant(answer)!.SceneObject.Find<RectTransform>()!.Rect.Center;
            first.World.Pointer.Press(button);
            first.World.Pointer.Release(button);
        }
        first.Step();
        Assert.False(choice.IsOpen);
        Assert.Equal(chosen, GameSettings.Of(first.World).Difficulty);

        // Loading the scene again in the same world assigns a new menu to shown, so the last
        // checks look at the second menu, which must find the stored answer.
        first.World.Scenes.Load(GameScenes.MainMenu);
        first.Step();
        Assert.False(shown.difficultyChoice!.IsOpen);
        Assert.Empty(first.MissionLoads);
    }
}
