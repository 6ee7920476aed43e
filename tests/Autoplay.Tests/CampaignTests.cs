namespace Tapfire.Autoplay.Tests;
/// <summary>The shipped missions, played to the end by the bot through the pointer alone.</summary>
[Collection(ProcessStatics.Name)]
public sealed class CampaignTests
{
    [Theory]
    // The expert shows the first, a middle and the last mission can be won; a player with a person's
    // limits wins the first, which teaches.
    [InlineData("expert", new[] { 0, 6, 13 })]
    [InlineData("human", new[] { 0 })]
    public void The_bot_wins_its_missions_with_each_of_three_seeds(string profile, int[] missions)
    {
        var games = new List<MissionOutcome>();
        CampaignSweep.Run(missions, seeds: 3, parallelism: Environment.ProcessorCount, eachGame: games.Add, profile: BotProfile.Named(profile));

        Assert.Equal(3 * missions.Length, games.Count);
        Assert.All(games, g => Assert.True(g.Won,
            $"mission {g.Mission + 1} with seed {g.Seed} was lost after {g.Seconds:0} s: {g.Kills} of {g.Enemies} enemies down, health {g.HealthLeft:P0}"));
    }
}
