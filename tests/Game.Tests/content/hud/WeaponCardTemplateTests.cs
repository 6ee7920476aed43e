/*
 * Checks the weapon card made by WeaponCardTemplate: the components on its root, that its fields
 * refer to objects under that root, and the wording of the reload hint. Each test builds its card
 * in its own World and reads it without stepping a frame.
 */
namespace Tapfire.Game.Tests.Content.Hud;

using Tapfire.Engine;
using Tapfire.Engine.UI;
using Tapfire.Game.Content.Hud;

public class WeaponCardTemplateTests
{
    [Fact]
    public void The_card_carries_its_button_group_and_width_and_every_field_is_inside_it()
    {
        var world = new World();
        var card = WeaponCardTemplate.Build(world);
        var root = card.SceneObject;

        Assert.True(root.IsTemplate);
        Assert.NotNull(root.Find<RectTransform>());
        Assert.NotNull(root.Find<Button>());
        Assert.NotNull(root.Find<CanvasGroup>());
        Assert.NotNull(root.Find<Image>());
        Assert.Equal(442f, root.Find<LayoutElement>()!.PreferredWidth);
        var tree = root.Subtree().ToHashSet();
        Assert.Contains(card.nameLabel!.SceneObject, tree);
        Assert.Contains(card.ammoLabel!.SceneObject, tree);
        Assert.Contains(card.iconImage!.SceneObject, tree);
        Assert.Contains(card.expandedContainer!, tree);
        Assert.False(card.expandedContainer!.ActiveSelf);

        var clone = world.Clone(card);
        // Cloning has to redirect the field to the copy's own icon; one still pointing at the
        // template's icon would lie outside the clone's subtree.
        Assert.Contains(clone.iconImage!.SceneObject, clone.SceneObject.Subtree());
    }

    [Theory]
    [InlineData(false, "CLICK TO RELOAD")]
    [InlineData(true, "TAP TO RELOAD")]
    public void The_reload_hint_speaks_to_the_pointer_the_player_holds(bool touchScreen, string hint)
    {
        var world = new World();
        // Set before Build, because the text is read right after it.
        world.Pointer.IsTouchScreen = touchScreen;
        var card = WeaponCardTemplate.Build(world);
        Assert.Equal(hint, card.expandedContainer!.Transform.FindDescendant("reload-hint")!.SceneObject.Find<TextLabel>()!.Text);
    }
}
