/*
 * Checks which loose weapon the player soldier is offered, and that the pick-up button follows
 * that choice. The constructor puts the player at the origin and an enemy far off, then starts the
 * fixture. Each test lays pistols along the x axis with At and asks for the offer directly. Tests
 * of the button's look step one frame first, because the button and its label are refreshed by the
 * frame.
 */
namespace Tapfire.Game.Tests.Soldier;

using System.Numerics;
using Tapfire.Game.Tests.Battle;
using Tapfire.Game.Weapon;
using Tapfire.TestSupport;

[Collection(ProcessStatics.Name)]
public sealed class PickupRangeTests : IDisposable
{
    private readonly BattleFixture f = new();

    public PickupRangeTests()
    {
        f.AddSoldier(1, Vector3.Zero);
        f.AddSoldier(2, new Vector3(30, 0, 30));
        f.Start();
    }

    public void Dispose() => f.Dispose();

    /// <summary>A loose pistol named after where it lies, so that the button shows which one is offered.</summary>
    private Weapon At(float x) =>
        f.AddLooseWeaponAfterStart(f.WeaponTemplate(WeaponType.Pistol, $"Pistol at {x}"), new Vector3(x, 0, 0));

    [Fact]
    public void The_nearest_weapon_within_reach_is_offered_and_named_on_the_button()
    {
        At(2.9f);
        // The nearest pistol is listed second of three, so picking the first or the last one would
        // fail.
        var near = At(1f);
        At(2f);
        Assert.Same(near, f.Gameplay.getDroppedWeaponWithinPickupRange());
        f.World.Step(FixedStep.Frame);
        Assert.True(f.Hud.pickUpWeaponButton!.SceneObject.ActiveSelf);
        Assert.Equal("Pistol at 1", f.Hud.pickUpWeaponLabel!.Text);
    }

    [Fact]
    public void A_weapon_at_exactly_the_reach_is_out_of_reach_and_the_button_hides()
    {
        // The reach is 3 units and exclusive: 2.9 would still be offered, 3 is not.
        At(3f);
        Assert.Null(f.Gameplay.getDroppedWeaponWithinPickupRange());
        f.World.Step(FixedStep.Frame);
        Assert.False(f.Hud.pickUpWeaponButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void On_a_tie_the_earlier_listed_weapon_is_offered()
    {
        // Both pistols lie 2 units away, on opposite sides, so only their order in the list can
        // decide.
        var first = At(2f);
        At(-2f);
        Assert.Same(first, f.Gameplay.getDroppedWeaponWithinPickupRange());
    }

    [Fact]
    public void The_pick_up_button_takes_the_offered_weapon()
    {
        var near = At(1f);
        f.Hud.pickUpWeaponButton!.OnClick.Invoke();
        Assert.Same(near, f.Gameplay.playerSoldier!.equippedWeapon);
        Assert.Empty(f.Gameplay.droppedWeapons);
    }
}
