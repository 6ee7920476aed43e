using System.Runtime.InteropServices;

namespace Tapfire.Engine.Core;

/// <summary>
/// Members to take out of a long list that keeps its order, each with the index it was added at. A member
/// only ever moves towards the front (the list grows at its end and loses members), so it is found by
/// looking back from that index, comparing references only: sweeping the whole list would read every
/// member, and in a large scene that means fetching thousands of objects from memory to remove a few.
/// A member that has moved far, or many members at once (a scene unloading), are taken out by one sweep
/// with <c>gone</c>, which must hold for exactly the members added here.
/// </summary>
internal sealed class OrderedRemovals<T>(Predicate<T> gone) where T : class
{
    private const int LookBack = 256;

    private readonly List<(T Member, int AddedAt)> leaving = [];
    private readonly List<int> found = [];

    public int Count => leaving.Count;

    public void Add(T member, int addedAt) => leaving.Add((member, addedAt));

    /// <summary>Takes every member added here out of <paramref name="list"/>, keeping the order of the rest.</summary>
    public void RemoveFrom(List<T> list)
    {
        bool swept = (long)leaving.Count * LookBack > list.Count || !FindAll(list);
        leaving.Clear();
        if (swept)
        {
            list.RemoveAll(gone);
            return;
        }
        if (found.Count == 0) return;
        found.Sort();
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

    /// <summary>Finds where each leaving member stands now; false when one is not within reach of where it was added.</summary>
    private bool FindAll(List<T> list)
    {
        found.Clear();
        foreach (var (member, addedAt) in leaving)
        {
            int start = Math.Min(addedAt, list.Count - 1);
            int stop = Math.Max(start - LookBack, -1);
            int i = start;
            while (i > stop && !ReferenceEquals(list[i], member)) i--;
            if (i == stop) return false;
            found.Add(i);
        }
        return true;
    }
}
