namespace Tapfire.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tapfire.Engine.Navigation;
using Tapfire.TestSupport.Navigation;

/// <summary>
/// `nav-compare [--scene NAME]... [--all] [--rounds N] [--queries N]`: times our navigation-mesh path queries
/// and the peer's (the WebAssembly build of a widely used navigation library, on Node) on the same scenes and
/// query pairs, in rounds that alternate between the two sides within one run, so that a change in the
/// machine's load falls on both. The peer is timed twice: through its one-call `computePath`, and through the
/// raw query calls that it is made of, with buffers reused (the lean peer). Per scene it prints the median,
/// 90th and 99th percentile per query of all three and their ratios, the build time and memory of both
/// meshes, and the length and clearance of both sides' paths against the exact shortest (a visibility graph
/// over our walkable outlines, the one the tests use).
/// </summary>
internal static class NavCompare
{
    public static int Run(string[] args)
    {
        var names = new List<string>();
        int rounds = 5, queryCount = 1000;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--all": names.AddRange(NavigationBenchmarkScene.Names); break;
                case "--scene" when i + 1 < args.Length: names.Add(args[++i]); break;
                case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], out rounds): i++; break;
                case "--queries" when i + 1 < args.Length && int.TryParse(args[i + 1], out queryCount): i++; break;
                default:
                    Console.Error.WriteLine($"nav-compare: unknown argument {args[i]}; scenes: {string.Join(", ", NavigationBenchmarkScene.Names)}");
                    return 2;
            }
        }
        if (names.Count == 0) names.Add("small");
        var peer = PeerProcess.FindFolder("nav-peer", "run.js");
        if (peer == null || !PeerProcess.EnsureInstalled(peer)) return 1;
        var work = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tapfire-nav-compare")).FullName;

        var results = new List<SceneResult>();
        foreach (var name in names.Distinct())
        {
            var scene = NavigationBenchmarkScene.Named(name, queryCount);
            if (scene == null)
            {
                Console.Error.WriteLine($"nav-compare: no scene {name}; scenes: {string.Join(", ", NavigationBenchmarkScene.Names)}");
                return 2;
            }
            var result = RunScene(scene, rounds, peer, work);
            if (result == null) return 1;
            results.Add(result);
            Print(result);
        }
        if (results.Count > 1) PrintSummary(results);
        return 0;
    }

    /// <summary>
    /// Per query: the median, percentiles and the slowest of all samples; and the slowest query taken at its
    /// best round, which is that query's own cost with the moments the machine was busy elsewhere left out.
    /// </summary>
    private sealed record Timing(double Median, double P90, double P99, double Max, double SlowestBest);

    private sealed record SceneResult(
        NavigationBenchmarkScene Scene, int Rounds, string LoadBefore, string LoadAfter,
        Timing Ours, Timing Peer, Timing Lean,
        double OurBuildMs, double OurFirstBuildMs, double PeerBuildMs, double PeerFirstBuildMs, long OurBytes, long PeerBytes,
        int OursFound, int OursLimited, int PeerReached, PathChecks Checks);

    private sealed record PathChecks(int Compared, int Checked, double OursTotal, double PeerTotal, double ExactTotal, int OursLonger, int PeerLonger, double PeerWorst,
        double OursClearance, double PeerClearance, int OursTooClose, int PeerTooClose);

    private static bool firstBuildDone;

    private const int PeerBuildSeconds = 90;

    /// <summary>Past this many outline vertices the exact reference (quadratic in its corners) is not built.</summary>
    private const int ReferenceCorners = 20000;

    private static SceneResult? RunScene(NavigationBenchmarkScene scene, int rounds, string peerFolder, string work)
    {
        var input = Path.Combine(work, $"{scene.Name}.json");
        WriteInput(scene, input);
        Console.WriteLine($"{scene.Name}: {scene.Description}; {scene.Boxes.Count} boxes and {scene.Queries.Count} query pairs written to {input}");
        string loadBefore = Load();
        using var peer = PeerSession.Start(peerFolder, input);
        if (peer == null) return null;
        // The peer's generator partitions the floor into regions, which takes minutes on a dense lattice of
        // posts: past the limit the scene is timed on our side alone.
        var built = peer.Read(TimeSpan.FromSeconds(PeerBuildSeconds));
        if (built.ValueKind == JsonValueKind.Undefined)
            Console.WriteLine($"the peer built no mesh within {PeerBuildSeconds} s: ours alone");

        // Our mesh: the first build in the process pays for compiling, later ones are timed once the runtime
        // has settled on its optimised code, like the queries.
        var (_, host) = scene.BuildWorld();
        long before = GC.GetTotalMemory(true);
        var clock = Stopwatch.StartNew();
        var mesh = host.Rebuild();
        double firstBuildMs = clock.Elapsed.TotalMilliseconds;
        long ourBytes = GC.GetTotalMemory(true) - before;
        bool wasFirst = !firstBuildDone;
        firstBuildDone = true;
        var builds = new List<double>();
        var buildClock = Stopwatch.StartNew();
        while (builds.Count < 10 && (builds.Count < 3 || buildClock.Elapsed.TotalSeconds < 2))
        {
            long b0 = Stopwatch.GetTimestamp();
            host.Rebuild();
            builds.Add(Stopwatch.GetElapsedTime(b0).TotalMilliseconds);
        }
        builds.Sort();
        mesh = host.Mesh;

        var queries = scene.Queries;
        var corners = new List<Vector3>(256);
        // Long enough for the runtime to settle on its optimised code, not a fixed number of calls.
        var warmUp = Stopwatch.StartNew();
        for (int pass = 0; pass < 2 || warmUp.Elapsed.TotalSeconds < 2; pass++)
            foreach (var (from, to) in queries) mesh.FindPath(from, to, corners);
        bool withPeer = built.ValueKind != JsonValueKind.Undefined;
        if (withPeer)
        {
            peer.Send("warm full");
            peer.Send("warm lean");
        }

        var ours = new List<double>(rounds * queries.Count);
        var full = new List<double>(rounds * queries.Count);
        var lean = new List<double>(rounds * queries.Count);
        for (int round = 0; round < rounds; round++)
        {
            // Turn about which side goes first, so that neither always follows the other.
            if (round % 2 == 0) TimeOurs(mesh, queries, corners, ours);
            if (withPeer)
            {
                full.AddRange(Samples(peer.Send("round full")));
                lean.AddRange(Samples(peer.Send("round lean")));
            }
            if (round % 2 == 1) TimeOurs(mesh, queries, corners, ours);
        }
        string loadAfter = Load();

        var reached = new bool[queries.Count];
        var peerLengths = new double[queries.Count];
        var peerPaths = new float[queries.Count][];
        if (withPeer)
        {
            var check = peer.Send("check");
            peer.Send("quit");
            reached = check.GetProperty("reached").EnumerateArray().Select(e => e.GetBoolean()).ToArray();
            peerLengths = check.GetProperty("lengths").EnumerateArray().Select(e => e.GetDouble()).ToArray();
            peerPaths = check.GetProperty("paths").EnumerateArray().Select(p => p.EnumerateArray().Select(v => v.GetSingle()).ToArray()).ToArray();
        }
        else peer.Kill();

        int found = 0, limited = 0;
        var ourPaths = new Vector2[queries.Count][];
        for (int q = 0; q < queries.Count; q++)
        {
            var status = mesh.FindPath(queries[q].From, queries[q].To, corners);
            if (status == PathStatus.SearchLimitReached) limited++;
            if (status != PathStatus.Found) continue;
            found++;
            ourPaths[q] = corners.Select(c => new Vector2(c.X, c.Z)).ToArray();
        }
        var checks = CheckPaths(scene, mesh, ourPaths, reached, peerLengths, peerPaths);
        double Built(string name) => withPeer ? built.GetProperty(name).GetDouble() : double.NaN;
        return new SceneResult(scene, rounds, loadBefore, loadAfter, Summarise(ours, queries.Count), Summarise(full, queries.Count), Summarise(lean, queries.Count),
            builds[builds.Count / 2], wasFirst ? firstBuildMs : double.NaN, Built("buildMs"), Built("firstBuildMs"),
            ourBytes, withPeer ? built.GetProperty("meshBytes").GetInt64() : 0, found, limited, reached.Count(r => r), checks);
    }

    private static void TimeOurs(NavigationMesh mesh, IReadOnlyList<(Vector3 From, Vector3 To)> queries, List<Vector3> corners, List<double> samples)
    {
        foreach (var (from, to) in queries)
        {
            long begin = Stopwatch.GetTimestamp();
            mesh.FindPath(from, to, corners);
            long end = Stopwatch.GetTimestamp();
            samples.Add((end - begin) * 1e6 / Stopwatch.Frequency);
        }
    }

    private static IEnumerable<double> Samples(JsonElement round) => round.GetProperty("samples").EnumerateArray().Select(e => e.GetDouble() * 1000);

    /// <summary>
    /// Path lengths of both sides against the exact shortest, over the queries both answered (all of them, or
    /// on scenes with very many corners an evenly spread share, as the reference's cost grows with the corners
    /// squared; none past <see cref="ReferenceCorners"/> corners), and the least distance of each side's paths
    /// from any box.
    /// </summary>
    private static PathChecks CheckPaths(NavigationBenchmarkScene scene, NavigationMesh mesh, Vector2[][] ours, bool[] reached, double[] peerLengths, float[][] peerPaths)
    {
        int outlineCorners = mesh.Outlines.Sum(ring => ring.Count);
        var reference = outlineCorners <= ReferenceCorners ? new VisibilityGraph(mesh.Outlines) : null;
        int every = reference == null ? int.MaxValue : Math.Max(1, reference.CornerCount / 1500);
        var boxes = new BoxDistance(scene.Boxes);
        double oursTotal = 0, peerTotal = 0, exactTotal = 0, peerWorst = 1;
        int compared = 0, checkedCount = 0, oursLonger = 0, peerLonger = 0;
        double oursClearance = double.PositiveInfinity, peerClearance = double.PositiveInfinity;
        int oursClose = 0, peerClose = 0;
        float limit = NavigationBenchmarkScene.AgentRadius - 0.01f;
        for (int q = 0; q < ours.Length; q++)
        {
            if (ours[q] != null)
            {
                double c = boxes.Clearance(ours[q]);
                oursClearance = Math.Min(oursClearance, c);
                if (c < limit) oursClose++;
            }
            if (reached[q])
            {
                var points = Enumerable.Range(0, peerPaths[q].Length / 2).Select(i => new Vector2(peerPaths[q][2 * i], peerPaths[q][2 * i + 1])).ToArray();
                double c = boxes.Clearance(points);
                peerClearance = Math.Min(peerClearance, c);
                if (c < limit) peerClose++;
            }
            if (ours[q] == null || !reached[q]) continue;
            compared++;
            if (reference == null || compared % every != 0) continue;
            checkedCount++;
            double length = 0;
            for (int i = 1; i < ours[q].Length; i++) length += Vector2.Distance(ours[q][i - 1], ours[q][i]);
            double exact = reference!.ShortestLength(ours[q][0], ours[q][^1]);
            oursTotal += length;
            peerTotal += peerLengths[q];
            exactTotal += exact;
            if (length > exact + 1e-3) oursLonger++;
            if (peerLengths[q] > exact * 1.01) peerLonger++;
            peerWorst = Math.Max(peerWorst, peerLengths[q] / exact);
        }
        return new PathChecks(compared, checkedCount, oursTotal, peerTotal, exactTotal, oursLonger, peerLonger, peerWorst, oursClearance, peerClearance, oursClose, peerClose);
    }

    /// <summary>Sums up samples taken round after round, each round in query order.</summary>
    private static Timing Summarise(List<double> samples, int queries)
    {
        if (samples.Count == 0) return new Timing(double.NaN, double.NaN, double.NaN, double.NaN, double.NaN);
        double slowestBest = 0;
        for (int q = 0; q < queries; q++)
        {
            double best = double.PositiveInfinity;
            for (int i = q; i < samples.Count; i += queries) best = Math.Min(best, samples[i]);
            slowestBest = Math.Max(slowestBest, best);
        }
        samples.Sort();
        return new Timing(Percentile(samples, 0.5), Percentile(samples, 0.9), Percentile(samples, 0.99), samples[^1], slowestBest);
    }

    /// <summary>The same rank as the peer's harness: the smallest value with at least that share of values at or below it.</summary>
    private static double Percentile(List<double> sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Count) - 1, 0, sorted.Count - 1)];

    private static string Load()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "?";
        }
    }

    private static void Print(SceneResult r)
    {
        var (o, p, l) = (r.Ours, r.Peer, r.Lean);
        Console.WriteLine();
        Console.WriteLine($"{r.Scene.Name}: {r.Scene.Description}; agent radius {NavigationBenchmarkScene.AgentRadius}; {r.Scene.Queries.Count} queries x {r.Rounds} rounds, alternated; load (1, 5, 15 min) {r.LoadBefore} before, {r.LoadAfter} after");
        Console.WriteLine("                           ours       peer       lean  ours/peer  ours/lean");
        void Row(string label, double a, double b, double c) => Console.WriteLine(Inv($"{label,-22}{a,10:F2} {b,10:F2} {c,10:F2} {a / b,10:F2} {a / c,10:F2}"));
        Row("median per query (us)", o.Median, p.Median, l.Median);
        Row("p90 per query (us)", o.P90, p.P90, l.P90);
        Row("p99 per query (us)", o.P99, p.P99, l.P99);
        Row("slowest query (us)", o.Max, p.Max, l.Max);
        Row("slowest, best round", o.SlowestBest, p.SlowestBest, l.SlowestBest);
        string first = double.IsNaN(r.OurFirstBuildMs) ? "" : Inv($"; the first in the process: ours {r.OurFirstBuildMs:F1}, peer {r.PeerFirstBuildMs:F1}");
        Console.WriteLine(Inv($"build (ms)            {r.OurBuildMs,10:F2} {r.PeerBuildMs,10:F2}{first}"));
        Console.WriteLine(Inv($"memory (KB)           {r.OurBytes / 1024.0,10:F0} {r.PeerBytes / 1024.0,10:F0}   (ours: held by the mesh; peer: its mesh data)"));
        Console.WriteLine(Inv($"paths found           {r.OursFound,10} {r.PeerReached,10}   (ours stopped at the search limit: {r.OursLimited})"));
        var c = r.Checks;
        if (c.Checked == 0) Console.WriteLine("lengths not checked against the exact shortest: the reference's cost grows with the square of this scene's many corners");
        else
        {
            Console.WriteLine(Inv($"total length over {c.Checked} of the {c.Compared} queries both answered (exact shortest {c.ExactTotal:F1}):"));
            Console.WriteLine(Inv($"                      {c.OursTotal,10:F1} {c.PeerTotal,10:F1}   (ours {c.OursTotal / c.ExactTotal:F4} x exact, peer {c.PeerTotal / c.ExactTotal:F4} x exact)"));
            Console.WriteLine(Inv($"longer than the shortest: ours {c.OursLonger} (by over 0.001), peer {c.PeerLonger} (by over 1 %, worst {c.PeerWorst:F3} x)"));
        }
        Console.WriteLine(Inv($"least clearance from a box: ours {Clear(c.OursClearance)}, peer {Clear(c.PeerClearance)}; paths closer than the radius: ours {c.OursTooClose}, peer {c.PeerTooClose}"));
    }

    private static void PrintSummary(List<SceneResult> results)
    {
        Console.WriteLine();
        Console.WriteLine("| scene | ours median (µs) | lean median (µs) | ours / lean, median | ours / lean, p90 | ours / lean, p99 | ours / computePath, median | ours / computePath, p90 | ours slowest (µs) | ours slowest, best round (µs) | paths ours / peer | exact |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in results)
        {
            var (o, p, l) = (r.Ours, r.Peer, r.Lean);
            string exact = r.Checks.Checked == 0 ? "-" : Inv($"{r.Checks.Checked - r.Checks.OursLonger} / {r.Checks.Checked}");
            Console.WriteLine(Inv($"| {r.Scene.Name} | {o.Median:F2} | {F(l.Median)} | {F(o.Median / l.Median)} | {F(o.P90 / l.P90)} | {F(o.P99 / l.P99)} | {F(o.Median / p.Median)} | {F(o.P90 / p.P90)} | {o.Max:F0} | {o.SlowestBest:F0} | {r.OursFound} / {(double.IsNaN(p.Median) ? "-" : r.PeerReached)} | {exact} |"));
        }
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static string Clear(double value) => double.IsInfinity(value) ? "- (no paths)" : value.ToString("F3", CultureInfo.InvariantCulture);

    /// <summary>A figure to two places, or a dash where the peer gave none.</summary>
    private static string F(double value) => double.IsNaN(value) ? "-" : value.ToString("F2", CultureInfo.InvariantCulture);

    private static void WriteInput(NavigationBenchmarkScene scene, string path)
    {
        var input = new
        {
            radius = NavigationBenchmarkScene.AgentRadius,
            floorSize = scene.FloorSize,
            boxes = scene.Boxes.Select(b => new { x = b.Centre.X, z = b.Centre.Y, sx = b.Size.X, sz = b.Size.Y, height = NavigationBenchmarkScene.BoxHeight }).ToArray(),
            queries = scene.Queries.Select(q => new[] { q.From.X, q.From.Z, q.To.X, q.To.Z }).ToArray(),
        };
        File.WriteAllText(path, JsonSerializer.Serialize(input));
    }

    /// <summary>The peer harness as a process of its own that answers one command at a time.</summary>
    private sealed class PeerSession : IDisposable
    {
        private readonly Process process;

        private PeerSession(Process process) => this.process = process;

        public static PeerSession? Start(string folder, string input)
        {
            var start = new ProcessStartInfo("node") { RedirectStandardInput = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(Path.Combine(folder, "run.js"));
            start.ArgumentList.Add(input);
            var process = Process.Start(start);
            if (process == null) Console.Error.WriteLine("could not start node");
            return process == null ? null : new PeerSession(process);
        }

        public JsonElement Read()
        {
            var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the peer harness stopped");
            return JsonDocument.Parse(line).RootElement;
        }

        /// <summary>The next line, or an undefined element when none comes within the time.</summary>
        public JsonElement Read(TimeSpan within)
        {
            var line = process.StandardOutput.ReadLineAsync();
            if (!line.Wait(within)) return default;
            return JsonDocument.Parse(line.Result ?? throw new InvalidOperationException("the peer harness stopped")).RootElement;
        }

        public void Kill() => process.Kill(entireProcessTree: true);

        public JsonElement Send(string command)
        {
            process.StandardInput.WriteLine(command);
            process.StandardInput.Flush();
            return command == "quit" ? default : Read();
        }

        public void Dispose()
        {
            if (!process.HasExited && !process.WaitForExit(5000)) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    /// <summary>The least distance from a path to any box, with the boxes filed by the cells of a coarse grid.</summary>
    private sealed class BoxDistance
    {
        private const float Cell = 4;
        private const float Reach = 1;
        private readonly IReadOnlyList<(Vector2 Centre, Vector2 Size)> boxes;
        private readonly Dictionary<(int, int), List<int>> cells = [];
        private readonly int[] seen;
        private int stamp;

        public BoxDistance(IReadOnlyList<(Vector2 Centre, Vector2 Size)> boxes)
        {
            this.boxes = boxes;
            seen = new int[boxes.Count];
            for (int i = 0; i < boxes.Count; i++)
            {
                var (lo, hi) = (boxes[i].Centre - boxes[i].Size / 2, boxes[i].Centre + boxes[i].Size / 2);
                for (int x = CellOf(lo.X); x <= CellOf(hi.X); x++)
                    for (int y = CellOf(lo.Y); y <= CellOf(hi.Y); y++)
                    {
                        if (!cells.TryGetValue((x, y), out var list)) cells[(x, y)] = list = [];
                        list.Add(i);
                    }
            }
        }

        private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

        /// <summary>The least distance, capped at <see cref="Reach"/>, from the polyline to a box (0 when it enters one).</summary>
        public double Clearance(Vector2[] path)
        {
            double least = Reach;
            for (int s = 1; s < path.Length; s++)
            {
                var (a, b) = (path[s - 1], path[s]);
                stamp++;
                var lo = Vector2.Min(a, b) - new Vector2(Reach);
                var hi = Vector2.Max(a, b) + new Vector2(Reach);
                for (int x = CellOf(lo.X); x <= CellOf(hi.X); x++)
                    for (int y = CellOf(lo.Y); y <= CellOf(hi.Y); y++)
                    {
                        if (!cells.TryGetValue((x, y), out var list)) continue;
                        foreach (int i in list)
                        {
                            if (seen[i] == stamp) continue;
                            seen[i] = stamp;
                            least = Math.Min(least, SegmentToBox(a, b, boxes[i].Centre - boxes[i].Size / 2, boxes[i].Centre + boxes[i].Size / 2));
                        }
                    }
            }
            return least;
        }

        private static double SegmentToBox(Vector2 a, Vector2 b, Vector2 lo, Vector2 hi)
        {
            // Zero when the segment enters the box (clipped to it), else the least of the four corner and two end distances.
            float t0 = 0, t1 = 1;
            var d = b - a;
            bool crosses = true;
            foreach (var (p, q) in new[] { (-d.X, a.X - lo.X), (d.X, hi.X - a.X), (-d.Y, a.Y - lo.Y), (d.Y, hi.Y - a.Y) })
            {
                if (p == 0)
                {
                    if (q < 0) crosses = false;
                    continue;
                }
                float t = q / p;
                if (p < 0) t0 = MathF.Max(t0, t);
                else t1 = MathF.Min(t1, t);
            }
            if (crosses && t0 < t1 - 1e-6f) return 0;
            static double PointToBox(Vector2 p, Vector2 lo, Vector2 hi) => Vector2.Distance(p, Vector2.Clamp(p, lo, hi));
            static double PointToSegment(Vector2 p, Vector2 a, Vector2 b)
            {
                var ab = b - a;
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0, 1);
                return Vector2.Distance(p, a + ab * t);
            }
            double best = Math.Min(PointToBox(a, lo, hi), PointToBox(b, lo, hi));
            foreach (var corner in new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) })
                best = Math.Min(best, PointToSegment(corner, a, b));
            return best;
        }
    }
}
