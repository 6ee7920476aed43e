namespace Tapfire.Game.Soldier;

using Tapfire.Engine.Physics;
using Tapfire.Engine.UI;
using Tapfire.Game.Weapon;

// The per-frame update: the soldier's logic in a fixed order, then standing on the ground, turning the
// art and refreshing the overlay; after the animation, the spine twist, the ring and the aiming sector.
public sealed partial class Soldier
{
    private const float GroundProbeHeight = 10f;
    private const float GroundProbeLength = 9999f;
    private static readonly Rgba PlayerRing = Rgba.Green.WithAlpha(0.7f);

    private static readonly int DefaultLayerMask = PhysicsLayers.Mask("Default");
    private readonly List<Image> sectorImages = [];

    protected override void OnFrame()
    {
        if (artGameObject == null || gameplay == null || World.Clock.Delta > Weapon.LongFrame) return;
        if (!isDead)
        {
            if (teamIndex != 1) updateAi();
            updatePathNavigation();
            updateMovement();
            if (!isDead)
            {
                updateAttacking();
                updateMovementAnimationLayers();
            }
        }
        StandOnGround();
        artGameObject.Transform.LocalRotation = Geometry.LookRotation(bodyDirection);
        RefreshHealthBar();
    }

    /// <summary>Stands on the nearest thing below that is not a soldier (this one or another); stays put over nothing.</summary>
    private void StandOnGround()
    {
        var origin = gridPosition + new Vec3(0, GroundProbeHeight, 0);
        if (World.Physics.RayCastNearestAmong(new Ray(origin, -Geometry.Up), GroundProbeLength, DefaultLayerMask, 0, static (_, collider) => SoldierOf(collider) == null, out var ground))
            Transform.Position = ground.Point;
    }

    /// <summary>The soldier whose figure carries the collider (on the root of the collider's object tree), if any.</summary>
    private static Soldier? SoldierOf(Collider collider) => collider.Transform.Root.SceneObject.Find<Soldier>();

    private void RefreshHealthBar()
    {
        var fill = shell?.hpFillImage;
        if (fill == null) return;
        int maxHP = soldierConfig?.maxHP ?? 0;
        fill.Transform.Parent?.SceneObject.SetActive(teamIndex != 1 && !isDead && hp < maxHP);
        fill.FillAmount = (float)hp / maxHP;
    }

    protected override void OnLateFrame()
    {
        if (artGameObject == null) return;
        TwistSpine();
        if (shell?.selectionRing != null) shell.selectionRing.Color = RingColour();
        if (equippedWeapon != null) RefreshAimingIndicator(equippedWeapon);
    }

    private void TwistSpine()
    {
        var spine = art?.spineBone;
        if (spine == null) return;
        var facing = Geometry.LookRotation(facingDirection);
        var artRotation = artGameObject!.Transform.Rotation;
        spine.Rotation = Quat.Inverse(artRotation) * facing * spine.Rotation;
    }

    private Rgba RingColour()
    {
        var team = teamIndex == 1 ? Rgba.Green : Rgba.Red;
        if (gameplay?.playerSoldier == this) return PlayerRing;
        var blended = Rgba.Lerp(team, Rgba.White, 0.35f);
        return blended.WithAlpha(blended.A * 0.25f);
    }

    private void RefreshAimingIndicator(Weapon weapon)
    {
        var indicator = shell?.aimingDirectionGameObject;
        if (indicator == null) return;
        var group = indicator.Find<CanvasGroup>();
        if (group != null) group.Alpha = weapon.canFire() ? 1f : 0.4f;
        ShowSector(indicator, weapon.currentAccuracyAngle, weapon.maxRange);
    }

    /// <summary>Turns a sector indicator to cover <paramref name="halfAngle"/> either side of the facing out to <paramref name="radius"/>.</summary>
    private void ShowSector(SceneObject indicator, float halfAngle, float radius)
    {
        indicator.Transform.Rotation = Geometry.LookRotation(facingDirection) * Geometry.Yaw(-halfAngle);
        indicator.Transform.LocalScale = new Vec3(2 * radius);
        sectorImages.Clear();
        indicator.FindAllInSubtree(sectorImages, includeInactive: true);
        foreach (var child in sectorImages)
            child.FillAmount = 2 * halfAngle / 360f;
        sectorImages.Clear();
    }
}
