/*
 * Exercises the mission records through real files in a temporary folder. The helpers open a fresh
 * store whenever they are called, so a value recorded through one instance and read through
 * another has made the trip to disk. The progress store fixes the folder, and the records file is
 * opened beside it under its own name. Both report to one warnings writer, which lets a test count
 * the complaints across reopenings.
 */
namespace Tapfire.Game.Tests.Common;

using Tapfire.Engine.Storage;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.TestSupport;

/// <summary>
/// Stars and best times per mission and difficulty, kept in their own file: only bests are kept, each
/// difficulty apart, and a damaged records file costs the records alone, never the progress beside it.
/// </summary>
public sealed class MissionRecordsTests : IDisposable
{
    private readonly TemporaryFolder folder = new("tapfire-records-");
    private readonly StringWriter warnings = new();

    public void Dispose() => folder.Dispose();

    private PreferenceStore Progress() => new(folder.PathTo(PreferenceStore.FileName), warnings);

    private MissionRecords Records() => new(Progress().Beside(MissionRecords.FileName), 14);

    [Fact]
    public void Only_the_most_stars_and_the_fastest_win_are_kept_at_each_difficulty()
    {
        Assert.True(Records().RecordWin(4, Difficulty.Soldier, 2, 50.25f));
        Assert.False(Records().RecordWin(4, Difficulty.Soldier, 1, 61f));
        // Fewer stars but a faster time still counts as a new best. The two bests are kept apart,
        // so the stars stay at 2 while the time falls from 50.25 to 48, and the pair read back
        // below comes from two different wins.
        Assert.True(Records().RecordWin(4, Difficulty.Soldier, 1, 48f));
        Assert.True(Records().RecordWin(4, Difficulty.Veteran, 3, 70f));

        var records = Records();
        Assert.Equal((2, 48f), (records.StarsOf(4, Difficulty.Soldier), records.BestSecondsOf(4, Difficulty.Soldier)));
        Assert.Equal((3, 70f), (records.StarsOf(4, Difficulty.Veteran), records.BestSecondsOf(4, Difficulty.Veteran)));
        Assert.Equal((0, (float?)null), (records.StarsOf(4, Difficulty.Recruit), records.BestSecondsOf(4, Difficulty.Recruit)));
        Assert.Equal((0, (float?)null), (records.StarsOf(5, Difficulty.Soldier), records.BestSecondsOf(5, Difficulty.Soldier)));
    }

    [Theory]
    [InlineData("{ \"mission_05_soldier_stars\": 2, broken")]
    [InlineData("{ \"mission_05_soldier_stars\": 9, \"mission_05_soldier_best_time_ms\": -4 }")]
    public void A_damaged_records_file_costs_the_records_alone_and_the_progress_is_untouched(string damaged)
    {
        var progress = Progress();
        progress.SetInt(Gameplay.CompletedMissionKey, 6);
        var progressBytes = File.ReadAllBytes(progress.FilePath);
        File.WriteAllText(folder.PathTo(MissionRecords.FileName), damaged);

        var records = Records();
        // Mission index 4 is stored under mission_05, so the damaged text does name this mission.
        // Broken JSON and out-of-range values (9 stars, -4 ms) both read as no record.
        Assert.Equal((0, (float?)null), (records.StarsOf(4, Difficulty.Soldier), records.BestSecondsOf(4, Difficulty.Soldier)));
        Assert.True(records.RecordWin(4, Difficulty.Soldier, 1, 40f));

        Assert.Equal(progressBytes, File.ReadAllBytes(progress.FilePath));
        Assert.Equal(6, Progress().GetInt(Gameplay.CompletedMissionKey, -1));
        Assert.True(File.Exists(folder.PathTo(MissionRecords.FileName + ".bad")));
        Assert.Equal((1, 40f), (Records().StarsOf(4, Difficulty.Soldier), Records().BestSecondsOf(4, Difficulty.Soldier)));
        // A single warning line despite the reopenings above: once the damaged file is set aside
        // as .bad and a win is saved, later loads find a readable file.
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
