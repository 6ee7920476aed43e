namespace Tapfire.Bench.Figures;

/// <summary>
/// A fixed piece of work measured beside the game in the same run: sorting the same 10,000 numbers. Figures
/// taken on different machines, or on one machine at different loads, compare by their ratio to it.
/// </summary>
internal sealed class Yardstick
{
    public const string Name = "yardstick (sort 10,000 ints)";

    private readonly int[] unsorted = new int[10_000];
    private readonly int[] sorting = new int[10_000];

    public Yardstick()
    {
        var random = new Random(1);
        for (int i = 0; i < unsorted.Length; i++) unsorted[i] = random.Next();
    }

    public int Sort()
    {
        Array.Copy(unsorted, sorting, unsorted.Length);
        Array.Sort(sorting);
        return sorting[0];
    }

    public Scenario Scenario => new(Name, () => Sort());
}
