namespace Tapfire.Bench;

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

/// <summary>
/// One frame of the busiest shipped mission, each frame measured on its own so that the percentiles are those
/// of single frames: idle (every enemy on guard), and in combat (every enemy alerted, after half a minute in
/// which they have taken up their firing positions). Both are warmed up first, so that what is measured is
/// the optimised code of a game that has been running a while. The same fight without bullet impacts shows
/// what is left once the impact effects, which the game clones for every shot that stops, are taken out.
/// Walking combat is a fight on the move: the player's soldier walks to and fro and the enemies, whose
/// weapons reach only a few units, walk after it, planning a new path every frame.
/// Beside them, a fixed yardstick: sorting the same 10,000 numbers, so that runs on different machines
/// compare by the ratio. The memory column here counts one frame; <see cref="CombatSecondBenchmarks"/>
/// averages it over many.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SingleFrames))]
public class CombatStepBenchmarks
{
    private BattleScene scene = null!;
    private readonly int[] unsorted = new int[10_000];
    private readonly int[] sorting = new int[10_000];

    /// <summary>One frame per iteration, many iterations, and no collection forced between them, so pauses count.</summary>
    private sealed class SingleFrames : ManualConfig
    {
        public SingleFrames()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(500).WithIterationCount(5000).WithGcForce(false));
            AddColumn(new PercentileColumn(99));
        }
    }

    [GlobalSetup(Target = nameof(Yardstick))]
    public void SetUpYardstick()
    {
        var random = new Random(1);
        for (int i = 0; i < unsorted.Length; i++) unsorted[i] = random.Next();
    }

    [GlobalSetup(Target = nameof(IdleStep))]
    public void SetUpIdle() => scene = BattleScene.BusiestOnGuard();

    [GlobalSetup(Target = nameof(CombatStep))]
    public void SetUpCombat() => scene = BattleScene.BusiestFight();

    [GlobalSetup(Target = nameof(CombatStepWithoutImpacts))]
    public void SetUpCombatWithoutImpacts() => scene = BattleScene.BusiestFight(withImpacts: false);

    [GlobalSetup(Target = nameof(WalkingCombatStep))]
    public void SetUpWalkingCombat() => scene = BattleScene.BusiestFightOnTheMove();

    [Benchmark(Baseline = true)]
    public int Yardstick()
    {
        Array.Copy(unsorted, sorting, unsorted.Length);
        Array.Sort(sorting);
        return sorting[0];
    }

    [Benchmark]
    public void IdleStep() => scene.Step();

    [Benchmark]
    public void CombatStep() => scene.Step();

    [Benchmark]
    public void CombatStepWithoutImpacts() => scene.Step();

    [Benchmark]
    public void WalkingCombatStep() => scene.Step();
}
