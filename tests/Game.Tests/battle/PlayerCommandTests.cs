/*
 * Drives the player's soldier through the key handler and through the play area's pointer
 * callbacks, without real input events. The constructor starts a battle with a three-weapon player
 * and runs it until the first weapon is in hand; the tests then send commands and read the
 * soldier, its weapons and the pause state. Choices and reloads show at once, while shots need
 * some game time to run.
 */
namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.UI;
using Tapfire.Game.Common;
using Tapfire.Game.Soldier;
using Tapfire.Game.Weapon;
using Tapfire.TestSupport;

/// <summary>The keyboard's commands in a battle, and a press that a pause lets go of.</summary>
[Collection(ProcessStatics.Name)]
public sealed class PlayerCommandTests : IDisposable
{
    private readonly BattleFixture f = new();
    private readonly Soldier player;

    public PlayerCommandTests()
    {
        // Short draw and fire times let a brief run finish them, while a one-second reload is
        // still going when a test looks. A magazine holds 10, so one shot shows as 9.
        Weapon Gun(WeaponType type, string name) => f.WeaponTemplate(type, name, w =>
        {
            w.maxLoadedAmmo = 10;
            w.initialAmmo = 30;
            w.drawTime = 0.05f;
            w.fireInterval = 0.05f;
            w.reloadTime = 1f;
        });
        // Carried pistol first (so it is in hand), knife, rifle: the cards show rifle, pistol, knife.
        player = f.AddSoldier(1, Vector3.Zero, weapons: [Gun(WeaponType.Pistol, "Pistol"), Gun(WeaponType.Knife, "Knife"), Gun(WeaponType.Rifle, "Rifle")]);
        // Ground to walk on, so that a tap gives the soldier a path.
        f.Root.AddComponent<NavigationMeshHost>();
        f.World.RootObjects.Single(o => o.Name == "ground").AddComponent<NavigationSurface>();
        f.AddSoldier(2, new Vector3(0, 0, 40));
        f.Start();
        // Longer than the 0.05 s draw time, so the pistol is ready before a test begins.
        f.Run(0.2f);
    }

    public void Dispose() => f.Dispose();

    private void Press(GameKey key) => f.Gameplay.handleKey(key);

    [Theory]
    [InlineData(GameKey.Card1, "Rifle")]
    [InlineData(GameKey.Card2, "Pistol")]
    [InlineData(GameKey.Card3, "Knife")]
    [InlineData(GameKey.Card4, "Pistol")] // no fourth card: nothing changes
    public void Number_keys_choose_the_weapon_on_that_card(GameKey key, string chosen)
    {
        Press(key);
        // Reads the wanted weapon, which changes with the key press, so no time has to pass for
        // the swap itself.
        Assert.Equal(chosen, player.desiredEquippedWeapon!.displayName);
    }

    [Fact]
    public void With_a_fourth_weapon_the_fourth_key_takes_it_and_keys_that_are_no_card_choose_nothing()
    {
        f.AddLooseWeaponAfterStart(f.WeaponTemplate(WeaponType.Grenade, "Grenade"), new Vector3(1, 0, 0));
        Press(GameKey.PickUp);
        // Lets a frame pass after the pick-up, before a key is matched to the changed cards.
        f.World.Step(FixedStep.Frame);
        // The cards now read rifle, pistol, grenade, knife.
        Press(GameKey.Card4);
        // The knife was on card 3; the grenade goes in before it and pushes it to card 4.
        Assert.Equal("Knife", player.desiredEquippedWeapon!.displayName);

        Press(GameKey.Confirm);
        Press(GameKey.Other);
        Assert.Equal("Knife", player.desiredEquippedWeapon!.displayName);
    }

    [Fact]
    public void The_pick_up_key_with_nothing_in_reach_changes_nothing()
    {
        // Five units away is out of reach, while the one unit used in the other pick-up tests is
        // within it.
        f.AddLooseWeaponAfterStart(f.WeaponTemplate(WeaponType.Rifle, "Far rifle"), new Vector3(5, 0, 0));
        // Copied to a new list, since comparing the inventory with itself could not show a change.
        var carried = player.weaponInventory.ToList();
        Press(GameKey.PickUp);
        Assert.Equal(carried, player.weaponInventory);
        Assert.Single(f.Gameplay.droppedWeapons);
    }

    [Fact]
    public void R_reloads_a_magazine_that_is_no_longer_full()
    {
        Assert.True(player.fireEquippedWeapon());
        f.Run(0.2f);
        Assert.Equal(9, player.equippedWeapon!.loadedAmmo);
        Press(GameKey.Reload);
        Assert.True(player.equippedWeapon.isReloading);
    }

    [Fact]
    public void The_pick_up_key_takes_the_weapon_in_reach()
    {
        var loose = f.AddLooseWeaponAfterStart(f.WeaponTemplate(WeaponType.Grenade, "Grenade"), new Vector3(1, 0, 0));
        Press(GameKey.PickUp);
        Assert.Contains(loose, player.weaponInventory);
        Assert.DoesNotContain(loose, f.Gameplay.droppedWeapons);
    }

    [Fact]
    public void Esc_pauses_and_while_paused_only_Esc_or_Enter_act_and_they_resume()
    {
        Press(GameKey.Back);
        Assert.True(f.Hud.IsPaused);
        Assert.Equal(0f, f.World.Clock.TimeScale);

        // Card 1 would choose the rifle if it acted; the pistol being still wanted below proves
        // that it did not.
        Press(GameKey.Card1);
        Press(GameKey.PickUp);
        Assert.Equal("Pistol", player.desiredEquippedWeapon!.displayName);
        Assert.True(f.Hud.IsPaused);

        Press(GameKey.Confirm);
        Assert.False(f.Hud.IsPaused);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Press(GameKey.Back);
        // The first press pauses again and this one resumes, so the key works both ways.
        Press(GameKey.Back);
        Assert.False(f.Hud.IsPaused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_held_when_the_game_pauses_does_nothing_when_let_go(bool dragging)
    {
        var area = f.Hud.openPointerHandler!;
        var press = new PointerEventData { Position = new Vector2(900, 500) };
        // Calls the callbacks in the order of a real gesture: the pointer goes up before the drag
        // ends. The optional action runs while the pointer is still down.
        void PressAndRelease(Action? whilePressed = null)
        {
            area.onPointerDown!(press);
            if (dragging) area.onBeginDrag!(press);
            whilePressed?.Invoke();
            area.onPointerUp!(press);
            if (dragging) area.onEndDrag!(press);
        }

        PressAndRelease(() =>
        {
            Assert.Equal(dragging, player.isAiming);
            f.Hud.ShowPauseMenu();
            // Pausing must drop the aim at once, and the drag event that follows must not bring it
            // back.
            Assert.False(player.isAiming);
            if (dragging) area.onDrag!(press);
            Assert.False(player.isAiming);
        });
        f.Hud.Resume();
        f.Run(0.5f);
        // A full magazine and no path: the release neither fired nor counted as a tap, even after
        // the game resumed and ran on.
        Assert.Equal(10, player.equippedWeapon!.loadedAmmo);
        Assert.Null(player.movementPath);

        // The next press is the player's own again: a drag fires, a tap walks.
        PressAndRelease();
        f.Run(0.2f);
        Assert.Equal(dragging ? 9 : 10, player.equippedWeapon.loadedAmmo);
        // A drag fires and leaves no path; a tap gives a path and leaves all 10 rounds.
        Assert.Equal(dragging, player.movementPath == null);
    }
}
