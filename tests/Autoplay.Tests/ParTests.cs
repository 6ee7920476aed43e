namespace Tapfire.Autoplay.Tests;

using Tapfire.Game.MissionFormat;

/// <summary>
/// Every mission file sets a par, and it still is the bot's: within a quarter of the human profile's median
/// winning time on the default difficulty as the game plays now. A change to the game or a mission that
/// moves a mission's time further than that asks for its par to be set again
/// (<c>dotnet run -c Release --project tools/Autoplay -- --pars</c> prints the par it would set).
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class ParTests
{
    [Fact]
    public void Every_mission_sets_a_par_within_a_quarter_of_the_human_profiles_median_winning_time()
    {
        var missions = Enumerable.Range(0, MissionLibrary.MissionCount).ToList();
        var problems = new List<string>();
        foreach (var summary in ParRule.Measure(missions, Environment.ProcessorCount))
        {
            var par = MissionLibrary.LoadOne(MissionLibrary.DefaultFolder, summary.Mission, MissionCatalogue.Game).Mission!.ParSeconds;
            if (par is not int set) problems.Add($"mission {summary.Mission + 1} sets no par; the rule gives {ParRule.ParOf(summary)}");
            else if (!ParRule.Holds(set, summary))
                problems.Add($"mission {summary.Mission + 1}: par {set} s, but the human profile now wins in {summary.MedianSeconds:0.0} s ({summary.Wins}/{summary.Games} won): set it to {ParRule.ParOf(summary)}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
