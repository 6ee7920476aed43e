/*
 * Checks what the battle HUD and the weapon cards show once soldiers or weapons change, and what a
 * victory writes to the progress store. A test sets up a battle through the fixture, starts it,
 * changes a soldier, a weapon or a static of Gameplay directly, steps the world and reads the
 * widgets. That step matters: labels, bars and panels follow the state at the next refreshed
 * frame, not at the moment of the change. The mission indices and the store are reached through
 * Gameplay itself, so they are shared beyond a single test.
 */
namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine.Storage;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Grid.AStar;
using Tapfire.Game.Soldier;
using Tapfire.Game.Weapon;
using Tapfire.TestSupport;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps two tests from changing
/// the statics of Gameplay at the same time.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class HudRefreshTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no soldier or weapon carries over;
    /// Dispose ends the fixture after each case.
    /// </summary>
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Puts the player on team 1 at the origin and the enemies on team 2, then starts the battle.
    /// Tests that need another kind of soldier do these steps by hand, because soldiers and their
    /// weapons are added before Start.
    /// </summary>
    private (Soldier Player, List<Soldier> Enemies) Battle(int enemies, params Weapon?[] weapons)
    {
        var player = f.AddSoldier(1, Vector3.Zero, weapons: weapons);
        // Enemies stand 3 apart: x is 20, 23, 26 and so on. ToList is needed because Select is
        // lazy: without it no enemy would exist when Start runs, and each later enumeration would
        // add new ones.
        var list = Enumerable.Range(0, enemies).Select(i => f.AddSoldier(2, new Vector3(20 + i * 3, 0, 20))).ToList();
        f.Start();
        return (player, list);
    }

    [Fact]
    public void A_mission_without_enemies_is_won_at_once_and_reads_zero_of_zero()
    {
        f.AddSoldier(1, Vector3.Zero);
        f.AddSoldier(1, new Vector3(2, 0, 0));
        f.Start();
        // No frame is stepped here, so the win, the counter and the panel must all come from the
        // start itself.
        Assert.True(f.Gameplay.didWin);
        Assert.Equal("0/0", f.Hud.killCounterLabel!.Text);
        Assert.True(f.Hud.victoryContainer!.ActiveSelf);
    }

    [Fact]
    public void The_kill_counter_follows_the_dead_enemies_and_the_last_one_wins_and_stores_progress_upwards()
    {
        var (_, enemies) = Battle(5);
        // Mission 4 is being played with 2 stored, so the win has something to raise: 2 becomes 4.
        Gameplay.currentMissionIndex = 4;
        Gameplay.completedMissionIndex = 2;
        enemies[0].die();
        enemies[1].die();
        f.World.Step(FixedStep.Frame);
        Assert.Equal("2/5", f.Hud.killCounterLabel!.Text);
        Assert.False(f.Gameplay.didWin);
        Assert.False(f.Hud.victoryContainer!.ActiveSelf);
        // The first two are dead already; the other three bring the counter from 2/5 to 5/5.
        foreach (var e in enemies.Skip(2)) e.die();
        f.World.Step(FixedStep.Frame);
        Assert.Equal("5/5", f.Hud.killCounterLabel.Text);
        Assert.True(f.Gameplay.didWin);
        Assert.True(f.Hud.victoryContainer.ActiveSelf);
        Assert.False(f.Hud.weaponsLayout!.SceneObject.ActiveSelf);
        Assert.Equal(4, Gameplay.completedMissionIndex);
        // A second store opened on the same path reads what reached the disk, which the static
        // property alone would not prove.
        Assert.Equal(4, new PreferenceStore(Gameplay.progressStore!.FilePath).GetInt(Gameplay.CompletedMissionKey, -1));
    }

    /// <summary>
    /// Columns are the stored index, the index chosen in the menu and the index expected
    /// afterwards. With 6 stored, winning 4 leaves 6; with nothing stored, winning 0 stores 0; a
    /// choice of -1 stores nothing, so null stays null and 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(6, 4, 6)]
    [InlineData(null, 0, 0)]
    [InlineData(null, -1, null)]
    [InlineData(3, -1, 3)]
    [InlineData(20, 13, 20)] // past the last mission: no win can raise it, none lowers it
    public void Progress_never_goes_down_and_is_not_stored_without_a_menu_choice(int? stored, int menuChoice, int? expected)
    {
        var (_, enemies) = Battle(1);
        // A null row skips the assignment, so the test can tell whether the win itself created the
        // key.
        if (stored is int already) Gameplay.completedMissionIndex = already;
        Gameplay.currentMissionIndex = menuChoice;
        enemies[0].die();
        f.World.Step(FixedStep.Frame);
        Assert.True(f.Gameplay.didWin);
        var onDisk = new PreferenceStore(Gameplay.progressStore!.FilePath);
        // The key is checked beside the value because -1 is also the default returned for a
        // missing key.
        Assert.Equal(expected.HasValue, onDisk.HasKey(Gameplay.CompletedMissionKey));
        Assert.Equal(expected ?? -1, onDisk.GetInt(Gameplay.CompletedMissionKey, -1));
        Assert.Equal(expected ?? -1, Gameplay.completedMissionIndex);
    }

    [Fact]
    public void Progress_reads_minus_one_until_something_is_stored()
    {
        Assert.Equal(-1, Gameplay.completedMissionIndex);
        Gameplay.completedMissionIndex = 3;
        // A new store on the same file replaces the one that took the write, so the next read has
        // to come from the file.
        Gameplay.progressStore = new PreferenceStore(Gameplay.progressStore!.FilePath);
        Assert.Equal(3, Gameplay.completedMissionIndex);
    }

    [Fact]
    public void The_health_bar_and_the_death_panel_follow_the_player()
    {
        var (player, enemies) = Battle(1);
        player.hp = 25;
        f.World.Step(FixedStep.Frame);
        // The bar shows health as a share of 100: 25 gives 0.25.
        Assert.Equal(0.25f, f.Hud.hpBar!.FillAmount);
        Assert.False(f.Hud.deadContainer!.ActiveSelf);
        player.die();
        f.World.Step(FixedStep.Frame);
        Assert.True(f.Hud.deadContainer.ActiveSelf);
        Assert.False(f.Hud.weaponsLayout!.SceneObject.ActiveSelf);
        // The last enemy falls after the player, and the victory panel then takes the place of the
        // death panel, so the two are not shown together.
        enemies[0].die();
        f.World.Step(FixedStep.Frame);
        Assert.False(f.Hud.deadContainer.ActiveSelf);
        Assert.True(f.Hud.victoryContainer!.ActiveSelf);
    }

    [Fact]
    public void A_long_frame_refreshes_nothing_and_a_frame_of_exactly_the_limit_does()
    {
        var (player, _) = Battle(1);
        player.hp = 50;
        // The limit is 0.3 s and is inclusive: a step of 0.31 leaves the bar at its full 1
        // although health is 50, and a step of 0.3 brings it to 0.5.
        f.World.Step(0.31f);
        Assert.Equal(1f, f.Hud.hpBar!.FillAmount);
        f.World.Step(0.3f);
        Assert.Equal(0.5f, f.Hud.hpBar.FillAmount);
    }

    [Fact]
    public void Cards_show_rifles_and_heavy_weapons_first_then_pistols_then_knives_and_hide_the_rest()
    {
        var rifle = f.WeaponTemplate(WeaponType.Rifle, "Rifle");
        var knife = f.WeaponTemplate(WeaponType.Knife, "Knife");
        var pistol = f.WeaponTemplate(WeaponType.Pistol, "Pistol");
        var heavy = f.WeaponTemplate(WeaponType.Heavy, "Heavy");
        // The weapons are handed over out of card order; cards that merely copied the inventory
        // would put the heavy weapon last.
        Battle(1, rifle, knife, pistol, heavy);
        var names = f.Gameplay.weaponCards.Select(c => c.nameLabel!.Text).ToList();
        // Rifle and heavy weapon share the first rank, so their names are sorted before comparing
        // and either order passes.
        Assert.Equal(["Heavy", "Rifle"], names.Take(2).Order());
        Assert.Equal(["Pistol", "Knife"], names.Skip(2));

        // A second battle is needed for the short inventory, since the first has started with four
        // weapons. It is disposed in the finally block even when an assertion throws.
        var few = new BattleFixture();
        try
        {
            few.AddSoldier(1, Vector3.Zero, weapons: [few.WeaponTemplate(WeaponType.Pistol, "Only")]);
            few.Start();
            Assert.Equal([true, false, false, false], few.Gameplay.weaponCards.Select(c => c.SceneObject.ActiveSelf));
        }
        finally
        {
            few.Dispose();
        }
    }

    [Fact]
    public void The_selected_card_is_wide_and_reloads_while_the_others_equip_their_weapon()
    {
        var rifle = f.WeaponTemplate(WeaponType.Rifle, "Rifle", w => { w.maxLoadedAmmo = 30; w.initialAmmo = 40; w.drawTime = 0.05f; });
        var pistol = f.WeaponTemplate(WeaponType.Pistol, "Pistol", w => w.drawTime = 0.05f);
        var (player, _) = Battle(1, rifle, pistol);
        var (rifleCard, pistolCard) = (f.Gameplay.weaponCards[0], f.Gameplay.weaponCards[1]);
        float Width(WeaponCard c) => c.SceneObject.Find<LayoutElement>()!.PreferredWidth;
        // 921 is the width of the card whose weapon is in hand, 442 that of another card.
        Assert.Equal((921f, 442f), (Width(rifleCard), Width(pistolCard)));
        Assert.True(rifleCard.expandedContainer!.ActiveSelf);
        Assert.False(pistolCard.expandedContainer!.ActiveSelf);
        Assert.Equal(1, rifleCard.SceneObject.Find<Button>()!.OnClick.ListenerCount);

        // Outlasts the draw time of 0.05 s before a reload is asked for.
        f.Run(0.2f);
        // With 10 of 30 loaded and 40 in reserve there is both room and ammunition for a reload.
        player.equippedWeapon!.SetAmmunition(10, 40);
        rifleCard.SceneObject.Find<Button>()!.OnClick.Invoke();
        Assert.True(player.equippedWeapon.isReloading);

        pistolCard.SceneObject.Find<Button>()!.OnClick.Invoke();
        // The weapon changes within the click, while the card widths are compared only after a
        // frame.
        Assert.Equal("Pistol", player.equippedWeapon!.displayName);
        f.World.Step(FixedStep.Frame);
        Assert.Equal((442f, 921f), (Width(rifleCard), Width(pistolCard)));
    }

    [Fact]
    public void After_a_switch_each_card_acts_for_its_new_state_and_its_ammunition_follows_the_weapon()
    {
        var rifle = f.WeaponTemplate(WeaponType.Rifle, "Rifle", w => { w.maxLoadedAmmo = 30; w.initialAmmo = 40; w.drawTime = 0.05f; });
        var pistol = f.WeaponTemplate(WeaponType.Pistol, "Pistol", w => { w.maxLoadedAmmo = 12; w.initialAmmo = 24; w.drawTime = 0.05f; });
        var (player, _) = Battle(1, rifle, pistol);
        var (rifleCard, pistolCard) = (f.Gameplay.weaponCards[0], f.Gameplay.weaponCards[1]);
        void Click(WeaponCard card) => card.SceneObject.Find<Button>()!.OnClick.Invoke();

        Click(pistolCard);
        f.Run(0.2f);
        player.equippedWeapon!.SetAmmunition(3, 24);
        f.World.Step(FixedStep.Frame);
        Assert.Equal("3/12 | 24", pistolCard.ammoLabel!.Text);
        Click(pistolCard);
        Assert.True(player.equippedWeapon.isReloading);
        // The card went from equipping to reloading, so its listener must have been replaced; a
        // second one would make a single click act twice.
        Assert.Equal(1, pistolCard.SceneObject.Find<Button>()!.OnClick.ListenerCount);

        Click(rifleCard);
        // The wanted weapon is read straight after the click, while the pistol is still in its
        // reload.
        Assert.Equal("Rifle", player.desiredEquippedWeapon!.displayName);
    }

    [Fact]
    public void An_empty_weapon_dims_its_card()
    {
        // A soldier without art runs no attack step, so the empty weapon stays listed.
        var dry = f.WeaponTemplate(WeaponType.Pistol, "Dry", w => w.maxLoadedAmmo = 30);
        var player = f.AddSoldier(1, Vector3.Zero, weapons: [dry], kind: f.ArtlessKind);
        f.AddSoldier(2, new Vector3(20, 0, 20));
        f.Start();
        var group = f.Gameplay.weaponCards[0].SceneObject.Find<CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);
        player.equippedWeapon!.SetAmmunition(0, 0);
        f.World.Step(FixedStep.Frame);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal("0/30 | 0", f.Gameplay.weaponCards[0].ammoLabel!.Text);
    }

    /// <summary>
    /// Both counts must be exactly 0 to dim the card. A reserve of -1 is the unlimited one, so an
    /// empty magazine with -1 behind it stays bright; a test for "zero or less" would break that
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.5f)]
    [InlineData(0, 12, 1f)]
    [InlineData(5, 0, 1f)]
    [InlineData(0, -1, 1f)]
    public void A_card_dims_only_when_both_the_magazine_and_the_reserve_are_empty(int loaded, int extra, float alpha)
    {
        // A soldier without art runs no attack step, so an empty magazine is not reloaded behind the test's back.
        var gun = f.WeaponTemplate(WeaponType.Pistol, "Gun", w => w.maxLoadedAmmo = 30);
        var player = f.AddSoldier(1, Vector3.Zero, weapons: [gun], kind: f.ArtlessKind);
        f.AddSoldier(2, new Vector3(20, 0, 20));
        f.Start();
        player.equippedWeapon!.SetAmmunition(loaded, extra);
        f.World.Step(FixedStep.Frame);
        Assert.Equal(alpha, f.Gameplay.weaponCards[0].SceneObject.Find<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_weapon_picked_up_shows_on_the_next_card_with_its_name_and_icon()
    {
        var (player, _) = Battle(1, f.WeaponTemplate(WeaponType.Rifle, "Rifle"));
        var pistolIcon = new Sprite("pistol-icon", SpriteShape.Polygons);
        var pistol = f.AddLooseWeaponAfterStart(f.WeaponTemplate(WeaponType.Pistol, "Pistol", w => w.icon = pistolIcon), new Vector3(1, 0, 0));
        var cards = f.Gameplay.weaponCards;
        // The pistol lying one unit away takes no card until it is picked up.
        Assert.Equal([true, false, false, false], cards.Select(c => c.SceneObject.ActiveSelf));

        f.Gameplay.pickUpWeapon();
        f.World.Step(FixedStep.Frame);

        Assert.Contains(pistol, player.weaponInventory);
        Assert.Equal([true, true, false, false], cards.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal("Pistol", cards[1].nameLabel!.Text);
        Assert.Same(pistolIcon, cards[1].iconImage!.Sprite);
    }

    /// <summary>
    /// The state strings are compared literally below, so a changed row needs the same change in
    /// the conditions.
    /// </summary>
    [Theory]
    [InlineData("reloading", true)]
    [InlineData("holding a full magazine", false)]
    [InlineData("reloading when the last enemy falls", false)]
    [InlineData("dead", false)]
    public void The_reloading_notice_shows_only_while_the_living_players_weapon_reloads_before_victory(string state, bool shown)
    {
        var rifle = f.WeaponTemplate(WeaponType.Rifle, "Rifle", w => { w.maxLoadedAmmo = 30; w.initialAmmo = 40; w.drawTime = 0.05f; w.reloadTime = 1f; });
        var (player, enemies) = Battle(1, rifle);
        f.Run(0.2f);
        // The two ending rows also start a real reload first, so the notice has something to hide
        // when the battle ends.
        if (state != "holding a full magazine")
        {
            player.equippedWeapon!.SetAmmunition(10, 40);
            player.reloadEquippedWeapon();
            Assert.True(player.equippedWeapon.isReloading);
        }
        if (state == "reloading when the last enemy falls") enemies[0].die();
        if (state == "dead") player.die();
        f.World.Step(FixedStep.Frame);
        Assert.Equal(shown, f.Hud.reloadingText!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("won")]
    [InlineData("dead")]
    public void The_pick_up_button_hides_after_victory_or_death_though_weapons_lie_in_reach(string ending)
    {
        var (player, enemies) = Battle(1, f.WeaponTemplate(WeaponType.Rifle, "Rifle"));
        f.AddLooseWeaponAfterStart(f.WeaponTemplate(WeaponType.Pistol, "Pistol"), new Vector3(1, 0, 0));
        f.World.Step(FixedStep.Frame);
        var button = f.Hud.pickUpWeaponButton!.SceneObject;
        // Proves the button was up with the pistol in reach; otherwise the later check could pass
        // without anything having hidden it.
        Assert.True(button.ActiveSelf);

        if (ending == "won") enemies[0].die();
        else player.die(); // its rifle falls at its feet, beside the pistol
        f.World.Step(FixedStep.Frame);

        Assert.False(button.ActiveSelf);
        // After death the search itself finds nothing, not only the button; for a victory this is
        // not checked.
        if (ending == "dead") Assert.Null(f.Gameplay.getDroppedWeaponWithinPickupRange());
    }

    /// <summary>
    /// Columns are magazine size, loaded rounds, reserve and label. A magazine of 1 shows the sum,
    /// 1 + 2 = 3. The lone ∞ needs all three at -1: with a reserve of 0 the label is "-1/-1 | 0",
    /// and 0, 0, -1 still writes both halves.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, "3")]
    [InlineData(-1, -1, -1, "∞")]
    [InlineData(30, 12, -1, "12/30 | ∞")]
    [InlineData(30, 0, 0, "0/30 | 0")]
    [InlineData(30, 12, 90, "12/30 | 90")]
    [InlineData(-1, -1, 0, "-1/-1 | 0")]
    [InlineData(0, 0, -1, "0/0 | ∞")]
    public void Ammunition_labels(int max, int loaded, int extra, string expected)
    {
        // The label depends on the weapon alone, so a bare component in the world is enough and no
        // battle is started.
        var w = f.World.CreateObject("w").AddComponent<Weapon>();
        w.maxLoadedAmmo = max;
        w.SetAmmunition(loaded, extra);
        Assert.Equal(expected, Gameplay.AmmoText(w));
    }
}
