namespace Tapfire.Game.Menu;

using Tapfire.Engine.UI;

/// <summary>One tile of the main menu's mission list, on the root of the item template.</summary>
public sealed class MissionMenuItem : Behaviour
{
    /// <summary>Starts the mission when it is playable.</summary>
    [Authored] public Button? playButton;

    /// <summary>Shown for every playable mission.</summary>
    [Authored] public SceneObject? victoryCheckBox;

    /// <summary>Shown for every completed mission.</summary>
    [Authored] public SceneObject? victoryCheckMark;

    /// <summary>The mission's number, counted from 1; its object also carries a canvas group.</summary>
    [Authored] public TextLabel? levelNumberText;

    /// <summary>Shown over every locked mission.</summary>
    [Authored] public SceneObject? lockedOverlay;

    /// <summary>The mission's three stars at the difficulty chosen, lit for as many as one win earned.</summary>
    [Authored] public List<TextLabel> starLabels = [];

    /// <summary>The best time and the par, for the caption while the pointer is on the tile.</summary>
    public string recordText = "";
}
