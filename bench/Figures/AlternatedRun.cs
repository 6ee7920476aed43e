namespace Tapfire.Bench.Figures;

using System.Diagnostics;

/// <summary>
/// Runs scenarios in alternation within one process: in every round each scenario runs its frames in turn,
/// the order turned by one place each round, so that a change in the machine's load (other work starting or
/// ending) falls on every scenario alike instead of on whichever ran last. Every frame is timed on its own
/// and kept. No collection is forced anywhere, so the garbage collector's pauses land in the frames that
/// cause them.
/// </summary>
internal static class AlternatedRun
{
    public static IReadOnlyList<FrameSamples> Run(IReadOnlyList<Scenario> scenarios, int rounds, int framesPerRound)
    {
        var samples = scenarios.Select(s => new FrameSamples(s.Name, s.Units, rounds * framesPerRound)).ToArray();
        for (int round = 0; round < rounds; round++)
            for (int k = 0; k < scenarios.Count; k++)
            {
                int i = (round + k) % scenarios.Count;
                RunBlock(scenarios[i], samples[i], framesPerRound);
            }
        return samples;
    }

    private static void RunBlock(Scenario scenario, FrameSamples samples, int frames)
    {
        var frame = scenario.Frame;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            samples.Add(Stopwatch.GetTimestamp() - start);
        }
        samples.AddAllocated(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
    }
}
