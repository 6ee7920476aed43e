namespace Tapfire.Game.Common;
/// <summary>The names of the game's scenes.</summary>
public static class GameScenes
{
    public const string MainMenu = "main-menu-scene";
    public const string Mission = "mission-scene";
}
