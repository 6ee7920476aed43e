/*
 * Generates a grid per size, writes it with its queries to a JSON file and times our search on it,
 * then hands all the files to one Node process that times the peer. Our timing is finished before
 * that process starts, so the two never compete for the machine. The peer answers with one JSON
 * line per grid, matched to our result by size. A missing peer folder, a failed install or a
 * non-zero exit ends the run with 1.
 */
namespace Tapfire.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// `grid-compare`: times our path queries and the peer's 4-connected A* (Node) on the same generated grids
/// and query pairs, and prints the medians per query side by side. Ours include the per-query reset of
/// every cell; the peer is timed with its per-query grid clone and without it (a fresh clone made outside
/// the timing).
/// </summary>
internal static class GridCompare
{
    private static readonly int[] Sizes = [256, 1024];

    public static int Run(string[] args)
    {
        // A missing or unreadable count falls back to 3 rounds.
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 3;
        var peer = PeerProcess.FindFolder("peer", "run.js");
        if (peer == null) return 1;
        var work = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tapfire-grid-compare")).FullName;

        var ours = new List<(int Size, double MedianMs, double MeanLength)>();
        var inputs = new List<string>();
        foreach (int size in Sizes)
        {
            var clock = Stopwatch.StartNew();
            var grid = GridBenchmarkGrid.Create(size);
            Console.WriteLine($"generated {size}x{size} in {clock.Elapsed.TotalSeconds:F1} s");
            var input = Path.Combine(work, $"grid-{size}.json");
            WriteInput(grid, input);
            inputs.Add(input);
            ours.Add(TimeOurs(grid, rounds));
        }

        if (!PeerProcess.EnsureInstalled(peer)) return 1;
        if (PeerProcess.Run("node", [Path.Combine(peer, "run.js"), rounds.ToString(CultureInfo.InvariantCulture), .. inputs], out var peerOutput) != 0) return 1;
        // Keyed by size, so the order of the peer's lines doesn't matter, but each size may appear
        // only once.
        var theirs = peerOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .ToDictionary(e => e.GetProperty("size").GetInt32());

        Console.WriteLine();
        // The 100 is fixed text that matches the default query count of Create, so the two have to
        // change together.
        Console.WriteLine($"median per query over 100 queries x {rounds} rounds (ms)");
        Console.WriteLine("size       ours   peer+clone   peer(no clone)   ours/peer(no clone)   mean path (ours / peer)");
        foreach (var (size, median, meanLength) in ours)
        {
            var peerResult = theirs[size];
            double withClone = peerResult.GetProperty("medianWithCloneMs").GetDouble();
            double withoutClone = peerResult.GetProperty("medianWithoutCloneMs").GetDouble();
            double peerLength = peerResult.GetProperty("meanPathLength").GetDouble();
            Console.WriteLine($"{size,-6} {median,9:F3} {withClone,12:F3} {withoutClone,16:F3} {median / withoutClone,21:F3}   {meanLength,8:F1} / {peerLength:F1}");
        }
        return 0;
    }

    /// <summary>
    /// Returns the grid size, the median time in milliseconds and the mean path length in steps.
    /// </summary>
    private static (int, double, double) TimeOurs(GridBenchmarkGrid grid, int rounds)
    {
        var queries = grid.Queries;
        // Long enough for the runtime to settle on its optimised code, not a fixed number of calls.
        var warmUp = Stopwatch.StartNew();
        for (int pass = 0; pass < 2 || warmUp.Elapsed.TotalSeconds < 2; pass++)
            foreach (var (sx, sz, gx, gz) in queries) grid.Grid.findPath(sx, sz, gx, gz);

        // Clears the garbage of the warm-up, so that its collection is less likely to fall inside
        // a timed query.
        GC.Collect();
        var samples = new List<double>();
        long steps = 0;
        for (int round = 0; round < rounds; round++)
        {
            foreach (var (sx, sz, gx, gz) in queries)
            {
                long begin = Stopwatch.GetTimestamp();
                var result = grid.Grid.findPath(sx, sz, gx, gz);
                long end = Stopwatch.GetTimestamp();
                // Ticks to milliseconds: at 10,000,000 ticks a second, 25,000 ticks are 2.5 ms.
                samples.Add((end - begin) * 1000.0 / Stopwatch.Frequency);
                // Counts moves, not cells: a path of 5 entries adds 4. The result can't be null
                // here as long as both ends of a query lie in one connected region.
                steps += result!.fullPath.Count - 1;
            }
        }
        return (grid.Size, Median(samples), steps / (double)(rounds * queries.Length));
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. With 300 samples it averages
    /// those at indexes 149 and 150.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    private static void WriteInput(GridBenchmarkGrid grid, string path)
    {
        var raised = new StringBuilder(grid.Grid.Width * grid.Grid.Height);
        foreach (bool cell in grid.RaisedRowMajor()) raised.Append(cell ? '1' : '0');
        // The property names become the JSON keys, so renaming one changes the file the peer is
        // given. Character z × width + x of the raised string is cell (x, z), with 1 for raised.
        var input = new
        {
            width = grid.Grid.Width,
            height = grid.Grid.Height,
            raised = raised.ToString(),
            queries = grid.Queries.Select(q => new[] { q.StartX, q.StartZ, q.GoalX, q.GoalZ }).ToArray(),
        };
        File.WriteAllText(path, JsonSerializer.Serialize(input));
    }
}
