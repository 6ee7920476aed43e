namespace Tapfire.Engine.Navigation;

/// <summary>
/// A binary min-heap of node numbers keyed by estimated total cost (ties to the larger cost so far, which is
/// the closer to the goal). Its array is kept between searches, so a search allocates nothing once warm.
/// </summary>
internal sealed class NodeHeap
{
    private (double F, double G, int Node)[] items = new (double, double, int)[64];
    private int count;

    public int Count => count;

    public void Clear() => count = 0;

    public void Push(double f, double g, int node)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(f, g, items[parent].F, items[parent].G)) break;
            items[i] = items[parent];
            i = parent;
        }
        items[i] = (f, g, node);
    }

    public bool TryPop(out int node)
    {
        if (count == 0)
        {
            node = -1;
            return false;
        }
        node = items[0].Node;
        var last = items[--count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && Before(items[child + 1].F, items[child + 1].G, items[child].F, items[child].G)) child++;
            if (!Before(items[child].F, items[child].G, last.F, last.G)) break;
            items[i] = items[child];
            i = child;
        }
        if (count > 0) items[i] = last;
        return true;
    }

    private static bool Before(double f, double g, double otherF, double otherG) => f < otherF || (f == otherF && g > otherG);
}
