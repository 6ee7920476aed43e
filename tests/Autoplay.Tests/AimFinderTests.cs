namespace Tapfire.Autoplay.Tests;

using System.Numerics;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Battle;

/// <summary>The bot's aim: a drag to the point it finds turns the player's soldier at the enemy meant, as the game reads the drag.</summary>
[Collection(ProcessStatics.Name)]
public sealed class AimFinderTests
{
    private static float AimAndMeasure(OpenGroundBattle battle, Soldier target)
    {
        battle.Frozen();
        var view = new BattleView(battle.World, battle.Gameplay);
        view.Refresh();
        var aim = new AimFinder(view);
        Assert.True(aim.At(Sighting.Of(target, battle.World.Clock.Time), out var end), "no point on the screen aims at the enemy");
        var press = aim.PressFor(end, battle.World.Pointer.DragThreshold);
        Assert.NotNull(press);
        Assert.True(view.IsFree(press.Value) && view.IsFree(end), "the drag would start or end on a panel");
        battle.World.Pointer.Press(press.Value);
        battle.World.Pointer.Move(end);
        battle.Frozen();
        Assert.True(battle.Player.isAiming);
        return battle.FacingErrorTowards(target.gridPosition);
    }

    [Theory]
    [InlineData("ahead, in plain view", 2f, 8f)]
    [InlineData("to the right", 9f, 1f)]
    [InlineData("close behind", -1f, -4f)]
    [InlineData("behind, under the weapon cards", 1f, -9f)]
    [InlineData("far beyond the top of the screen", -6f, 24f)]
    [InlineData("far beyond the left of the screen", -26f, 3f)]
    public void A_drag_to_the_point_found_faces_the_enemy_on_or_off_the_screen(string where, float east, float north)
    {
        using var battle = new OpenGroundBattle();
        battle.PlaceAwareEnemy(battle.Rifleman, new Vector3(east, 0, north));

        Assert.True(AimAndMeasure(battle, battle.Rifleman) < 1f, where);
    }

    [Fact]
    public void An_enemy_standing_in_front_of_the_one_meant_does_not_take_the_aim()
    {
        using var battle = new OpenGroundBattle();
        battle.PlaceAwareEnemy(battle.Rifleman, new Vector3(0, 0, 10));
        // Nearer the camera and a little to the side, so its figure covers much of the other's on the screen.
        battle.PlaceAwareEnemy(battle.Gunner, new Vector3(1f, 0, 8.5f));

        Assert.True(AimAndMeasure(battle, battle.Rifleman) < 1f);
    }
}
