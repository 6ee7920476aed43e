namespace Tapfire.Game.Grid.AStar;
/// <summary>
/// Orders integer keys but never reports two as equal, so a sorted list accepts repeated keys and
/// places a new key after every key less than or equal to it: equal keys stay first in, first out.
/// </summary>
public sealed class DuplicateComparer : IComparer<int>
{
    public int Compare(int x, int y) => x > y ? 1 : -1;
}
