/*
 * Places soldiers on and off blocks, steps the world and compares transforms and overlay with the
 * soldier's own fields. Tests usually write a field such as gridPosition, hp or facingDirection
 * after Start and let one frame carry it over to what is shown. Block supplies ground at a known
 * height, and BarShown and AssertColour read the overlay. Two tests mark the limits of the frame's
 * work: one uses a frame that is too long, the other a soldier without art.
 */
namespace Tapfire.Game.Tests.Soldier;

using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Physics;
using Tapfire.Engine.UI;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Battle;
using Tapfire.TestSupport;

/// <summary>
/// A soldier's own frame: standing on whatever is under it, turning its art and spine, and its overlay
/// (health bar, selection ring, aiming sector). The fixture's ground is a large slab whose top is at 0.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class SoldierFrameTests : IDisposable
{
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>A box whose top is at <paramref name="top"/>, centred under <paramref name="x"/>, <paramref name="z"/>.</summary>
    private void Block(float x, float z, float top, float height = 0.2f)
    {
        var o = f.World.CreateObject($"block-{top}");
        // The position is the box's centre, half a height below its top: a top of 0.5 with height
        // 0.2 puts it at 0.4.
        o.Transform.Position = new Vector3(x, top - height / 2, z);
        o.AddComponent<BoxCollider>().Size = new Vector3(2, height, 2);
    }

    /// <summary>
    /// The object switched on and off is the fill image's parent, so the whole bar is judged, not
    /// the fill alone.
    /// </summary>
    private static bool BarShown(Soldier s) => s.shell!.hpFillImage!.Transform.Parent!.SceneObject.ActiveSelf;

    private static void AssertColour(Rgba expected, Rgba actual)
    {
        Assert.Equal(expected.R, actual.R, 5);
        Assert.Equal(expected.G, actual.G, 5);
        Assert.Equal(expected.B, actual.B, 5);
        Assert.Equal(expected.A, actual.A, 5);
    }

    [Fact]
    public void A_soldier_stands_on_the_nearest_surface_below_it_looking_through_every_soldier()
    {
        // Made before the block it stands on: a lower slab inside the block, so neither the first nor the
        // last collider made is the nearest one.
        Block(4, 7, 0.5f);
        Block(4, 7, 0.25f, height: 0.1f);
        f.AddSoldier(1, new Vector3(40, 0, 0));
        var s = f.AddSoldier(2, new Vector3(4, 0, 7));
        // Only 0.2 units away, this soldier would get in the way if soldiers counted as ground.
        f.AddSoldier(2, new Vector3(4, 0, 7.2f));
        f.Start();
        // Ground, slab and block offer heights of 0, 0.25 and 0.5, and the highest wins because it
        // is the first one met from above. The height goes to the transform only; the grid
        // position stays at 0.
        Assert.Equal(new Vector3(4, 0.5f, 7), s.Transform.Position, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(4, 0, 7), s.gridPosition);
    }

    [Fact]
    public void Without_ground_below_the_soldier_stays_where_it_stood_until_ground_is_found_again_dead_or_alive()
    {
        Block(10, 0, 1f);
        f.AddSoldier(1, new Vector3(40, 0, 0));
        var s = f.AddSoldier(2, new Vector3(4, 0, 7));
        f.Start();
        // Far outside the ground slab. With nothing below, the whole transform stays put, x and z
        // included, although the grid position has moved.
        s.gridPosition = new Vector3(300, 0, 0);
        f.World.Step(FixedStep.Frame);
        Assert.Equal(new Vector3(4, 0, 7), s.Transform.Position, new Vec3Tolerance(1e-4f));

        s.die();
        // The dead soldier is now over the block with its top at 1 and is set on it, so death does
        // not end the search for ground.
        s.gridPosition = new Vector3(10, 0, 0);
        f.World.Step(FixedStep.Frame);
        Assert.Equal(new Vector3(10, 1, 0), s.Transform.Position, new Vec3Tolerance(1e-4f));
    }

    [Fact]
    public void A_long_frame_skips_the_soldiers_logic_and_ground_but_not_its_spine_ring_and_sector()
    {
        Block(4, 7, 0.5f);
        var gun = f.WeaponTemplate(tune: w => w.drawTime = 0f);
        f.AddSoldier(1, new Vector3(40, 0, 0));
        var s = f.AddSoldier(2, new Vector3(0, 0, 0), weapons: [gun]);
        f.Start();
        var ring = s.shell!.selectionRing!;
        var sector = s.shell.aimingDirectionGameObject!;
        s.gridPosition = new Vector3(4, 0, 7);
        s.hp = 40;
        s.facingDirection = Vector3.UnitX;
        // Ring and sector get values the frame would not produce, so finding the right ones
        // afterwards proves that the long frame wrote them.
        ring.Color = Rgba.Black;
        sector.Transform.LocalScale = Vector3.One;
        var body = s.bodyDirection;

        // The limit is 0.3 seconds, inclusive: 0.31 skips the logic, while the 0.3 further down
        // runs it and catches up on position, health bar and body.
        f.World.Step(0.31f);
        Assert.Equal(Vector3.Zero, s.Transform.Position);
        Assert.False(BarShown(s));
        Assert.Equal(body, s.bodyDirection);
        AssertColour(new Rgba(1, 0.35f, 0.35f, 0.25f), ring.Color);
        Assert.Equal(new Vector3(20), sector.Transform.LocalScale);
        // The spine already points along the new facing while the body has not turned at all.
        Assert.Equal(Vector3.UnitX, s.artGameObject!.Find<SoldierArt>()!.spineBone!.Rotation.Rotate(Vector3.UnitZ), new Vec3Tolerance(1e-4f));

        f.World.Step(0.3f);
        Assert.Equal(new Vector3(4, 0.5f, 7), s.Transform.Position, new Vec3Tolerance(1e-4f));
        Assert.True(BarShown(s));
        Assert.NotEqual(body, s.bodyDirection);
    }

    [Fact]
    public void An_enemys_health_bar_shows_from_its_first_wound_until_its_death_and_the_players_never_does()
    {
        var player = f.AddSoldier(1, Vector3.Zero);
        var enemy = f.AddSoldier(2, new Vector3(20, 0, 0));
        f.Start();
        Assert.False(BarShown(enemy));

        enemy.takeDamage(25);
        // The player's fill is kept up to date, 50 of 100, even though its bar stays hidden.
        player.takeDamage(50);
        f.World.Step(FixedStep.Frame);
        Assert.True(BarShown(enemy));
        Assert.Equal(0.75f, enemy.shell!.hpFillImage!.FillAmount);
        Assert.False(BarShown(player));
        Assert.Equal(0.5f, player.shell!.hpFillImage!.FillAmount);

        // 75 hit points are left, so this kills; the fill ends at 0 and not below.
        enemy.takeDamage(100);
        f.World.Step(FixedStep.Frame);
        Assert.False(BarShown(enemy));
        Assert.Equal(0f, enemy.shell.hpFillImage.FillAmount);
    }

    [Fact]
    public void The_ring_is_bright_green_for_the_player_and_faint_green_or_red_for_everyone_else_dead_or_alive()
    {
        var player = f.AddSoldier(1, Vector3.Zero);
        // On the player's team but added after the player, so it gets the faint ring.
        var friend = f.AddSoldier(1, new Vector3(2, 0, 0));
        var enemy = f.AddSoldier(2, new Vector3(20, 0, 0));
        f.Start();
        enemy.die();
        f.World.Step(FixedStep.Frame);
        AssertColour(new Rgba(0, 1, 0, 0.7f), player.shell!.selectionRing!.Color);
        AssertColour(new Rgba(0.35f, 1, 0.35f, 0.25f), friend.shell!.selectionRing!.Color);
        AssertColour(new Rgba(1, 0.35f, 0.35f, 0.25f), enemy.shell!.selectionRing!.Color);
    }

    [Theory]
    [InlineData("ready", 1f)]
    [InlineData("drawing", 0.4f)]
    [InlineData("reloading", 0.4f)]
    [InlineData("bursting", 0.4f)]
    public void The_aiming_sector_covers_the_spread_out_to_the_range_and_dims_while_the_weapon_cannot_fire(string state, float alpha)
    {
        var gun = f.WeaponTemplate(tune: w =>
        {
            w.maxRange = 10f;
            w.accuracyAngle = 5f;
            w.drawTime = 0.1f;
            w.maxLoadedAmmo = 10;
            w.initialAmmo = 20;
            w.fireInterval = 0.5f;
        });
        var s = f.AddSoldier(1, Vector3.Zero, weapons: [gun]);
        f.AddSoldier(2, new Vector3(40, 0, 0));
        f.Start();
        var w = s.equippedWeapon!;
        // 0.2 seconds outlast the draw time of 0.1. The drawing case skips the wait and is still
        // drawing when the frame comes.
        if (state != "drawing") f.Run(0.2f);
        if (state == "reloading")
        {
            // Leaves room in the magazine of 10, so that there is something to reload.
            w.SetAmmunition(5, 20);
            s.reloadEquippedWeapon();
        }
        if (state == "bursting") Assert.True(s.fireEquippedWeapon());
        f.World.Step(FixedStep.Frame);

        var sector = s.shell!.aimingDirectionGameObject!;
        // The soldier is not aiming, so the sector is hidden, yet its size, fill and alpha are
        // still kept current. That is why the images are searched with inactive ones included.
        Assert.False(sector.ActiveSelf);
        Assert.Equal(alpha, sector.Find<CanvasGroup>()!.Alpha);
        Assert.Equal(new Vector3(20), sector.Transform.LocalScale);
        // Read from the weapon after the frame instead of assuming the 5 set above, since this is
        // the current spread. At 5 degrees to each side the fill would be 10 / 360, about 0.028.
        float spread = w.currentAccuracyAngle;
        Assert.All(sector.FindAllInSubtree<Image>(includeInactive: true), i => Assert.Equal(2 * spread / 360f, i.FillAmount, 5));
        // The sector starts one spread to the left of the facing (+z) and is drawn clockwise from there.
        var start = sector.Transform.Rotation.Rotate(Vector3.UnitZ);
        Assert.Equal(spread, Geometry.Angle(Vector3.UnitZ, start), 2);
        // The angle has no sign, so this tells left from right: facing +z, left is negative x.
        Assert.True(start.X < 0);
    }

    [Fact]
    public void The_art_turns_with_the_body_and_the_spine_with_the_facing_without_building_up_over_frames()
    {
        var s = f.AddSoldier(1, Vector3.Zero);
        f.AddSoldier(2, new Vector3(40, 0, 0));
        f.Start();
        var spine = s.artGameObject!.Find<SoldierArt>()!.spineBone!;
        s.facingDirection = Vector3.UnitX;
        for (int i = 0; i < 10; i++)
        {
            f.World.Step(FixedStep.Frame);
            var art = s.artGameObject.Transform.Rotation.Rotate(Vector3.UnitZ);
            Assert.Equal(s.bodyDirection, art, new Vec3Tolerance(1e-4f));
            // Checked in every frame: a turn added on top of the last frame's rotation would carry
            // the spine past the facing.
            Assert.Equal(Vector3.UnitX, spine.Rotation.Rotate(Vector3.UnitZ), new Vec3Tolerance(1e-4f));
        }
        // The body must be caught midway. Had it stood still or already arrived, the loop would
        // not show that the spine makes up for a changing body direction.
        Assert.True(Geometry.Angle(Vector3.UnitZ, s.bodyDirection) is > 10f and < 80f, "the body is still turning");
    }

    [Fact]
    public void A_soldier_without_art_is_inert()
    {
        // This block would lift the soldier to 0.5 if it looked for ground.
        Block(4, 7, 0.5f);
        f.AddSoldier(1, new Vector3(40, 0, 0));
        var s = f.AddSoldier(2, new Vector3(4, 0, 7), kind: f.ArtlessKind);
        f.Start();
        s.hp = 50;
        f.Run(0.1f);
        Assert.Equal(new Vector3(4, 0, 7), s.Transform.Position);
        // Ring, bar and fill are as they were before any frame touched them: the fill is still
        // full at 50 hit points.
        Assert.Equal(Rgba.White, s.shell!.selectionRing!.Color);
        Assert.True(BarShown(s));
        Assert.Equal(1f, s.shell.hpFillImage!.FillAmount);
    }
}
