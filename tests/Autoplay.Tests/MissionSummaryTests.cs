namespace Tapfire.Autoplay.Tests;

public sealed class MissionSummaryTests
{
    private static MissionOutcome Game(bool won, float seconds, float health, int hits, int shots) =>
        new(2, 1, won, seconds, health, hits, shots, won ? 5 : 3, 5);

    public static TheoryData<MissionOutcome[], string> Lines() => new()
    {
        // Losses are left out of the medians; an odd count takes the middle game.
        {
            [Game(true, 70, 0.40f, 60, 140), Game(true, 74, 0.41f, 63, 150), Game(true, 90, 0.60f, 70, 120), Game(false, 30, 0f, 10, 40)],
            "mission 3: 3/4 won, median 74 s, health left 41 %, hits 63/140"
        },
        // An even count takes the mean of the middle two.
        {
            [Game(true, 60, 0.5f, 40, 100), Game(true, 80, 0.7f, 50, 120)],
            "mission 3: 2/2 won, median 70 s, health left 60 %, hits 45/110"
        },
        // With no win at all, the lost games are the ones summed up.
        {
            [Game(false, 20, 0f, 8, 30), Game(false, 40, 0f, 12, 50), Game(false, 600, 0.9f, 0, 0)],
            "mission 3: 0/3 won, median 40 s, health left 0 %, hits 8/30"
        },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_mission_is_summed_up_in_one_line(MissionOutcome[] games, string expected) =>
        Assert.Equal(expected, MissionSummary.Of(2, games).ToString());
}
