namespace Tapfire.Game;

/// <summary>Delivers a key command to whichever scene is running, between frames as a button click would arrive.</summary>
public static class GameKeys
{
    public static void Press(World world, GameKey key)
    {
        var gameplay = world.FindFirst<Gameplay>();
        if (gameplay != null)
        {
            gameplay.handleKey(key);
            return;
        }
        world.FindFirst<MainMenu>()?.handleKey(key);
    }
}
