namespace Tapfire.Game;

/// <summary>A soldier of either side.</summary>
public sealed class Soldier : Behaviour
{
    [Authored] public SoldierConfig? soldierConfig;
    [Authored] public int teamIndex = 1;
}
