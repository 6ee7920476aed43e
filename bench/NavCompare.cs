namespace Tapfire.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tapfire.TestSupport.Navigation;

/// <summary>
/// `nav-compare`: times our navigation-mesh path queries and the peer's `computePath` (the WebAssembly build
/// of a widely used navigation library, on Node) on the same scene and query pairs, one after the other in
/// one run, and prints the median and 90th percentile per query, their ratios, the build times, and the
/// total path length of both against the exact shortest (a visibility graph over our walkable outlines).
/// </summary>
internal static class NavCompare
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 5;
        var peer = PeerProcess.FindFolder("nav-peer", "run.js");
        if (peer == null) return 1;
        var scene = new NavigationBenchmarkScene();
        var input = Path.Combine(Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tapfire-nav-compare")).FullName, "scene.json");
        WriteInput(scene, input);
        Console.WriteLine($"scene and {scene.Queries.Count} query pairs written to {input}");

        var ours = TimeOurs(scene, rounds);
        if (!PeerProcess.EnsureInstalled(peer)) return 1;
        if (PeerProcess.Run("node", [Path.Combine(peer, "run.js"), input, rounds.ToString(CultureInfo.InvariantCulture)], out var peerOutput) != 0) return 1;
        var theirs = JsonDocument.Parse(peerOutput).RootElement;
        var peerReached = theirs.GetProperty("reached").EnumerateArray().Select(e => e.GetBoolean()).ToArray();
        var peerLengths = theirs.GetProperty("lengths").EnumerateArray().Select(e => e.GetDouble()).ToArray();
        double peerMedian = theirs.GetProperty("medianMs").GetDouble() * 1000, peerP90 = theirs.GetProperty("p90Ms").GetDouble() * 1000;

        double oursTotal = 0, peerTotal = 0, exactTotal = 0, peerWorst = 0;
        int compared = 0, oursLonger = 0, peerLonger = 0;
        for (int q = 0; q < scene.Queries.Count; q++)
        {
            if (!ours.Found[q] || !peerReached[q]) continue;
            compared++;
            oursTotal += ours.Lengths[q];
            peerTotal += peerLengths[q];
            exactTotal += ours.Exact[q];
            if (ours.Lengths[q] > ours.Exact[q] + 1e-3) oursLonger++;
            if (peerLengths[q] > ours.Exact[q] * 1.01) peerLonger++;
            peerWorst = Math.Max(peerWorst, peerLengths[q] / ours.Exact[q]);
        }

        Console.WriteLine();
        Console.WriteLine($"60 x 60 floor, 30 boxes, agent radius {NavigationBenchmarkScene.AgentRadius}; {scene.Queries.Count} queries x {rounds} rounds");
        Console.WriteLine("                          ours      peer    ours/peer");
        Console.WriteLine($"median per query (us) {ours.MedianUs,9:F2} {peerMedian,9:F2} {ours.MedianUs / peerMedian,11:F2}");
        Console.WriteLine($"p90 per query (us)    {ours.P90Us,9:F2} {peerP90,9:F2} {ours.P90Us / peerP90,11:F2}");
        Console.WriteLine($"build (ms)            {ours.WarmBuildMs,9:F2} {theirs.GetProperty("buildMs").GetDouble(),9:F2}   (the first time in the process: ours {ours.ColdBuildMs:F1}, peer {theirs.GetProperty("firstBuildMs").GetDouble():F1})");
        Console.WriteLine($"the first query after the first build {ours.FirstQueryUs:F1} us, the same query again {ours.SecondQueryUs:F1} us");
        Console.WriteLine($"paths found           {ours.Found.Count(f => f),9} {peerReached.Count(f => f),9}");
        Console.WriteLine($"total length over the {compared} queries both answered (exact shortest {exactTotal:F1}):");
        Console.WriteLine($"                      {oursTotal,9:F1} {peerTotal,9:F1}   (ours {oursTotal / exactTotal:F4} x exact, peer {peerTotal / exactTotal:F4} x exact)");
        Console.WriteLine($"longer than the shortest: ours {oursLonger} (by over 0.001), peer {peerLonger} (by over 1 %, worst {peerWorst:F3} x)");
        return 0;
    }

    private sealed record OurResult(double MedianUs, double P90Us, double ColdBuildMs, double WarmBuildMs, double FirstQueryUs, double SecondQueryUs, bool[] Found, double[] Lengths, double[] Exact);

    private static OurResult TimeOurs(NavigationBenchmarkScene scene, int rounds)
    {
        var queries = scene.Queries;
        var corners = new List<Vector3>(64);
        var (_, host) = scene.BuildWorld();
        var clock = Stopwatch.StartNew();
        var mesh = host.Rebuild();
        double coldBuildMs = clock.Elapsed.TotalMilliseconds;
        // The first query of the process twice over, as taps right after a mission's set-up would make it.
        var (firstFrom, firstTo) = queries[0];
        long t0 = Stopwatch.GetTimestamp();
        host.CalculatePath(firstFrom, firstTo, corners);
        long t1 = Stopwatch.GetTimestamp();
        host.CalculatePath(firstFrom, firstTo, corners);
        long t2 = Stopwatch.GetTimestamp();
        double firstUs = (t1 - t0) * 1e6 / Stopwatch.Frequency, secondUs = (t2 - t1) * 1e6 / Stopwatch.Frequency;

        // Builds timed once the runtime has settled on its optimised code, like the queries below.
        var builds = new List<double>();
        var buildWarmUp = Stopwatch.StartNew();
        while (buildWarmUp.Elapsed.TotalSeconds < 1) host.Rebuild();
        for (int i = 0; i < 50; i++) builds.Add(TimeOne(() => host.Rebuild()) / 1000);
        mesh = host.Mesh;

        // Long enough for the runtime to settle on its optimised code, not a fixed number of calls.
        var warmUp = Stopwatch.StartNew();
        for (int pass = 0; pass < 2 || warmUp.Elapsed.TotalSeconds < 2; pass++)
            foreach (var (from, to) in queries) mesh.CalculatePath(from, to, corners);

        var found = new bool[queries.Count];
        var lengths = new double[queries.Count];
        var exact = new double[queries.Count];
        var reference = new VisibilityGraph(mesh.Outlines);
        for (int q = 0; q < queries.Count; q++)
        {
            found[q] = mesh.CalculatePath(queries[q].From, queries[q].To, corners);
            if (!found[q]) continue;
            for (int i = 1; i < corners.Count; i++) lengths[q] += Vector2.Distance(Flat(corners[i - 1]), Flat(corners[i]));
            exact[q] = reference.ShortestLength(Flat(corners[0]), Flat(corners[^1]));
        }

        GC.Collect();
        var samples = new List<double>(rounds * queries.Count);
        for (int round = 0; round < rounds; round++)
            foreach (var (from, to) in queries)
            {
                long begin = Stopwatch.GetTimestamp();
                mesh.CalculatePath(from, to, corners);
                long end = Stopwatch.GetTimestamp();
                samples.Add((end - begin) * 1e6 / Stopwatch.Frequency);
            }
        samples.Sort();
        builds.Sort();
        return new OurResult(Percentile(samples, 0.5), Percentile(samples, 0.9), coldBuildMs, Percentile(builds, 0.5), firstUs, secondUs, found, lengths, exact);
    }

    private static double TimeOne(Action action)
    {
        long begin = Stopwatch.GetTimestamp();
        action();
        return (Stopwatch.GetTimestamp() - begin) * 1e6 / Stopwatch.Frequency;
    }

    /// <summary>The same rank as the peer's harness: the smallest value with at least that share of values at or below it.</summary>
    private static double Percentile(List<double> sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Count) - 1, 0, sorted.Count - 1)];

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static void WriteInput(NavigationBenchmarkScene scene, string path)
    {
        var input = new
        {
            radius = NavigationBenchmarkScene.AgentRadius,
            floorSize = NavigationBenchmarkScene.FloorSize,
            boxes = scene.Boxes.Select(b => new { x = b.Centre.X, z = b.Centre.Y, sx = b.Size.X, sz = b.Size.Y, height = NavigationBenchmarkScene.BoxHeight }).ToArray(),
            queries = scene.Queries.Select(q => new[] { q.From.X, q.From.Z, q.To.X, q.To.Z }).ToArray(),
        };
        File.WriteAllText(path, JsonSerializer.Serialize(input));
    }
}
