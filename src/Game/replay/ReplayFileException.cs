namespace Tapfire.Game.Replay;

/// <summary>A replay that cannot be played: damaged, not a replay at all, or recorded by another version of the game. The message says which, for the player.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(message)
    {
    }

    public ReplayFileException(string message, Exception inner) : base(message, inner)
    {
    }

    public ReplayFileException()
    {
    }
}
