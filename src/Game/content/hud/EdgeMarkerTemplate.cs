namespace Tapfire.Game.Content.Hud;

using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using static Tapfire.Game.Content.Hud.HudWidgets;

/// <summary>
/// The marker for an enemy that cannot be seen: a red badge with its distance in units and, just outside
/// it, an arrow that points at the enemy. Nothing in it takes the pointer, so a drag can start or end on it.
/// </summary>
public static class EdgeMarkerTemplate
{
    public const float Size = 88f;
    private const float BadgeSize = 50f;

    // A dark rim keeps the badge readable on the pale floors.
    private const float RimSize = 60f;
    private const int ArrowDirections = 32;

    /// <summary>The arrow in each of 32 directions, counter-clockwise from screen right, as the marker behaviour expects.</summary>
    public static readonly Sprite[] Arrows = [.. Enumerable.Range(0, ArrowDirections).Select(Arrow)];

    public static EdgeMarker Build(World world)
    {
        var root = world.CreateTemplate("edge-marker");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vec2(Size, Size);
        var marker = root.AddComponent<EdgeMarker>();
        var arrow = Paint(Fill(world, "arrow", root), UiStyle.Danger, takesPointer: false);
        arrow.Sprite = Arrows[0];
        marker.arrowImage = arrow;
        Paint(Place(world, "rim", root, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(RimSize, RimSize)), UiStyle.PanelColour, UiStyle.Circle, takesPointer: false);
        var badge = Place(world, "badge", root, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(BadgeSize, BadgeSize));
        Paint(badge, UiStyle.Danger, UiStyle.Circle, takesPointer: false);
        marker.distanceLabel = Write(Fill(world, "distance", badge.SceneObject), "", 28f, UiStyle.Text);
        return marker;
    }

    /// <summary>A triangle just outside the badge, its tip at the marker's rim, turned <paramref name="index"/> steps from screen right.</summary>
    private static Sprite Arrow(int index)
    {
        float angle = index * MathF.Tau / ArrowDirections;
        var along = new Vec2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vec2(-along.Y, along.X);
        var centre = new Vec2(0.5f, 0.5f);
        Vec2[] triangle = [centre + along * 0.5f, centre + along * 0.3f + across * 0.19f, centre + along * 0.3f - across * 0.19f];
        return new Sprite($"edge-arrow-{index}", SpriteShape.Polygons) { Polygons = [triangle] };
    }
}
