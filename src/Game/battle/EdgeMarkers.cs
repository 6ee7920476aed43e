namespace Tapfire.Game.Battle;

using Tapfire.Engine.Rendering;
using Tapfire.Engine.UI;
using Tapfire.Game.Soldier;

/// <summary>
/// Shows every enemy that has noticed the player's soldier but cannot be seen: off screen, or under a
/// HUD panel; and every other enemy that stands on the screen but under a panel, where the player would
/// see it but for the HUD. Each gets a marker on the line from the player's soldier towards it, where that line
/// leaves the free part of the screen, with an arrow pointing on and the distance in units. Since the
/// camera looks down at a slant, that screen line is the image of the ground line between the two, so
/// a drag onto a marker aims at its enemy. The battle controller refreshes the markers after it has
/// moved the camera; markers are taken from a pool that grows to the number of enemies to show.
/// </summary>
public sealed class EdgeMarkers : Behaviour
{
    [Authored] public EdgeMarker? markerPrefab;

    /// <summary>The HUD panels that hide the battlefield; a panel with no picture of its own covers with its children (the weapons row with its cards).</summary>
    [Authored] public List<RectTransform> coveringPanels = [];

    /// <summary>Arrows pointing in evenly spaced directions, counter-clockwise from screen right.</summary>
    [Authored] public Sprite[] arrowSprites = [];

    /// <summary>How far inside the free part of the screen a figure must stand to count as seen, in reference pixels.</summary>
    [Authored] public float seenMargin = 12f;

    /// <summary>Gap between a marker and the screen's edge or a panel, in reference pixels.</summary>
    [Authored] public float edgeMargin = 8f;

    private const float BehindCameraDepth = 1f;
    private static readonly string[] DistanceTexts = [.. Enumerable.Range(0, 100).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    private readonly List<EdgeMarker> markers = [];
    private readonly List<UiRect> covered = [];
    private Canvas? canvas;

    /// <summary>The enemy whose marker lies under a screen point, if any.</summary>
    public Soldier? enemyMarkedAt(Vec2 screenPoint)
    {
        foreach (var m in markers)
            if (m.enemy != null && !m.enemy.isDead && Vec2.Distance(screenPoint, m.screenCentre) <= m.screenRadius)
                return m.enemy;
        return null;
    }

    /// <summary>The marker showing <paramref name="enemy"/>, or none when it is not marked.</summary>
    public EdgeMarker? markerOf(Soldier enemy)
    {
        foreach (var m in markers)
            if (m.enemy == enemy) return m;
        return null;
    }

    /// <summary>Brings the markers up to date with the battle as the camera now shows it; none while the battle is over.</summary>
    public void refresh(Gameplay gameplay)
    {
        int used = 0;
        var camera = gameplay.mainCamera;
        var player = gameplay.playerSoldier;
        if (camera != null && player != null && !player.isDead && !gameplay.didWin && markerPrefab != null)
        {
            UiLayout.Update(World);
            canvas ??= SceneObject.FindInAncestors<Canvas>();
            float scale = canvas?.ScaleFactor ?? 1f;
            CollectCovered();
            var screen = new UiRect(0, 0, World.Screen.Width, World.Screen.Height);
            foreach (var enemy in gameplay.soldiers)
            {
                if (enemy.teamIndex == player.teamIndex || enemy.isDead) continue;
                var sight = SightOf(camera, enemy, screen, seenMargin * scale);
                if (sight == Sight.Seen || (!enemy.hasNoticedTarget && sight != Sight.UnderPanel)) continue;
                Show(Take(used++), camera, player, enemy, screen, scale);
            }
        }
        for (int i = used; i < markers.Count; i++)
        {
            markers[i].enemy = null;
            markers[i].SceneObject.SetActive(false);
        }
    }

    private void CollectCovered()
    {
        covered.Clear();
        foreach (var panel in coveringPanels)
        {
            if (!panel.Exists() || !panel.SceneObject.ActiveInHierarchy) continue;
            if (panel.Find<Graphic>() != null)
            {
                covered.Add(panel.Rect);
                continue;
            }
            var children = panel.Transform.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].SceneObject.ActiveSelf && children[i].SceneObject.Find<RectTransform>() is { } rect)
                    covered.Add(rect.Rect);
        }
    }

    private enum Sight
    {
        /// <summary>The figure from its feet to the top of its head stands inside the screen and clear of every panel.</summary>
        Seen,
        /// <summary>Some of the figure is on the screen, and a panel covers some of it.</summary>
        UnderPanel,
        /// <summary>The figure is wholly or partly off the screen, or behind the camera, and no panel covers it.</summary>
        OffScreen,
    }

    private Sight SightOf(Camera camera, Soldier enemy, UiRect screen, float margin)
    {
        var feet3 = camera.WorldToScreenPoint(enemy.Transform.Position);
        var head3 = camera.WorldToScreenPoint(enemy.Transform.Position + new Vec3(0, PointerAim.FigureHeight, 0));
        if (feet3.Z <= 0f || head3.Z <= 0f) return Sight.OffScreen;
        var feet = new Vec2(feet3.X, feet3.Y);
        var head = new Vec2(head3.X, head3.Y);
        var inner = Grow(screen, -margin);
        bool onScreen = screen.Contains(feet) || screen.Contains(head);
        foreach (var r in covered)
            if (Crosses(Grow(r, margin), feet, head - feet)) return onScreen ? Sight.UnderPanel : Sight.OffScreen;
        return inner.Contains(feet) && inner.Contains(head) ? Sight.Seen : Sight.OffScreen;
    }

    /// <summary>Whether the segment from <paramref name="from"/> along <paramref name="span"/> touches the rectangle.</summary>
    private static bool Crosses(UiRect r, Vec2 from, Vec2 span)
    {
        float enter = 0f, exit = 1f;
        return Slab(from.X, span.X, r.X, r.XMax, ref enter, ref exit) && Slab(from.Y, span.Y, r.Y, r.YMax, ref enter, ref exit);
    }

    private EdgeMarker Take(int index)
    {
        if (index == markers.Count)
            markers.Add(World.Clone(markerPrefab!, Transform));
        var marker = markers[index];
        marker.SceneObject.SetActive(true);
        return marker;
    }

    private void Show(EdgeMarker marker, Camera camera, Soldier player, Soldier enemy, UiRect screen, float scale)
    {
        var body = new Vec3(0, PointerAim.BodyHeight, 0);
        var from3 = camera.WorldToScreenPoint(player.gridPosition + body);
        var to3 = OnScreenSide(camera, player.gridPosition + body, enemy.gridPosition + body);
        var from = new Vec2(from3.X, from3.Y);
        var direction = new Vec2(to3.X, to3.Y) - from;
        direction = direction.LengthSquared() > 1e-6f ? Vec2.Normalize(direction) : Vec2.UnitY;

        var rect = marker.SceneObject.Find<RectTransform>()!;
        float half = MathF.Max(rect.SizeDelta.X, rect.SizeDelta.Y) * 0.5f * scale;
        float gap = edgeMargin * scale;
        var inner = Grow(screen, -(half + gap));
        float along = inner.Contains(from) ? ExitAlong(inner, from, direction) : 0f;
        foreach (var r in covered)
        {
            var grown = Grow(r, half + gap);
            if (grown.Contains(from)) continue;
            if (EnterAlong(grown, from, direction) is { } enter && enter < along) along = enter;
        }
        var centre = from + direction * along;
        centre = new Vec2(Math.Clamp(centre.X, inner.X, MathF.Max(inner.X, inner.XMax)), Math.Clamp(centre.Y, inner.Y, MathF.Max(inner.Y, inner.YMax)));

        marker.enemy = enemy;
        marker.screenCentre = centre;
        marker.screenRadius = half;
        rect.AnchorMin = rect.AnchorMax = Vec2.Zero;
        rect.AnchoredPosition = centre / scale;
        if (marker.arrowImage != null && arrowSprites.Length > 0)
        {
            float turns = MathF.Atan2(direction.Y, direction.X) / MathF.Tau;
            int index = (int)MathF.Round(turns * arrowSprites.Length) % arrowSprites.Length;
            marker.arrowImage.Sprite = arrowSprites[index < 0 ? index + arrowSprites.Length : index];
        }
        if (marker.distanceLabel != null)
        {
            int distance = (int)MathF.Round(Vec3.Distance(player.gridPosition, enemy.gridPosition));
            marker.distanceLabel.Text = distance < DistanceTexts.Length ? DistanceTexts[distance] : "99+";
        }
    }

    /// <summary>The screen point of <paramref name="target"/>, or of the last point before it on the way from <paramref name="from"/> that lies in front of the camera.</summary>
    private static Vec3 OnScreenSide(Camera camera, Vec3 from, Vec3 target)
    {
        var seen = camera.WorldToScreenPoint(target);
        if (seen.Z >= BehindCameraDepth) return seen;
        float fromDepth = camera.WorldToScreenPoint(from).Z;
        if (fromDepth <= BehindCameraDepth) return seen;
        float t = (fromDepth - BehindCameraDepth) / (fromDepth - seen.Z);
        return camera.WorldToScreenPoint(Vec3.Lerp(from, target, t));
    }

    private static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>How far from a point inside the rectangle a ray runs before it leaves it.</summary>
    private static float ExitAlong(UiRect r, Vec2 from, Vec2 direction)
    {
        float t = float.PositiveInfinity;
        if (direction.X > 0) t = MathF.Min(t, (r.XMax - from.X) / direction.X);
        if (direction.X < 0) t = MathF.Min(t, (r.X - from.X) / direction.X);
        if (direction.Y > 0) t = MathF.Min(t, (r.YMax - from.Y) / direction.Y);
        if (direction.Y < 0) t = MathF.Min(t, (r.Y - from.Y) / direction.Y);
        return MathF.Max(0f, t);
    }

    /// <summary>How far from a point outside the rectangle a ray runs before it enters it, or none when it misses.</summary>
    private static float? EnterAlong(UiRect r, Vec2 from, Vec2 direction)
    {
        float enter = 0f, exit = float.PositiveInfinity;
        if (!Slab(from.X, direction.X, r.X, r.XMax, ref enter, ref exit)) return null;
        if (!Slab(from.Y, direction.Y, r.Y, r.YMax, ref enter, ref exit)) return null;
        return enter;
    }

    private static bool Slab(float start, float step, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(step) < 1e-9f) return start >= min && start <= max;
        float t0 = (min - start) / step, t1 = (max - start) / step;
        enter = MathF.Max(enter, MathF.Min(t0, t1));
        exit = MathF.Min(exit, MathF.Max(t0, t1));
        return enter <= exit;
    }
}
