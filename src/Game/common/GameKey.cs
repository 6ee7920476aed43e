namespace Tapfire.Game.Common;
/// <summary>The game's keyboard commands; the host decides which keys give them. Replays store the numbers, so they stay as they are.</summary>
public enum GameKey
{
    /// <summary>Pauses, resumes, leaves a panel, or quits from the main menu (Esc).</summary>
    Back = 0,

    /// <summary>The action of the panel that is up (Enter).</summary>
    Confirm = 1,

    /// <summary>Reloads; on the death panel, plays the mission again (R).</summary>
    Reload = 2,

    /// <summary>Takes the weapon offered by the pick-up button (E or F).</summary>
    PickUp = 3,

    /// <summary>Choose the weapon on the first to fourth card (1 to 4).</summary>
    Card1 = 4,
    Card2 = 5,
    Card3 = 6,
    Card4 = 7,

    /// <summary>Sound off and on, anywhere in the game (M).</summary>
    Mute = 8,

    /// <summary>Fullscreen on and off, anywhere in the game (F11).</summary>
    Fullscreen = 9,

    /// <summary>Any other key: it only dismisses the briefing.</summary>
    Other = 10,

    /// <summary>On the death and victory panels, watches the battle just played (W).</summary>
    Watch = 11,
}
