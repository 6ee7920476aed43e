namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Game.Battle;
using Tapfire.Game.Soldier;

/// <summary>
/// Whom an alert reaches, through the grid of soldiers it can still change, against the plain scan of every
/// soldier that it replaces: the same soldiers in the same order, on seeded crowds.
/// </summary>
public sealed class AlertableSoldiersTests
{
    private static readonly float[] Ranges = [0f, 1.5f, 4f, 8f, 14f, 40f];

    /// <summary>Every soldier the plain scan alerts and whom an alert changes, in list order.</summary>
    private static List<Soldier> PlainScan(List<Soldier> soldiers, Soldier alerting, float range) =>
        soldiers.Where(other => other != alerting && Vector3.Distance(other.gridPosition, alerting.gridPosition) <= range && AlertableSoldiers.CanBeAlerted(other)).ToList();

    /// <summary>
    /// Soldiers of both teams, aware or not, some crowded into a few spots (shared positions and neighbours
    /// exactly at the alert ranges, on cell edges) and the rest scattered over <paramref name="spread"/> units.
    /// </summary>
    private static List<Soldier> Crowd(int seed, int count, float spread)
    {
        var world = new World();
        var random = new Random(seed);
        var soldiers = new List<Soldier>();
        for (int i = 0; i < count; i++)
        {
            var soldier = world.CreateObject($"soldier-{i}").AddComponent<Soldier>();
            soldier.teamIndex = random.Next(5) == 0 ? 1 : 2;
            soldier.hasNoticedTarget = random.Next(3) == 0;
            soldier.gridPosition = (random.Next(4), soldiers.Count) switch
            {
                (0, > 0) => soldiers[random.Next(soldiers.Count)].gridPosition + new Vector3(Ranges[random.Next(Ranges.Length)], 0, 0),
                (1, > 0) => soldiers[random.Next(soldiers.Count)].gridPosition,
                _ => new Vector3(random.NextSingle() * spread - spread / 2, 0, random.NextSingle() * spread - spread / 2),
            };
            soldiers.Add(soldier);
        }
        return soldiers;
    }

    public static TheoryData<int, int, float> Crowds => new()
    {
        { 1, 60, 30f },
        { 2, 300, 60f },
        { 3, 300, 150f },
        { 4, 1000, 150f },
        // So far apart that the cells grow to keep the grid about the size of the crowd.
        { 5, 200, 20_000f },
        { 6, 1, 10f },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Gives_exactly_the_soldiers_of_the_plain_scan(int seed, int count, float spread)
    {
        var soldiers = Crowd(seed, count, spread);
        var grid = new AlertableSoldiers();
        // Filled once before, with the crowd elsewhere and fewer of it aware, as in the frame before.
        var wereAt = soldiers.Select(s => s.gridPosition).ToList();
        foreach (var s in soldiers) s.gridPosition = s.gridPosition * 0.5f + new Vector3(7, 0, -3);
        grid.Fill(soldiers.Take(count / 2).ToList());
        for (int i = 0; i < soldiers.Count; i++) soldiers[i].gridPosition = wereAt[i];
        grid.Fill(soldiers);
        foreach (var alerting in soldiers)
            foreach (float range in Ranges)
                Assert.Equal(PlainScan(soldiers, alerting, range), grid.Within(alerting, range));
    }

    [Fact]
    public void Soldiers_out_in_the_infinite_are_reached_only_as_the_plain_scan_reaches_them()
    {
        var soldiers = Crowd(7, 40, 20f);
        soldiers[3].gridPosition = new Vector3(float.PositiveInfinity, 0, 0);
        soldiers[5].gridPosition = new Vector3(float.NaN, 0, 1);
        soldiers[8].gridPosition = new Vector3(float.NegativeInfinity, 0, float.PositiveInfinity);
        foreach (var s in soldiers.Take(10)) s.hasNoticedTarget = false;
        var grid = new AlertableSoldiers();
        grid.Fill(soldiers);
        foreach (var alerting in soldiers)
            foreach (float range in (float[])[4f, float.PositiveInfinity, float.NaN, -1f])
                Assert.Equal(PlainScan(soldiers, alerting, range), grid.Within(alerting, range));
    }

    [Fact]
    public void A_crowd_in_which_everyone_has_noticed_the_player_files_nobody()
    {
        var soldiers = Crowd(8, 50, 20f);
        foreach (var s in soldiers) s.hasNoticedTarget = true;
        var grid = new AlertableSoldiers();
        grid.Fill(soldiers);
        Assert.True(grid.IsEmpty);
        Assert.Empty(grid.Within(soldiers[0], 100f));
    }
}
