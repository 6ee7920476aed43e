namespace Tapfire.Autoplay.Tests;
/// <summary>The shipped missions, played to the end by the bot through the pointer alone.</summary>
[Collection(ProcessStatics.Name)]
public sealed class CampaignTests
{
    [Fact]
    public void The_bot_wins_the_first_the_seventh_and_the_last_mission_with_each_of_three_seeds()
    {
        var games = new List<MissionOutcome>();
        CampaignSweep.Run([0, 6, 13], seeds: 3, parallelism: Environment.ProcessorCount, eachGame: games.Add);

        Assert.Equal(9, games.Count);
        Assert.All(games, g => Assert.True(g.Won,
            $"mission {g.Mission + 1} with seed {g.Seed} was lost after {g.Seconds:0} s: {g.Kills} of {g.Enemies} enemies down, health {g.HealthLeft:P0}"));
    }
}
