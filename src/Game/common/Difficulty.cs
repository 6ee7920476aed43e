namespace Tapfire.Game.Common;
/// <summary>
/// How hard the battles are, chosen by the player and kept with the settings. Stored as its number, so
/// the numbers stay as they are; progress is one for all of them.
/// </summary>
public enum Difficulty
{
    Recruit = 0,
    Soldier = 1,
    Veteran = 2,
}
