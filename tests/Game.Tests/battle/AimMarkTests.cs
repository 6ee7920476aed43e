/*
 * Plays a scripted battle on open ground, drags the pointer to aim, and reads back both the mark
 * on the HUD and the line in the world. One test then releases the shot and compares its impact
 * with the stop that was shown. The other moves an enemy to three places and checks the kind of
 * stop and the notice for each.
 */
namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Game.Battle;

/// <summary>The aim mark shows where the shot will stop and whether what the pointer is on can be hit.</summary>
[Collection(ProcessStatics.Name)]
public sealed class AimMarkTests : IDisposable
{
    // A crate four cells (6 units) north of the player, its near face 5.25 units away.
    private const float CrateFace = 5.25f;
    /// <summary>
    /// Four cells are 6 units, so a cell is 1.5; the crate's near face is half a cell closer than
    /// its centre, 6 - 0.75 = 5.25.
    /// </summary>
    private readonly OpenGroundBattle battle = new(cover: (0, 4));

    public AimMarkTests()
    {
        battle.Run(1f); // the rifle is drawn
        // Switched off so that neither enemy acts on its own while a test aims.
        foreach (var enemy in new[] { battle.Rifleman, battle.Gunner }) enemy.Enabled = false;
    }

    public void Dispose() => battle.Dispose();

    private AimMark Mark => battle.Gameplay.hud!.SceneObject.FindInSubtree<AimMark>()!;

    private AimLine Line => battle.World.FindFirst<AimLine>()!;

    /// <summary>
    /// The offset is in world units from the player's position, so the tests need no absolute
    /// coordinates.
    /// </summary>
    private Vector2 ScreenPoint(Vector3 offset)
    {
        var p = battle.ScreenPointOf(battle.Player.gridPosition + offset);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Aimed_past_a_crate_the_mark_stops_on_the_crate_where_the_shot_then_stops()
    {
        var beyond = ScreenPoint(new Vector3(0, 1, 9));
        battle.DragTo(beyond);

        Assert.True(Mark.isShown);
        Assert.Equal(AimMark.StopKind.Scenery, Mark.stop);
        Assert.Equal(CrateFace, Mark.stopDistance, 0.05f);
        Assert.True(Line.stopMark!.ActiveInHierarchy);
        Assert.False(Line.reachMark!.ActiveInHierarchy);
        // The cross lies on top of the crate, where the camera above sees it.
        Assert.True(Line.stopMark.Transform.Position.Y > 2f, $"the cross at {Line.stopMark.Transform.Position}");
        Assert.Equal(CrateFace, Line.path!.Transform.LocalScale.Z, 0.05f);
        Assert.Equal(AimMark.BehindCoverText, Mark.noticeText);
        Assert.True(Mark.notice!.SceneObject.ActiveInHierarchy);

        // Stop and line are both taken before the release, because afterwards the mark is hidden
        // and the line's object inactive.
        var stop = Mark.stopPoint;
        var line = Line;
        battle.Release(beyond);
        battle.Run(0.05f);
        // First throws when there is no impact object, so a shot that never landed fails here.
        var impact = battle.World.RootObjects.First(o => o.Name.StartsWith("bullet-impact", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(stop, impact.Transform.Position) < 0.5f, $"the shot stopped at {impact.Transform.Position}, the mark at {stop}");
        Assert.False(Mark.isShown);
        Assert.False(line.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The enemy stands about 16.2, 9 and 8.6 units away in turn. The first and last places are
    /// well east of the crate, so only distance tells those two apart.
    /// </summary>
    [Theory]
    [InlineData("out of reach in the open", 6f, 15f, AimMark.StopKind.Reach, AimMark.OutOfRangeText)]
    [InlineData("behind the crate", 0f, 9f, AimMark.StopKind.Scenery, AimMark.BehindCoverText)]
    [InlineData("in reach in the open", 5f, 7f, AimMark.StopKind.Soldier, null)]
    public void Aimed_at_an_enemy_the_mark_says_when_it_is_out_of_reach_or_behind_cover(string where, float east, float north, AimMark.StopKind stop, string? notice)
    {
        var enemy = battle.Rifleman;
        OpenGroundBattle.PutAt(enemy, battle.Player.gridPosition + new Vector3(east, 0, north));
        battle.Frozen();
        battle.DragTo(battle.ScreenPointOn(enemy, 1f));

        // The enemy counts as aimed at in all three cases, even where the shot cannot get to it.
        Assert.Same(enemy, battle.Gameplay.aimedEnemy);
        Assert.Equal(stop, Mark.stop);
        // Assert.True is used for its message, which names the case and the notice found.
        Assert.True(notice == Mark.noticeText, $"{where}: the notice reads {Mark.noticeText ?? "nothing"}");
        Assert.Equal(notice != null, Mark.notice!.SceneObject.ActiveInHierarchy);
        Assert.Equal(stop == AimMark.StopKind.Reach, Line.reachMark!.ActiveInHierarchy);
        // Out of reach, the mark stands at the weapon's full range, short of the enemy.
        if (stop == AimMark.StopKind.Reach) Assert.Equal(battle.Player.equippedWeapon!.maxRange, Mark.stopDistance, 0.01f);
        if (notice != null) Assert.Equal(notice, Mark.noticeLabel!.Text);
        battle.Release(Vector2.Zero);
    }
}
