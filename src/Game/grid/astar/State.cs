namespace Tapfire.Game.Grid.AStar;
/// <summary>Where a search stands after a step.</summary>
public enum State
{
    Searching = 0,
    GoalFound = 1,
    Failed = 2,
}
