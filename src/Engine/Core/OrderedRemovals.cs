using System.Numerics;
using System.Runtime.InteropServices;

namespace Tapfire.Engine.Core;

/// <summary>
/// Members to take out of a long list that keeps its order. Every member joined the list with a number
/// higher than any before it (<c>sequence</c> reads it), so the list is sorted by that number and each
/// leaving member is found by a binary search, reading a few members instead of the whole list: in a
/// large scene a sweep means fetching thousands of objects from memory to remove a few. The rest are then
/// moved up in one pass over the list's slots. So many members at once that searching would read more
/// than a sweep (a scene unloading) are taken out by one sweep with <c>gone</c>, which must hold for
/// exactly the members added here.
/// </summary>
internal sealed class OrderedRemovals<T>(Func<T, long> sequence, Predicate<T> gone) where T : class
{
    private readonly List<T> leaving = [];
    private readonly List<int> found = [];

    public int Count => leaving.Count;

    public void Add(T member) => leaving.Add(member);

    /// <summary>Takes every member added here out of <paramref name="list"/>, keeping the order of the rest.</summary>
    public void RemoveFrom(List<T> list)
    {
        if (leaving.Count == 0) return;
        bool sweep = (long)leaving.Count * (BitOperations.Log2((uint)Math.Max(list.Count, 1)) + 1) > list.Count;
        if (sweep)
        {
            leaving.Clear();
            list.RemoveAll(gone);
            return;
        }
        found.Clear();
        foreach (var member in leaving)
        {
            int at = IndexOf(list, sequence(member));
            if (at >= 0 && ReferenceEquals(list[at], member)) found.Add(at);
        }
        leaving.Clear();
        if (found.Count == 0) return;
        found.Sort();
        // The same member added twice is taken out once.
        int distinct = 1;
        for (int k = 1; k < found.Count; k++)
            if (found[k] != found[distinct - 1]) found[distinct++] = found[k];
        found.RemoveRange(distinct, found.Count - distinct);
        var members = CollectionsMarshal.AsSpan(list);
        int write = found[0];
        for (int k = 0; k < found.Count; k++)
        {
            int from = found[k] + 1;
            int to = k + 1 < found.Count ? found[k + 1] : members.Length;
            members[from..to].CopyTo(members[write..]);
            write += to - from;
        }
        list.RemoveRange(write, list.Count - write);
    }

    private int IndexOf(List<T> list, long wanted)
    {
        int low = 0, high = list.Count - 1;
        while (low <= high)
        {
            int mid = low + ((high - low) >> 1);
            long here = sequence(list[mid]);
            if (here == wanted) return mid;
            if (here < wanted) low = mid + 1;
            else high = mid - 1;
        }
        return -1;
    }
}
