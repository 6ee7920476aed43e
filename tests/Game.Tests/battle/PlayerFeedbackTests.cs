namespace Tapfire.Game.Tests.Battle;

using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content.Audio;
using Tapfire.Game.Menu;

/// <summary>The player's soldier is felt: a flash after a hit, a pulse at low health, and a death that cannot be missed.</summary>
[Collection(ProcessStatics.Name)]
public sealed class PlayerFeedbackTests : IDisposable
{
    private readonly ShippedBattle b = new();

    public void Dispose() => b.Dispose();

    private PlayerFeedback F => b.Feedback;

    private static float Shown(Tapfire.Engine.UI.Image? image) => image is { Enabled: true } ? image.Color.A : 0f;

    [Fact]
    public void A_hit_flashes_the_screen_edges_harder_the_harder_it_hits_and_the_flash_fades()
    {
        Assert.Equal(0f, Shown(F.damageFlash));
        b.Player.takeDamage(5);
        b.Step();
        float light = Shown(F.damageFlash);
        Assert.True(light > 0.2f, $"a light hit flashes at {light}");

        b.Run(PlayerFeedback.FlashSeconds + 0.1f);
        Assert.Equal(0f, Shown(F.damageFlash));

        // A sixth or so of the soldier's health.
        b.Player.takeDamage(b.Player.soldierConfig!.maxHP / 6);
        b.Step();
        Assert.True(Shown(F.damageFlash) > light + 0.2f, $"a hard hit flashes at {Shown(F.damageFlash)}, a light one at {light}");
    }

    [Fact]
    public void The_flash_fades_in_real_time_while_the_game_is_paused()
    {
        b.Player.takeDamage(20);
        b.Step();
        b.Hud.ShowPauseMenu();
        b.Run(PlayerFeedback.FlashSeconds + 0.1f);
        Assert.Equal(0f, Shown(F.damageFlash));
    }

    [Fact]
    public void Low_health_pulses_at_the_screen_edges_until_the_soldier_dies()
    {
        int max = b.Player.soldierConfig!.maxHP;
        b.Player.takeDamage(max - (int)(max * PlayerFeedback.LowHealthShare) - 1);
        b.Run(1f);
        Assert.Equal(0f, Shown(F.lowHealthPulse));

        b.Player.takeDamage(2);
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            b.Step();
            seen.Add(Shown(F.lowHealthPulse));
        }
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
        b.Player.takeDamage(b.Player.hp - 5);
        b.Run(0.2f);
        Assert.Equal((0f, 0f), (Shown(F.damageFlash), Shown(F.lowHealthPulse)));
    }

    [Fact]
    public void A_death_slows_time_and_darkens_the_screen_before_the_panel_fades_in()
    {
        b.Player.takeDamage(100000);
        b.Step();
        var panel = F.deathPanel!;
        Assert.True(b.Hud.deadContainer!.ActiveSelf);
        Assert.Equal(PlayerFeedback.DeathTimeScale, b.World.Clock.TimeScale);
        Assert.Equal(0f, panel.Alpha);
        Assert.False(panel.BlocksPointer);

        b.Run(PlayerFeedback.PanelFadeStart);
        Assert.True(Shown(F.deathShade) > 0.4f);
        Assert.True(b.World.Clock.TimeScale > PlayerFeedback.DeathTimeScale);

        b.Run(PlayerFeedback.PanelFadeEnd - PlayerFeedback.PanelFadeStart + 0.05f);
        Assert.Equal(1f, panel.Alpha);
        Assert.True(panel.BlocksPointer);
        Assert.Equal(1f, b.World.Clock.TimeScale);
    }

    [Fact]
    public void The_death_panel_takes_no_click_before_it_shows()
    {
        b.Player.takeDamage(100000);
        b.Step();
        var gameplay = b.Gameplay;
        b.Tap(b.Hud.deadRetryButton!.SceneObject);
        b.Step();
        Assert.Same(gameplay, b.World.FindFirst<Gameplay>());
    }

    [Fact]
    public void Leaving_during_the_slow_moment_leaves_game_time_at_full_speed()
    {
        b.Player.takeDamage(100000);
        b.Step();
        b.Key(GameKey.Back);
        b.Step();
        Assert.Equal(GameScenes.MainMenu, b.World.Scenes.ActiveScene);
        Assert.Equal(1f, b.World.Clock.TimeScale);
    }

    [Fact]
    public void A_victory_while_dying_ends_the_slow_moment()
    {
        b.Player.takeDamage(100000);
        b.Step();
        foreach (var enemy in b.Enemies) enemy.takeDamage(1000);
        b.Step();
        Assert.True(b.Gameplay.didWin);
        Assert.True(b.Hud.victoryContainer!.ActiveSelf);
        Assert.Equal(1f, b.World.Clock.TimeScale);
    }
    [Theory]
    [InlineData(30, PlayerFeedback.DeathTimeScale)]
    [InlineData(66, 0.65f)]
    [InlineData(90, 1f)]
    public void Game_time_runs_slow_after_the_death_then_speeds_up_evenly_to_full(int framesAfterDeath, float timeScale)
    {
        b.Player.takeDamage(100000);
        b.Step();
        b.Step(framesAfterDeath);
        Assert.Equal(timeScale, b.World.Clock.TimeScale, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_victory_sting_plays_once_at_once_and_the_defeat_sting_once_as_the_death_panel_shows(bool won)
    {
        string sting = won ? GameSounds.MissionWon.Name : GameSounds.MissionFailed.Name;
        b.TakeSounds();
        if (won) foreach (var enemy in b.Enemies) enemy.takeDamage(1000);
        else b.Player.takeDamage(100000);
        b.Step();
        Assert.Equal(won ? 1 : 0, b.TakeSounds().Count(c => c.Name == sting));

        b.Run(PlayerFeedback.PanelFadeStart - 0.1f);
        Assert.DoesNotContain(sting, b.TakeSounds().Select(c => c.Name));
        b.Run(2f);
        Assert.Equal(won ? 0 : 1, b.TakeSounds().Count(c => c.Name == sting));
    }

    [Fact]
    public void A_victory_while_dying_lifts_the_red_shade_and_a_pause_still_stops_game_time()
    {
        b.Player.takeDamage(100000);
        b.Run(0.5f);
        Assert.True(Shown(F.deathShade) > 0f);
        foreach (var enemy in b.Enemies) enemy.takeDamage(1000);
        b.Step();
        Assert.Equal(0f, Shown(F.deathShade));

        b.Hud.ShowPauseMenu();
        b.Step(10);
        Assert.Equal(0f, b.World.Clock.TimeScale);
    }
}
