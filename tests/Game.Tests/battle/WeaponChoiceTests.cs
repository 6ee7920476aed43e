namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine.UI;
using Tapfire.Game.Common;
using Tapfire.Game.Soldier;
using Tapfire.Game.Weapon;
using Tapfire.TestSupport;

/// <summary>
/// A number key and a click on a card choose from the cards as the inventory is at that moment, however it
/// changed since the last refresh: no input can ask for a weapon that is no longer carried.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class WeaponChoiceTests : IDisposable
{
    private readonly BattleFixture f = new();
    private readonly Soldier player;

    private Weapon Gun(WeaponType type, string name, int loaded = 10, int reserve = 30) => f.WeaponTemplate(type, name, w =>
    {
        w.maxLoadedAmmo = loaded;
        w.initialAmmo = reserve;
        w.drawTime = 0.05f;
    });

    public WeaponChoiceTests()
    {
        // The cards read rifle, pistol, grenade.
        player = f.AddSoldier(1, Vector3.Zero, weapons: [Gun(WeaponType.Rifle, "Rifle"), Gun(WeaponType.Pistol, "Pistol"), Gun(WeaponType.Grenade, "Grenade", loaded: 1, reserve: 1)]);
        f.AddSoldier(2, new Vector3(0, 0, 40));
        f.AddLooseWeapon(Gun(WeaponType.Pistol, "Revolver"), new Vector3(1, 0, 0));
        f.Start();
        f.Run(0.2f);
    }

    public void Dispose() => f.Dispose();

    private void Press(params GameKey[] batch)
    {
        foreach (var key in batch) GameKeys.Press(f.World, key);
    }

    private void AssertSound() => Assert.Empty(InventoryInvariants.Problems(f.Gameplay));

    private string[] Carried => [.. player.weaponInventory.Select(w => w.displayName)];

    // The pick-up drops the pistol for the revolver; card 2 then holds the revolver, in hand already.
    [Fact]
    public void A_pick_up_and_a_number_key_in_one_batch_choose_from_the_new_cards()
    {
        Press(GameKey.PickUp, GameKey.Card2);

        Assert.Equal("Revolver", player.equippedWeapon!.displayName);
        Press(GameKey.Card1);
        Assert.Equal("Rifle", player.equippedWeapon!.displayName);
        f.World.Step(FixedStep.Frame);
        AssertSound();
    }

    [Fact]
    public void A_pick_up_then_a_frame_too_long_to_refresh_in_then_a_number_key()
    {
        Press(GameKey.PickUp);
        f.World.Step(0.35f);
        Press(GameKey.Card1, GameKey.Card2);

        Assert.Equal("Revolver", player.equippedWeapon!.displayName);
        f.World.Step(FixedStep.Frame);
        AssertSound();
    }

    // The emptied grenade is discarded by the soldier's own frame, after the cards were refreshed in it.
    [Fact]
    public void The_key_of_the_last_grenade_thrown_the_frame_before_chooses_nothing()
    {
        Press(GameKey.Card3);
        f.Run(0.2f);
        Assert.Equal("Grenade", player.equippedWeapon!.displayName);
        player.equippedWeapon!.SetAmmunition(0, 0);
        f.World.Step(FixedStep.Frame);
        Assert.Equal(["Rifle", "Pistol"], Carried);

        Press(GameKey.Card3);
        Assert.Equal("Rifle", player.equippedWeapon!.displayName);
        Press(GameKey.Card2);
        Assert.Equal("Pistol", player.equippedWeapon!.displayName);
        f.World.Step(FixedStep.Frame);
        AssertSound();
    }

    [Fact]
    public void A_click_on_a_card_between_a_pick_up_and_the_next_refresh_acts_on_what_the_card_now_holds()
    {
        var pistolCard = f.Gameplay.weaponCards[1];
        Assert.Equal("Pistol", pistolCard.nameLabel!.Text);
        Press(GameKey.Card1);
        Press(GameKey.PickUp);

        pistolCard.SceneObject.Find<Button>()!.OnClick.Invoke();

        Assert.Equal("Revolver", player.equippedWeapon!.displayName);
        f.World.Step(FixedStep.Frame);
        Assert.Equal("Revolver", pistolCard.nameLabel.Text);
        AssertSound();
    }
}
