namespace Tapfire.Game.Battle;

using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.UI;
using Tapfire.Game.Soldier;
using Tapfire.Game.Weapon;

/// <summary>
/// While the player aims, shows beside the aiming indicator what the shot will do: its path along the
/// aim line to where it stops (the first wall, crate or soldier of another side, else the weapon's reach),
/// with a cross on the wall or crate that stops it or a bar where the reach ends; and, over what the
/// pointer is on, a notice when that is out of reach or behind cover. The battle controller refreshes it
/// after it has moved the camera.
/// </summary>
public sealed class AimMark : Behaviour
{
    public const string OutOfRangeText = "OUT OF RANGE";
    public const string BehindCoverText = "BEHIND COVER";

    /// <summary>How far before the target a stop must be for the target to count as behind cover: a hair short of a figure's width.</summary>
    private const float CoverMargin = 0.5f;

    /// <summary>How high above the path's ground the marks lie, so they are drawn over it.</summary>
    private const float MarkLift = 0.04f;

    /// <summary>How high above the top a block's collider ends the cross lies: over the thin cap drawn on every wall and crate.</summary>
    private const float CrossLift = 0.12f;
    private const float NoticeAbove = 70f;

    /// <summary>How far past the face it stops at the cross lies, so that it lies whole on top of the wall or crate.</summary>
    private const float CrossInset = 0.5f;
    private const float HeadHeight = 2.3f;

    [Authored] public AimLine? linePrefab;

    /// <summary>The notice over the target, in the HUD (screen space), and its text.</summary>
    [Authored] public RectTransform? notice;
    [Authored] public TextLabel? noticeLabel;

    public enum StopKind
    {
        /// <summary>Nothing within reach: the shot ends in the air at the weapon's reach.</summary>
        Reach,
        /// <summary>A wall, a crate or anything else that is not a soldier.</summary>
        Scenery,
        /// <summary>A soldier of another side.</summary>
        Soldier,
    }

    /// <summary>Whether the mark is shown, and what it showed at its last refresh.</summary>
    public bool isShown { get; private set; }
    public StopKind stop { get; private set; }
    public float stopDistance { get; private set; }

    /// <summary>Where the shot stops: the hit point, or the end of the reach at shot height.</summary>
    public Vec3 stopPoint { get; private set; }

    /// <summary>The notice's text, or none when the target is within reach and in the open.</summary>
    public string? noticeText { get; private set; }

    private AimLine? line;
    private Canvas? canvas;

    public void refresh(Gameplay gameplay)
    {
        var player = gameplay.playerSoldier;
        var weapon = player?.equippedWeapon;
        var aim = player?.facingDirection.Flat().NormalizedOrZero() ?? Vec3.Zero;
        isShown = player is { isDead: false, isAiming: true } && weapon != null && !gameplay.didWin && aim != Vec3.Zero && linePrefab != null;
        if (!isShown)
        {
            line?.SceneObject.SetActive(false);
            notice?.SceneObject.SetActive(false);
            noticeText = null;
            return;
        }
        line ??= World.Clone(linePrefab!);
        line.SceneObject.SetActive(true);
        Trace(player!, weapon!, aim);
        ShowLine(player!, weapon!, aim);
        ShowNotice(gameplay, player!, weapon!);
    }

    /// <summary>Follows a bullet without spread along the aim, as the weapon would fire it.</summary>
    private void Trace(Soldier player, Weapon weapon, Vec3 aim)
    {
        var start = player.Transform.Position + Weapon.ShotHeight;
        if (weapon.findShotStop(player, start, aim, out var hit))
        {
            stop = hit.Root.Find<Soldier>() != null ? StopKind.Soldier : StopKind.Scenery;
            stopDistance = hit.Distance;
            stopPoint = hit.Point;
        }
        else
        {
            stop = StopKind.Reach;
            stopDistance = weapon.maxRange;
            stopPoint = start + aim * weapon.maxRange;
        }
    }

    private void ShowLine(Soldier player, Weapon weapon, Vec3 aim)
    {
        var feet = player.Transform.Position + new Vec3(0, MarkLift, 0);
        var turn = Geometry.LookRotation(aim);
        line!.Transform.Position = feet;
        if (line.path != null)
        {
            line.path.Transform.Rotation = turn;
            line.path.Transform.LocalScale = new Vec3(1, 1, MathF.Max(0.01f, stopDistance));
        }
        if (line.stopMark != null)
        {
            line.stopMark.SetActive(stop == StopKind.Scenery);
            if (stop == StopKind.Scenery)
            {
                var onTop = stopPoint + aim * CrossInset;
                line.stopMark.Transform.Position = onTop with { Y = TopAt(onTop) + CrossLift };
                line.stopMark.Transform.Rotation = turn;
            }
        }
        if (line.reachMark != null)
        {
            line.reachMark.SetActive(stop == StopKind.Reach);
            line.reachMark.Transform.Position = feet + aim * weapon.maxRange;
            line.reachMark.Transform.Rotation = turn;
        }
    }

    /// <summary>The height of the top of what lies under a point just past the face the shot stopped at; the point's own height when nothing is there.</summary>
    private float TopAt(Vec3 point)
    {
        var above = point + new Vec3(0, 10f, 0);
        return World.Physics.RayCastNearest(new Ray(above, -Geometry.Up), 10f, PhysicsLayers.DefaultRaycastLayers, out var top) ? top.Point.Y : point.Y;
    }

    private void ShowNotice(Gameplay gameplay, Soldier player, Weapon weapon)
    {
        var enemy = gameplay.aimedEnemy;
        var target = enemy?.gridPosition ?? gameplay.aimedPoint;
        float distance = Vec3.Distance(player.gridPosition.Flat(), target.Flat());
        noticeText = distance > weapon.maxRange ? OutOfRangeText
            : stop == StopKind.Scenery && stopDistance < distance - CoverMargin ? BehindCoverText
            : null;
        if (notice == null) return;
        notice.SceneObject.SetActive(noticeText != null);
        var camera = gameplay.mainCamera;
        if (noticeText == null || camera == null) return;
        if (noticeLabel != null && noticeLabel.Text != noticeText) noticeLabel.Text = noticeText;
        canvas ??= SceneObject.FindInAncestors<Canvas>();
        float scale = canvas?.ScaleFactor ?? 1f;
        var over = camera.WorldToScreenPoint(enemy != null ? enemy.Transform.Position + new Vec3(0, HeadHeight, 0) : target);
        var size = notice.SizeDelta * scale;
        float x = Math.Clamp(over.X, size.X * 0.5f, MathF.Max(size.X * 0.5f, World.Screen.Width - size.X * 0.5f));
        float y = Math.Clamp(over.Y + NoticeAbove * scale, size.Y * 0.5f, MathF.Max(size.Y * 0.5f, World.Screen.Height - size.Y * 0.5f));
        notice.AnchorMin = notice.AnchorMax = Vec2.Zero;
        notice.Pivot = new Vec2(0.5f, 0.5f);
        notice.AnchoredPosition = new Vec2(x, y) / scale;
    }
}
