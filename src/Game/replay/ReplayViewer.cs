namespace Tapfire.Game.Replay;

using Tapfire.Engine.Core;
using Tapfire.Engine.Storage;
using Tapfire.Game.Common;
using Tapfire.Game.Content.Replay;
using Tapfire.Game.Menu;
using Tapfire.Game.MissionFormat;

/// <summary>
/// What the host shows while the player watches a replay: a world of its own for the controls (the
/// player's pointer and keys go there), and under it the world the battle plays again in. The player's
/// settings (the volumes, mute) are read from the game's own settings, and apply to the replay's sound.
/// </summary>
public sealed class ReplayViewer
{
    /// <exception cref="ReplayFileException">The replay cannot be played (its mission changed, its frames are damaged).</exception>
    public ReplayViewer(BattleRecording recording, IReadOnlyList<MissionLibraryEntry> library, PreferenceStore settings, int width, int height, bool touchScreen)
    {
        var playback = new ReplayPlayback(recording, library);
        World = new World(new WorldOptions { RethrowHookErrors = false, Preferences = PreferenceStore.InMemory(), Settings = settings });
        World.Screen.Width = width;
        World.Screen.Height = height;
        World.Pointer.IsTouchScreen = touchScreen;
        GameSettings.Of(World).ApplyTo(World);
        World.Scenes.Register(ReplayTheatreTemplate.SceneName, w => ReplayTheatreTemplate.Build(w));
        World.Scenes.Load(ReplayTheatreTemplate.SceneName);
        Theatre = World.FindFirst<ReplayTheatre>()!;
        Theatre.Show(playback);
    }

    /// <summary>The world of the controls: the host steps it, feeds it the player's input and draws it over the battle.</summary>
    public World World { get; }

    public ReplayTheatre Theatre { get; }

    /// <summary>The world the battle plays in, which the host draws first and whose sounds it plays.</summary>
    public World Battle => Theatre.playback!.World;

    public bool IsClosed => Theatre.isClosed;

    /// <summary>One shown frame: the controls' world steps by the real frame time, and the battle by the recorded ones it covers.</summary>
    public void Step(float delta)
    {
        World.Step(delta);
        var audio = Battle.Audio;
        audio.MasterVolume = World.Audio.MasterVolume;
        audio.EffectsVolume = World.Audio.EffectsVolume;
        audio.Muted = World.Audio.Muted;
    }
}
