using Tapfire.Engine.Storage;

namespace Tapfire.Engine.Core;

/// <summary>How a world is set up.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the shared random generator.</summary>
    public int Seed { get; init; }

    /// <summary>
    /// Where preferences are stored: a file the host chose (the engine reads no environment), or, when not
    /// given, memory, for this run only.
    /// </summary>
    public PreferenceStore? Preferences { get; init; }

    /// <summary>Where the player's settings are stored; beside <see cref="Preferences"/> when not given.</summary>
    public PreferenceStore? Settings { get; init; }

    /// <summary>
    /// When true (tests), an error raised out of a hook propagates out of <see cref="World.Step"/>.
    /// When false (the game), it is recorded in <see cref="World.Errors"/>, reported through
    /// <see cref="World.HookFailed"/>, and the frame goes on with the other behaviours.
    /// </summary>
    public bool RethrowHookErrors { get; init; } = true;
}
