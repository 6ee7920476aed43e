namespace Tapfire.Game.Battle;

using Tapfire.Engine.UI;

/// <summary>One card of the weapons panel. Its root also carries a button, a canvas group and a layout element.</summary>
public sealed class WeaponCard : Behaviour
{
    [Authored] public TextLabel? ammoLabel;
    [Authored] public TextLabel? nameLabel;
    [Authored] public Image? iconImage;

    /// <summary>Extra content shown only on the card of the selected weapon.</summary>
    [Authored] public SceneObject? expandedContainer;

    /// <summary>The selected card's hint that a click reloads; shown only for a weapon with a magazine to reload.</summary>
    [Authored] public SceneObject? reloadHint;
}
