namespace Tapfire.Bench.Figures;

using System.Globalization;

/// <summary>
/// The frame figures of the benchmarks doc: <c>frames</c> (the busiest mission idle, in combat, without
/// impacts and on the move), <c>crowds</c> (arenas of 10 to 3,000 soldiers, half of them unaware at the
/// start) and <c>mazes</c> (the largest legal mazes, every enemy chasing the player), each with the yardstick alternated among the scenarios in the same run, and the load printed
/// before and after.
/// </summary>
internal static class FrameFigures
{
    public static int Run(string command, string[] args)
    {
        int rounds = Option(args, "--rounds", 20);
        int frames = Option(args, "--frames", command == "crowds" ? 30 : 250);
        Console.WriteLine($"load before setting up: {MachineLoad.Now()} on {MachineLoad.Cores} cores; .NET {Environment.Version}");
        var yardstick = new Yardstick();
        List<Scenario> scenarios = [yardstick.Scenario];
        if (command == "frames") scenarios.AddRange(BusiestMission());
        else if (command == "mazes") scenarios.AddRange(Mazes());
        else scenarios.AddRange(Crowds(Sizes(args)));
        Console.WriteLine($"load before measuring: {MachineLoad.Now()}");
        var before = scenarios.Select(s => s.State?.Invoke()).ToArray();
        var samples = AlternatedRun.Run(scenarios, rounds, frames);
        Console.WriteLine($"load after measuring: {MachineLoad.Now()}");
        Console.WriteLine($"{rounds} rounds of {frames} frames per scenario, scenarios alternated; every frame counted");
        Console.WriteLine();
        Console.Write(FigureTable.Format(samples, perUnit: command == "crowds"));
        Console.WriteLine();
        for (int i = 0; i < scenarios.Count; i++)
            if (scenarios[i].State is { } state) Console.WriteLine($"{scenarios[i].Name}: {before[i]} before the first measured frame, {state()} after the last");
        return 0;
    }

    /// <summary>
    /// One scenario's frames, untimed, for <paramref name="seconds"/> seconds: something for a sampling profiler
    /// to watch (<c>profile combat 20</c>, <c>profile "1,000 soldiers" 20</c>).
    /// </summary>
    public static int Profile(string name, double seconds)
    {
        var scenario = (name.EndsWith(" soldiers", StringComparison.Ordinal)
            ? Crowds([int.Parse(name.Split(' ')[0], NumberStyles.AllowThousands, CultureInfo.InvariantCulture)])
            : BusiestMission()).FirstOrDefault(s => s.Name == name);
        if (scenario == null)
        {
            Console.Error.WriteLine($"no scenario \"{name}\"");
            return 2;
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            scenario.Frame();
            frames++;
        }
        Console.WriteLine($"{frames:N0} frames of {name} in {clock.Elapsed.TotalSeconds:F1} s");
        return 0;
    }

    private static IEnumerable<Scenario> BusiestMission()
    {
        var idle = BattleScene.BusiestOnGuard();
        var combat = BattleScene.BusiestFight();
        var withoutImpacts = BattleScene.BusiestFight(withImpacts: false);
        var moving = BattleScene.BusiestFightOnTheMove();
        yield return new Scenario("idle", idle.Step);
        yield return new Scenario("combat", combat.Step);
        yield return new Scenario("combat without bullet impacts", withoutImpacts.Step);
        yield return new Scenario("combat on the move", moving.Step);
    }

    private static IEnumerable<Scenario> Mazes()
    {
        // The chase is over once the enemies have closed in, so each measured maze starts at its alarm; the
        // code they run is compiled, optimised, by a chase through a maze of its own.
        BattleScene.Maze(CheckerboardMission.Shape.Posts, 64, 20).WarmUp();
        foreach (var shape in Enum.GetValues<CheckerboardMission.Shape>())
            foreach (var (side, enemies) in CheckerboardMission.Files)
            {
                var maze = BattleScene.Maze(shape, side, enemies);
                yield return new Scenario(string.Create(CultureInfo.InvariantCulture, $"{shape.ToString().ToLowerInvariant()} {side} × {side}, {enemies} enemies"), maze.Step, State: maze.Chasing);
            }
    }

    private static IEnumerable<Scenario> Crowds(IReadOnlyList<int> sizes)
    {
        // The frame's code is compiled again, optimised, only after it has run a while; a crowd of its own
        // takes that time, so that every measured crowd starts from the same moment of its fight.
        BattleScene.Crowd(100).WarmUp();
        foreach (int size in sizes)
        {
            var crowd = BattleScene.Crowd(size);
            yield return new Scenario(string.Create(CultureInfo.InvariantCulture, $"{size:N0} soldiers"), crowd.Step, size, crowd.Awareness);
        }
    }

    private static int[] Sizes(string[] args)
    {
        int at = Array.IndexOf(args, "--sizes");
        return at >= 0 && at + 1 < args.Length
            ? args[at + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray()
            : [10, 100, 1000, 3000];
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
