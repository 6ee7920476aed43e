namespace Tapfire.Bench;

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

/// <summary>
/// How a frame scales with the number of fighting soldiers: 10, 100 and 1,000 alerted riflemen holding
/// their posts across a 150-unit arena among 2,000 static colliders, all shooting at the player's soldier in
/// the middle with rifles that reach across the arena. The per-soldier column is what should stay flat.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WithPerSoldier))]
public class ArenaBenchmarks
{
    private const int StaticColliders = 2000;

    private BattleScene arena = null!;

    private sealed class WithPerSoldier : ManualConfig
    {
        public WithPerSoldier() => AddColumn(new PerSoldierColumn());
    }

    [Params(10, 100, 1000)]
    public int Soldiers { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        arena = BattleScene.Custom(ArenaMission.Build(Soldiers, StaticColliders), static rifle => rifle.maxRange = 250f);
        arena.Alarm();
        arena.Run(5);
        arena.WarmUp();
    }

    [Benchmark]
    public void Step() => arena.Step();
}
