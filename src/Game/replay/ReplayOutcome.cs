namespace Tapfire.Game.Replay;

/// <summary>How a recorded battle ended. Replays store the numbers, so they stay as they are.</summary>
public enum ReplayOutcome
{
    /// <summary>The player left before the battle was decided (the menu, a retry, the game closed).</summary>
    Left = 0,
    Won = 1,
    Lost = 2,
}
