namespace Tapfire.Game.Grid.AStar;
/// <summary>Queue operations on the search's sorted lists (keyed by total cost, ordered by <see cref="DuplicateComparer"/>).</summary>
public static class SortedListExtensions
{
    public static bool IsEmpty<TKey, TValue>(this SortedList<TKey, TValue> sortedList) where TKey : notnull => sortedList.Count == 0;

    /// <summary>Inserts the node under its current total cost, after every present pair of lower or equal key.</summary>
    public static void Add(this SortedList<int, INode> sortedList, INode node) => sortedList.Add(node.TotalCost, node);

    /// <summary>Removes and returns the node of the first pair: the lowest key, the earliest added among equals.</summary>
    public static INode Pop(this SortedList<int, INode> sortedList)
    {
        var node = sortedList.Values[0];
        sortedList.RemoveAt(0);
        return node;
    }
}
