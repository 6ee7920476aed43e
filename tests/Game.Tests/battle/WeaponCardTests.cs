/*
 * Follows the reload hint as the selection goes from a gun to a picked-up grenade and back,
 * reading it from whichever card is expanded at that moment.
 */
namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Weapon;

/// <summary>The weapon cards of a shipped mission, with the real card template.</summary>
[Collection(ProcessStatics.Name)]
public sealed class WeaponCardTests : IDisposable
{
    // The second mission leaves a grenade lying near the start.
    private readonly ShippedBattle b = new(mission: 1);

    public void Dispose() => b.Dispose();

    /// <summary>
    /// Looked up afresh on each use; Single throws unless exactly one card is expanded, so reading
    /// it also checks that.
    /// </summary>
    private WeaponCard SelectedCard => b.Gameplay.weaponCards.Single(c => c.expandedContainer!.ActiveInHierarchy);

    [Fact]
    public void The_selected_card_offers_a_reload_for_a_gun_and_none_for_a_grenade()
    {
        Assert.True(SelectedCard.reloadHint!.ActiveInHierarchy);

        var grenade = b.Gameplay.droppedWeapons.Single(w => w.weaponType == WeaponType.Grenade);
        // Stands the player one unit from the grenade, since pickUpWeapon is told no weapon and
        // must find it.
        OpenGroundBattle.PutAt(b.Player, grenade.Transform.Position + new Vector3(1, 0, 0));
        b.Gameplay.pickUpWeapon();
        b.Step();
        Assert.Same(grenade, b.Player.desiredEquippedWeapon);
        Assert.Equal(grenade.displayName, SelectedCard.nameLabel!.Text);
        Assert.False(SelectedCard.reloadHint!.ActiveInHierarchy);

        // Going back to a gun shows that the hint returns after being hidden.
        b.Key(GameKey.Card1);
        Assert.NotSame(grenade, b.Player.desiredEquippedWeapon);
        Assert.True(SelectedCard.reloadHint!.ActiveInHierarchy);
    }
}
