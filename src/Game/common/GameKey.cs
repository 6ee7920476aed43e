namespace Tapfire.Game.Common;
/// <summary>The game's keyboard commands; the host decides which keys give them.</summary>
public enum GameKey
{
    /// <summary>Pauses, resumes, leaves a panel, or quits from the main menu (Esc).</summary>
    Back,

    /// <summary>The action of the panel that is up (Enter).</summary>
    Confirm,

    /// <summary>Reloads; on the death panel, plays the mission again (R).</summary>
    Reload,

    /// <summary>Takes the weapon offered by the pick-up button (E or F).</summary>
    PickUp,

    /// <summary>Choose the weapon on the first to fourth card (1 to 4).</summary>
    Card1,
    Card2,
    Card3,
    Card4,

    /// <summary>Sound off and on, anywhere in the game (M).</summary>
    Mute,

    /// <summary>Fullscreen on and off, anywhere in the game (F11).</summary>
    Fullscreen,

    /// <summary>Any other key: it only dismisses the briefing.</summary>
    Other,
}
