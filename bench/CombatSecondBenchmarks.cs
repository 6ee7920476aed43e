namespace Tapfire.Bench;

using BenchmarkDotNet.Attributes;

/// <summary>
/// The frames of <see cref="CombatStepBenchmarks"/> in runs of a second (60 frames), so that the time and the
/// memory are averaged over many frames of every kind: those that fire, reload or clone an impact and
/// those that do not.
/// </summary>
[MemoryDiagnoser]
public class CombatSecondBenchmarks
{
    private const int Frames = 60;

    private BattleScene scene = null!;

    [GlobalSetup(Target = nameof(IdleSecond))]
    public void SetUpIdle() => scene = BattleScene.BusiestOnGuard();

    [GlobalSetup(Target = nameof(CombatSecond))]
    public void SetUpCombat() => scene = BattleScene.BusiestFight();

    [GlobalSetup(Target = nameof(CombatSecondWithoutImpacts))]
    public void SetUpCombatWithoutImpacts() => scene = BattleScene.BusiestFight(withImpacts: false);

    [GlobalSetup(Target = nameof(WalkingCombatSecond))]
    public void SetUpWalkingCombat() => scene = BattleScene.BusiestFightOnTheMove();

    [GlobalSetup(Target = nameof(WalkingCombatSecondWithoutImpacts))]
    public void SetUpWalkingCombatWithoutImpacts() => scene = BattleScene.BusiestFightOnTheMove(withImpacts: false);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void IdleSecond() => Run();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void CombatSecond() => Run();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void CombatSecondWithoutImpacts() => Run();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void WalkingCombatSecond() => Run();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void WalkingCombatSecondWithoutImpacts() => Run();

    private void Run()
    {
        for (int i = 0; i < Frames; i++) scene.Step();
    }
}
