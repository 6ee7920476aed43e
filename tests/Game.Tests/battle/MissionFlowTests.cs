/*
 * Plays missions in a headless world through scene loads, pointer presses and keys, then checks
 * which scene, battle and panels are live. Start picks the mission through one of two static
 * indices and loads the scene, Playing also clears the briefing, Die and Win end the battle, and
 * Tap or Key acts on the panel that follows. A retry or a next mission brings a new Gameplay
 * object, so tests must read Current again instead of keeping the old reference. The indices and
 * the progress store are static and outlive a world, which is why they are reset around each test.
 */
namespace Tapfire.Game.Tests.Battle;

using Tapfire.Engine;
using Tapfire.Engine.Scene;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.MissionFormat;
using Tapfire.TestSupport;
using static Tapfire.TestSupport.FixedStep;

/// <summary>
/// Where the shipped missions lead: the briefing when one starts, a retry from the death panel, the next
/// mission from the victory panel, and the keys that act on those panels. Progress is written only by a
/// victory of a mission the menu started.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class MissionFlowTests : IDisposable
{
    private readonly HeadlessWorld headless = new("tapfire-flow-");
    private readonly World world;

    public MissionFlowTests()
    {
        // -1 means no mission is chosen. Both indices are cleared before the world exists, so a
        // value left by another test cannot pick the mission.
        Gameplay.currentMissionIndex = -1;
        Gameplay.runnerMissionIndex = -1;
        world = headless.World;
        GameContent.Register(world);
    }

    public void Dispose()
    {
        Gameplay.currentMissionIndex = -1;
        Gameplay.runnerMissionIndex = -1;
        // The store is static as well; dropping it here keeps the next test from reading this
        // one's progress.
        Gameplay.progressStore = null;
        headless.Dispose();
    }

    /// <summary>
    /// OtherKey is a second key for the same action; the retry has two, Reload and Confirm.
    /// </summary>
    public enum Way { Button, Key, OtherKey }

    /// <summary>Starts a mission as the menu does (or as a mission loader does) and runs its first frame.</summary>
    private Gameplay Start(int index, bool fromMenu = true)
    {
        // The index must be set before the scene loads. Only one of the two is written, and which
        // one decides whether a victory is stored.
        if (fromMenu) Gameplay.currentMissionIndex = index;
        else Gameplay.runnerMissionIndex = index;
        world.Scenes.Load(GameScenes.Mission);
        world.Step(Frame);
        return Current;
    }

    /// <summary>
    /// Searches the world on each read, so after a scene change it gives the new battle.
    /// </summary>
    private Gameplay Current => world.FindFirst<Gameplay>()!;

    private Gameplay Playing(int index, bool fromMenu = true)
    {
        var gameplay = Start(index, fromMenu);
        // Dismissed by a direct call, because a key or tap would also act on the battle.
        gameplay.hud!.DismissBriefing();
        return gameplay;
    }

    /// <summary>
    /// Read from the mission file, so the expected title follows an edit to the mission.
    /// </summary>
    private static string Title(int index) => MissionLibrary.LoadOne(MissionLibrary.DefaultFolder, index, MissionCatalogue.Game).Mission!.Title;

    private void Tap(SceneObject widget)
    {
        // The layout is brought up to date before the rectangle is read, as the press is aimed at
        // its centre. Press and release at one point make a tap; a move between them would make a
        // drag.
        UiLayout.Update(world);
        var centre = widget.Find<RectTransform>()!.Rect.Center;
        world.Pointer.Press(centre);
        world.Pointer.Release(centre);
        world.Step(Frame);
        // A scene the click loaded starts on the next frame.
        world.Step(Frame);
    }

    private void Key(GameKey key)
    {
        // The key acts during the press itself, so a single frame is enough to start a scene it
        // loads.
        GameKeys.Press(world, key);
        world.Step(Frame);
    }

    private void Die(Gameplay gameplay)
    {
        // One huge hit kills through the normal damage path; the frame after it lets the death
        // panel appear.
        gameplay.playerSoldier!.takeDamage(100000);
        world.Step(Frame);
    }

    private void Win(Gameplay gameplay)
    {
        // The player's side is team 1, so every soldier of another team has to fall.
        foreach (var enemy in gameplay.soldiers.Where(s => s.teamIndex != 1)) enemy.takeDamage(100000);
        world.Step(Frame);
    }

    [Fact]
    public void A_mission_opens_with_its_name_and_briefing_over_the_running_battle()
    {
        var gameplay = Start(4);
        var hud = gameplay.hud!;
        var file = MissionLibrary.LoadOne(MissionLibrary.DefaultFolder, 4, MissionCatalogue.Game).Mission!;

        Assert.True(hud.IsBriefing);
        // The heading counts from 1 with two digits, so index 4 reads 05.
        Assert.Equal("MISSION 05  ·  SOLDIER", hud.briefingHeadingLabel!.Text);
        Assert.Equal(file.Title, hud.briefingTitleLabel!.Text);
        Assert.Equal(file.Briefing, hud.briefingTextLabel!.Text);
        Assert.Equal(1f, world.Clock.TimeScale);
        float time = world.Clock.Time;
        world.StepFrames(60);
        // The clock must advance by all 60 frames while the briefing is up, which shows that it
        // does not hold the battle. The tolerance absorbs rounding of the summed frame times.
        Assert.Equal(time + 60 * Frame, world.Clock.Time, 1e-3f);
        Assert.True(hud.IsBriefing);
    }

    public enum FirstInput { Tap, Drag, CardKey, PauseKey }

    [Theory]
    [InlineData(FirstInput.Tap)]
    [InlineData(FirstInput.Drag)]
    [InlineData(FirstInput.CardKey)]
    [InlineData(FirstInput.PauseKey)]
    public void The_first_input_with_the_briefing_up_dismisses_it_and_acts_as_usual(FirstInput input)
    {
        var gameplay = Start(0);
        var hud = gameplay.hud!;
        var player = gameplay.playerSoldier!;
        var first = player.desiredEquippedWeapon;
        Assert.True(hud.IsBriefing);
        Assert.Equal(1f, world.Clock.TimeScale);
        // Away from the soldier at the middle of the screen, clear of the panels.
        var ground = new System.Numerics.Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.7f);
        switch (input)
        {
            case FirstInput.Tap:
                world.Pointer.Press(ground);
                world.Pointer.Release(ground);
                world.Step(Frame);
                // A tap on the ground orders a walk, so the tap that closed the briefing was not
                // swallowed.
                Assert.NotNull(player.movementPath);
                break;
            case FirstInput.Drag:
                world.Pointer.Press(ground);
                // The pointer moves 40 to the side and stays down, which makes it an aiming drag
                // and not a tap.
                world.Pointer.Move(ground + new System.Numerics.Vector2(40, 0));
                world.Step(Frame);
                Assert.True(player.isAiming);
                Assert.True(player.facingDirection.Z > 0.5f, $"the soldier faces up the screen, not {player.facingDirection}");
                break;
            case FirstInput.CardKey:
                Key(GameKey.Card2);
                Assert.NotSame(first, player.desiredEquippedWeapon);
                break;
            case FirstInput.PauseKey:
                Key(GameKey.Back);
                Assert.True(hud.IsPaused);
                Assert.Equal(0f, world.Clock.TimeScale);
                break;
        }
        Assert.False(hud.IsBriefing);
        // The briefing flag drops at once, but the panel object is only required to be gone 30
        // frames later. In the pause case this also has to happen with the time scale at 0.
        world.StepFrames(30);
        Assert.False(hud.briefingPanel!.ActiveSelf);
    }

    [Fact]
    public void Left_alone_the_briefing_goes_after_a_few_seconds_of_real_time()
    {
        var hud = Start(0).hud!;
        float step = 0.25f;
        // Stops one step short of the end; the half step in the condition guards against float
        // rounding. For a span of 8 s the last t is 7.75, leaving about 0.03 of the timer, inside
        // the range checked below.
        for (float t = step; t < HUD.BriefingSeconds - step / 2; t += step) world.Step(step);
        Assert.True(hud.IsBriefing);
        Assert.InRange(hud.briefingTimer!.FillAmount, 0.01f, 0.1f);
        world.Step(step * 2);
        Assert.False(hud.IsBriefing);
        Assert.Equal(1f, world.Clock.TimeScale);
    }

    [Theory]
    [InlineData(Way.Button)]
    [InlineData(Way.Key)]
    [InlineData(Way.OtherKey)]
    public void Retry_plays_the_same_mission_again_at_once_and_stores_nothing(Way way)
    {
        var gameplay = Playing(2);
        Die(gameplay);
        var hud = gameplay.hud!;
        Assert.True(hud.deadContainer!.ActiveSelf);
        Assert.True(hud.deadRetryButton!.SceneObject.ActiveInHierarchy);

        // Each way must lead to the same result, so the checks after the switch are shared.
        switch (way)
        {
            case Way.Button: Tap(hud.deadRetryButton.SceneObject); break;
            case Way.Key: Key(GameKey.Reload); break;
            case Way.OtherKey: Key(GameKey.Confirm); break;
        }

        var again = Current;
        // A different object with the same index shows that the mission was loaded afresh, not
        // revived in place.
        Assert.NotSame(gameplay, again);
        Assert.Equal(2, again.missionIndex);
        Assert.False(again.playerSoldier!.isDead);
        Assert.False(again.hud!.IsBriefing);
        Assert.False(again.hud.deadContainer!.ActiveSelf);
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.Equal(-1, Gameplay.completedMissionIndex);
        // Straight into play: game time runs from the first frame.
        float time = world.Clock.Time;
        world.Step(Frame);
        Assert.True(world.Clock.Time > time);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_over_the_death_or_victory_panel_goes_to_the_menu_instead_of_pausing(bool won)
    {
        var gameplay = Playing(0);
        if (won) Win(gameplay);
        else Die(gameplay);

        // Pressed without the frame that Key would add, since the scene must change within the
        // press. A time scale of 1 then shows that the key did not pause.
        GameKeys.Press(world, GameKey.Back);

        Assert.Equal(GameScenes.MainMenu, world.Scenes.ActiveScene);
        Assert.Equal(1f, world.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_exit_button_of_the_death_or_victory_panel_goes_to_the_menu(bool won)
    {
        var gameplay = Playing(0);
        var hud = gameplay.hud!;
        if (won) Win(gameplay);
        else Die(gameplay);

        Tap((won ? hud.victoryExitButton : hud.deadExitButton)!.SceneObject);

        Assert.Equal(GameScenes.MainMenu, world.Scenes.ActiveScene);
    }

    [Fact]
    public void The_next_mission_is_not_offered_before_a_victory()
    {
        var gameplay = Playing(0);
        // Called directly because no panel offers it yet. It must do nothing: the same battle
        // stays and the index remains 0.
        gameplay.nextMission();
        world.Step(Frame);
        Assert.Same(gameplay, Current);
        Assert.Equal(0, Gameplay.currentMissionIndex);
    }

    [Fact]
    public void A_briefing_shown_late_in_the_run_still_stays_its_full_time()
    {
        var gameplay = Playing(0);
        // 40 steps of 0.5 s let 20 s pass before the victory, longer than a briefing lasts, so a
        // timer counted from the start of the run would already be over.
        for (int i = 0; i < 40; i++) world.Step(0.5f);
        Win(gameplay);
        Key(GameKey.Confirm);
        var hud = Current.hud!;
        Assert.True(hud.IsBriefing);

        // Eight steps make 4 s and leave half of the timer; nine more make 8.5 s in total, just
        // past its end.
        for (int i = 0; i < 8; i++) world.Step(0.5f);
        Assert.True(hud.IsBriefing);
        Assert.Equal(0.5f, hud.briefingTimer!.FillAmount, 0.02f);
        for (int i = 0; i < 9; i++) world.Step(0.5f);
        Assert.False(hud.IsBriefing);
    }

    [Theory]
    [InlineData(Way.Button)]
    [InlineData(Way.Key)]
    public void Next_mission_follows_a_victory_from_the_menu_with_its_own_briefing(Way way)
    {
        var gameplay = Playing(0);
        Win(gameplay);
        var hud = gameplay.hud!;
        Assert.True(hud.victoryContainer!.ActiveSelf);
        Assert.True(hud.victoryNextButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, Gameplay.completedMissionIndex);

        if (way == Way.Button) Tap(hud.victoryNextButton.SceneObject);
        else Key(GameKey.Confirm);

        var next = Current;
        Assert.Equal(1, next.missionIndex);
        Assert.Equal(1, Gameplay.currentMissionIndex);
        // Still 0: moving on changes the mission being played, while progress waits for mission 1
        // to be won.
        Assert.Equal(0, Gameplay.completedMissionIndex);
        Assert.True(next.hud!.IsBriefing);
        Assert.Equal("MISSION 02  ·  SOLDIER", next.hud.briefingHeadingLabel!.Text);
        Assert.Equal(Title(1), next.hud.briefingTitleLabel!.Text);
    }

    [Fact]
    public void A_mission_started_as_a_loader_starts_it_stores_no_progress_and_its_next_mission_neither()
    {
        var gameplay = Playing(3, fromMenu: false);
        Win(gameplay);
        Assert.True(gameplay.hud!.victoryContainer!.ActiveSelf);
        Assert.Equal(-1, Gameplay.completedMissionIndex);

        Key(GameKey.Confirm);
        var next = Current;
        Assert.Equal(4, next.missionIndex);
        // The next mission advances the loader's index from 3 to 4 and leaves the menu's at -1, so
        // the second victory stores nothing either.
        Assert.Equal((-1, 4), (Gameplay.currentMissionIndex, Gameplay.runnerMissionIndex));
        next.hud!.DismissBriefing();
        Win(next);
        Assert.Equal(-1, Gameplay.completedMissionIndex);
    }

    [Fact]
    public void After_the_last_mission_the_victory_panel_offers_only_the_menu()
    {
        // 13 is the index of the last mission.
        var gameplay = Playing(13);
        Win(gameplay);
        Assert.False(gameplay.hasNextMission);
        Assert.False(gameplay.hud!.victoryNextButton!.SceneObject.ActiveSelf);
        Assert.True(gameplay.hud.victoryExitButton!.SceneObject.ActiveInHierarchy);

        // With no next mission the same key falls back to the menu, and the victory is stored all
        // the same.
        GameKeys.Press(world, GameKey.Confirm);
        Assert.Equal(GameScenes.MainMenu, world.Scenes.ActiveScene);
        Assert.Equal(13, Gameplay.completedMissionIndex);
    }
}
