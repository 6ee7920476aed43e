/*
 * Checks what the player sees and hears when hurt, dying or winning, in a running battle. Tests
 * deal damage directly and step the world, since the effects appear in a following frame, then
 * read the images' opacity, the panels and the clock. Several of them follow a death with a pause,
 * an exit or a victory, because these compete over the panels and the time scale.
 */
namespace Tapfire.Game.Tests.Battle;

using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content.Audio;
using Tapfire.Game.Menu;
using static Tapfire.TestSupport.FixedStep;

/// <summary>The player's soldier is felt: a flash after a hit, a pulse at low health, and a death that cannot be missed.</summary>
[Collection(ProcessStatics.Name)]
public sealed class PlayerFeedbackTests : IDisposable
{
    private readonly ShippedBattle b = new();

    public void Dispose() => b.Dispose();

    private PlayerFeedback F => b.Feedback;

    /// <summary>
    /// Opacity as the player would see it: a missing or disabled image counts as 0, whatever its
    /// colour says.
    /// </summary>
    private static float Shown(Tapfire.Engine.UI.Image? image) => image is { Enabled: true } ? image.Color.A : 0f;

    [Fact]
    public void A_hit_flashes_the_screen_edges_harder_the_harder_it_hits_and_the_flash_fades()
    {
        Assert.Equal(0f, Shown(F.damageFlash));
        b.Player.takeDamage(5);
        b.Step();
        float light = Shown(F.damageFlash);
        Assert.True(light > 0.2f, $"a light hit flashes at {light}");

        // A little longer than the flash lasts, so it must be gone entirely and cannot add to the
        // next one.
        b.Run(PlayerFeedback.FlashSeconds + 0.1f);
        Assert.Equal(0f, Shown(F.damageFlash));

        // A sixth or so of the soldier's health.
        b.Player.takeDamage(b.Player.soldierConfig!.maxHP / 6);
        b.Step();
        // Requires a clear margin over the light hit, so a flash of fixed strength would fail.
        Assert.True(Shown(F.damageFlash) > light + 0.2f, $"a hard hit flashes at {Shown(F.damageFlash)}, a light one at {light}");
    }

    [Fact]
    public void The_flash_fades_in_real_time_while_the_game_is_paused()
    {
        b.Player.takeDamage(20);
        b.Step();
        b.Hud.ShowPauseMenu();
        // Game time stands still here, so only a fade driven by real time can reach zero.
        b.Run(PlayerFeedback.FlashSeconds + 0.1f);
        Assert.Equal(0f, Shown(F.damageFlash));
    }

    [Fact]
    public void Low_health_pulses_at_the_screen_edges_until_the_soldier_dies()
    {
        int max = b.Player.soldierConfig!.maxHP;
        // Leaves one point more than the threshold. With 100 health and a share of 0.25, for
        // example, the damage is 100 - 25 - 1 = 74, which leaves 26; the 2 points dealt later
        // bring it to 24.
        b.Player.takeDamage(max - (int)(max * PlayerFeedback.LowHealthShare) - 1);
        // Also gives the flash from this hit time to pass before the pulse is looked at.
        b.Run(1f);
        Assert.Equal(0f, Shown(F.lowHealthPulse));

        b.Player.takeDamage(2);
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            b.Step();
            seen.Add(Shown(F.lowHealthPulse));
        }
        // The warning may dim but never vanish between beats; the next check makes sure that it
        // does vary.
        Assert.All(seen, a => Assert.True(a > 0.2f));
        Assert.True(seen.Max() - seen.Min() > 0.2f, "the warning pulses");

        b.Player.takeDamage(1000);
        b.Step();
        Assert.Equal(0f, Shown(F.lowHealthPulse));
    }

    [Fact]
    public void With_screen_edge_effects_off_neither_flash_nor_pulse_shows()
    {
        GameSettings.Of(b.World).ScreenEdgeEffects = false;
        // Leaves 5 health, a hard hit and a low state at once, so both effects would show if the
        // setting were ignored.
        b.Player.takeDamage(b.Player.hp - 5);
        b.Run(0.2f);
        Assert.Equal((0f, 0f), (Shown(F.damageFlash), Shown(F.lowHealthPulse)));
    }

    [Fact]
    public void A_death_darkens_the_screen_and_fades_the_panel_in_while_game_time_runs_at_full_speed()
    {
        b.Player.takeDamage(100000);
        b.Step();
        var panel = F.deathPanel!;
        Assert.True(b.Hud.deadContainer!.ActiveSelf);
        // The panel takes the pointer from its first frame, although it is still faint, so a click
        // cannot fall through to the battlefield.
        Assert.True(panel.BlocksPointer);
        Assert.True(panel.Alpha < 0.5f, $"the panel starts to fade in at {panel.Alpha}");

        for (int i = 0; i < 90; i++)
        {
            float before = b.World.Clock.Time;
            b.Step();
            Assert.Equal(1f, b.World.Clock.TimeScale);
            // Each frame must add a full frame of game time; slow motion after a death would fall
            // short.
            Assert.Equal(before + Frame, b.World.Clock.Time, 1e-4f);
        }
        Assert.Equal(1f, panel.Alpha);
        Assert.True(panel.BlocksPointer);
        Assert.True(Shown(F.deathShade) > 0.4f);
    }

    [Fact]
    public void The_death_panel_takes_a_click_in_its_first_frame()
    {
        b.Player.takeDamage(100000);
        b.Step();
        var gameplay = b.Gameplay;
        b.Tap(b.Hud.deadRetryButton!.SceneObject);
        b.Step();
        var again = b.World.FindFirst<Gameplay>();
        // Retrying loads the mission anew, so a different controller with a living player must be
        // found.
        Assert.NotSame(gameplay, again);
        Assert.False(again!.playerSoldier!.isDead);
    }

    [Fact]
    public void A_pause_right_after_the_death_freezes_game_time_until_it_resumes()
    {
        b.Player.takeDamage(100000);
        b.Step();
        b.Hud.ShowPauseMenu();
        float paused = b.World.Clock.Time;
        // Two seconds of frames, during which the fade of the death panel must not set the time
        // scale back to 1.
        b.Run(2f);
        Assert.Equal(0f, b.World.Clock.TimeScale);
        Assert.Equal(paused, b.World.Clock.Time);

        b.Hud.Resume();
        b.Step();
        Assert.Equal(1f, b.World.Clock.TimeScale);
        Assert.True(b.World.Clock.Time > paused);
    }

    [Fact]
    public void Leaving_right_after_the_death_goes_to_the_menu_with_game_time_running()
    {
        b.Player.takeDamage(100000);
        b.Step();
        // With the player dead, this key leaves for the menu instead of opening the pause menu.
        b.Key(GameKey.Back);
        b.Step();
        Assert.Equal(GameScenes.MainMenu, b.World.Scenes.ActiveScene);
        Assert.Equal(1f, b.World.Clock.TimeScale);
    }

    [Fact]
    public void A_victory_while_dying_replaces_the_death_panel()
    {
        b.Player.takeDamage(100000);
        b.Step();
        // The last enemies fall after the player did, and the victory still counts and takes the
        // place of the defeat.
        foreach (var enemy in b.Enemies) enemy.takeDamage(1000);
        b.Step();
        Assert.True(b.Gameplay.didWin);
        Assert.True(b.Hud.victoryContainer!.ActiveSelf);
        Assert.False(b.Hud.deadContainer!.ActiveSelf);
        Assert.Equal(1f, b.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_victory_or_defeat_sting_plays_once_at_once(bool won)
    {
        string sting = won ? GameSounds.MissionWon.Name : GameSounds.MissionFailed.Name;
        // Takes away the sounds played so far, so that the count below covers only those after the
        // deciding blow.
        b.TakeSounds();
        if (won) foreach (var enemy in b.Enemies) enemy.takeDamage(1000);
        else b.Player.takeDamage(100000);
        b.Step();
        Assert.Equal(1, b.TakeSounds().Count(c => c.Name == sting));
        b.Run(2f);
        // The battle stays won or lost in these two seconds, so a sting tied to the state rather
        // than to the change would repeat.
        Assert.DoesNotContain(sting, b.TakeSounds().Select(c => c.Name));
    }

    [Fact]
    public void A_victory_while_dying_lifts_the_red_shade_and_a_pause_still_stops_game_time()
    {
        b.Player.takeDamage(100000);
        b.Run(0.5f);
        Assert.True(Shown(F.deathShade) > 0f);
        foreach (var enemy in b.Enemies) enemy.takeDamage(1000);
        b.Step();
        // The shade goes in the very next frame rather than fading out under the victory panel.
        Assert.Equal(0f, Shown(F.deathShade));

        b.Hud.ShowPauseMenu();
        // Several frames, so that an effect writing the time scale each frame would be caught
        // undoing the pause.
        b.Step(10);
        Assert.Equal(0f, b.World.Clock.TimeScale);
    }
}
