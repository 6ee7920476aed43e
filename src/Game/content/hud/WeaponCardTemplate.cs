namespace Tapfire.Game.Content.Hud;

using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Content.Audio;
using static Tapfire.Game.Content.Hud.HudWidgets;

/// <summary>
/// One card of the weapons row: the weapon's silhouette over its name and ammunition. The whole card is a
/// button; its canvas group dims an empty weapon and its layout element's preferred width (442, or 921 when
/// selected) sizes it in the row. The selected card widens to show a highlight and a reload hint.
/// </summary>
public static class WeaponCardTemplate
{
    public const float Width = 442f;
    public const float Height = 150f;

    /// <summary>Draws nothing: a card shows no silhouette until it is given a weapon.</summary>
    private static readonly Sprite NoIcon = new("no-icon", SpriteShape.Polygons);

    public static WeaponCard Build(World world)
    {
        var root = world.CreateTemplate("weapon-card");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vec2(Width, Height);
        Paint(rect, UiStyle.PanelColour, UiStyle.Panel);
        root.AddComponent<Button>().ClickSound = GameSounds.AddInterfaceSource(root, GameSounds.Click);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<LayoutElement>().PreferredWidth = Width;
        var card = root.AddComponent<WeaponCard>();

        var icon = Paint(Place(world, "icon", root, new Vec2(0, 1), new Vec2(24, -14), new Vec2(176, 64)), UiStyle.Text, takesPointer: false);
        icon.Sprite = NoIcon;
        card.iconImage = icon;
        card.nameLabel = Write(Place(world, "name", root, new Vec2(0, 0), new Vec2(26, 42), new Vec2(394, 40)), "", 32f, UiStyle.Text, TextAlignment.Left);
        card.ammoLabel = Write(Place(world, "ammo", root, new Vec2(0, 0), new Vec2(26, 8), new Vec2(394, 38)), "", 30f, UiStyle.Accent, TextAlignment.Left);
        card.expandedContainer = BuildExpanded(world, root);
        card.reloadHint = card.expandedContainer.Transform.FindDescendant("reload-hint")!.SceneObject;
        return card;
    }

    /// <summary>Worded for the pointer the player holds: a finger taps, a mouse clicks.</summary>
    public static string ReloadHint(World world) => world.Pointer.IsTouchScreen ? "TAP TO RELOAD" : "CLICK TO RELOAD";

    private static SceneObject BuildExpanded(World world, SceneObject root)
    {
        var expanded = Fill(world, "expanded", root);
        var bar = Place(world, "highlight", expanded.SceneObject, new Vec2(0.5f, 1), new Vec2(0, -6), new Vec2(-48, 8));
        bar.AnchorMin = new Vec2(0, 1);
        bar.AnchorMax = new Vec2(1, 1);
        Paint(bar, UiStyle.Accent, UiStyle.Pill, takesPointer: false);
        Write(Place(world, "reload-hint", expanded.SceneObject, new Vec2(1, 0.5f), new Vec2(-28, -6), new Vec2(400, 48)), ReloadHint(world), 28f, UiStyle.TextMuted, TextAlignment.Right);
        expanded.SceneObject.SetActive(false);
        return expanded.SceneObject;
    }
}
