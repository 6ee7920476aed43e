namespace Tapfire.Game.Common;

using Tapfire.Game.Battle;
using Tapfire.Game.Menu;
using Tapfire.Game.Replay;

/// <summary>
/// Delivers a key command to whichever scene is running, between frames as a button click would arrive.
/// Mute and fullscreen are settings, so they act the same everywhere and never reach a panel.
/// </summary>
public static class GameKeys
{
    public static void Press(World world, GameKey key)
    {
        if (key is GameKey.Mute or GameKey.Fullscreen)
        {
            var settings = GameSettings.Of(world);
            if (key == GameKey.Mute) settings.Muted = !settings.Muted;
            else settings.Fullscreen = !settings.Fullscreen;
            settings.ApplyTo(world);
            return;
        }
        var gameplay = world.FindFirst<Gameplay>();
        if (gameplay != null)
        {
            gameplay.handleKey(key);
            return;
        }
        var theatre = world.FindFirst<ReplayTheatre>();
        if (theatre != null)
        {
            theatre.handleKey(key);
            return;
        }
        world.FindFirst<MainMenu>()?.handleKey(key);
    }
}
