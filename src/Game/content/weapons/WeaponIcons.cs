/*
 * Defines the weapon card icons as static sprites, each put together from several convex pieces
 * because a whole silhouette is concave. WeaponCatalogue assigns them to the tunings, and
 * WeaponTemplates copies them onto the weapons. The carbine uses the rifle's sprite and the
 * revolver the pistol's, so a change to either shows on two kinds.
 */
namespace Tapfire.Game.Content.Weapons;

using Tapfire.Engine.UI;

/// <summary>Weapon silhouettes for the cards, as convex polygons in the unit square (muzzle to the right).</summary>
public static class WeaponIcons
{
    /// <summary>
    /// Lists the corners in order around the edge, which keeps the outline from crossing itself. It
    /// expects x0 &lt; x1 and y0 &lt; y1, with y pointing up.
    /// </summary>
    private static Vec2[] Box(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    /// <summary>
    /// Neighbouring pieces share an edge, at x = 0.3 and x = 0.72, so moving one alone opens a gap
    /// in the silhouette.
    /// </summary>
    public static readonly Sprite Rifle = new("rifle-icon", SpriteShape.Polygons)
    {
        Polygons = [Box(0.05f, 0.45f, 0.3f, 0.62f), Box(0.05f, 0.35f, 0.14f, 0.5f), Box(0.3f, 0.48f, 0.72f, 0.64f), Box(0.72f, 0.54f, 0.97f, 0.6f), Box(0.44f, 0.26f, 0.52f, 0.48f), new Vec2[] { new(0.32f, 0.48f), new(0.4f, 0.48f), new(0.36f, 0.3f), new(0.3f, 0.3f) }],
    };

    public static readonly Sprite Shotgun = new("shotgun-icon", SpriteShape.Polygons)
    {
        Polygons = [Box(0.04f, 0.42f, 0.3f, 0.58f), Box(0.3f, 0.48f, 0.96f, 0.6f), Box(0.45f, 0.4f, 0.8f, 0.48f), Box(0.3f, 0.36f, 0.38f, 0.48f)],
    };

    public static readonly Sprite Pistol = new("pistol-icon", SpriteShape.Polygons)
    {
        Polygons = [Box(0.25f, 0.52f, 0.78f, 0.68f), new Vec2[] { new(0.25f, 0.52f), new(0.42f, 0.52f), new(0.36f, 0.22f), new(0.2f, 0.22f) }, Box(0.42f, 0.44f, 0.5f, 0.52f)],
    };

    public static readonly Sprite MachineGun = new("machine-gun-icon", SpriteShape.Polygons)
    {
        Polygons = [Box(0.03f, 0.44f, 0.24f, 0.62f), Box(0.24f, 0.46f, 0.66f, 0.66f), Box(0.66f, 0.53f, 0.98f, 0.6f), Box(0.36f, 0.2f, 0.56f, 0.46f), Box(0.8f, 0.36f, 0.83f, 0.53f), Box(0.72f, 0.36f, 0.75f, 0.53f)],
    };

    public static readonly Sprite Knife = new("knife-icon", SpriteShape.Polygons)
    {
        Polygons = [Box(0.1f, 0.44f, 0.38f, 0.56f), Box(0.38f, 0.38f, 0.42f, 0.62f), new Vec2[] { new(0.42f, 0.45f), new(0.82f, 0.47f), new(0.92f, 0.56f), new(0.42f, 0.58f) }],
    };

    /// <summary>
    /// The body is an eight-point outline whose top is at y = 0.68, exactly where the neck box
    /// begins.
    /// </summary>
    public static readonly Sprite Grenade = new("grenade-icon", SpriteShape.Polygons)
    {
        Polygons =
        [
            new Vec2[] { new(0.5f, 0.12f), new(0.68f, 0.2f), new(0.74f, 0.4f), new(0.68f, 0.6f), new(0.5f, 0.68f), new(0.32f, 0.6f), new(0.26f, 0.4f), new(0.32f, 0.2f) },
            Box(0.44f, 0.68f, 0.56f, 0.78f), Box(0.56f, 0.7f, 0.7f, 0.76f),
        ],
    };
}
