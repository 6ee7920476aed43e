namespace Tapfire.Game.Menu;

using Tapfire.Game.Common;

/// <summary>
/// The choice of difficulty the main menu puts up on the game's first start, before any mission: one
/// button for each, and Enter for the middle one. The choice is kept with the settings, where it can be
/// changed at any time; progress is the same for every difficulty.
/// </summary>
public sealed class DifficultyChoice : Behaviour
{
    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open() => SceneObject.SetActive(true);

    public void choose(Difficulty difficulty)
    {
        GameSettings.Of(World).Difficulty = difficulty;
        SceneObject.SetActive(false);
    }

    /// <summary>Enter takes the middle difficulty; every other key waits for a choice.</summary>
    public void handleKey(GameKey key)
    {
        if (key == GameKey.Confirm) choose(Difficulty.Soldier);
    }
}
