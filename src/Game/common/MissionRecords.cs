namespace Tapfire.Game.Common;

using System.Globalization;
using Tapfire.Engine.Storage;

/// <summary>
/// The stars and the best time of every mission at every difficulty, in a file of their own beside the
/// progress (records.json), written the same safe way: a damaged records file costs only the records,
/// never the progress, and two games at once keep each other's bests. Stars are the most earned in one
/// win (0 to 3); times are whole milliseconds of battle.
/// </summary>
public sealed class MissionRecords
{
    public const string FileName = "records.json";
    public const int MostStars = 3;

    /// <summary>Ten hours: far past any battle (the bot calls a game lost after ten minutes).</summary>
    private const int LongestMilliseconds = 36_000_000;

    private readonly PreferenceStore store;

    public MissionRecords(PreferenceStore store, int missionCount)
    {
        this.store = store;
        store.Expect(Ranges(missionCount));
    }

    /// <summary>The records of the world's player, beside the world's progress.</summary>
    public static MissionRecords Of(World world, int missionCount) => new(world.Preferences.Beside(FileName), missionCount);

    public static string StarsKey(int mission, Difficulty difficulty) => $"{Prefix(mission, difficulty)}_stars";

    public static string BestTimeKey(int mission, Difficulty difficulty) => $"{Prefix(mission, difficulty)}_best_time_ms";

    /// <summary>The most stars one win of the mission earned at this difficulty; 0 before the first.</summary>
    public int StarsOf(int mission, Difficulty difficulty) => store.GetInt(StarsKey(mission, difficulty), 0, 0, MostStars);

    /// <summary>The fastest win of the mission at this difficulty, in seconds; none before the first.</summary>
    public float? BestSecondsOf(int mission, Difficulty difficulty)
    {
        int ms = store.GetInt(BestTimeKey(mission, difficulty), -1, 0, LongestMilliseconds);
        return ms < 0 ? null : ms / 1000f;
    }

    /// <summary>Keeps a win's stars and time where they beat the records; true when the time is a new best (the first win's is).</summary>
    public bool RecordWin(int mission, Difficulty difficulty, int stars, float seconds)
    {
        int ms = Milliseconds(seconds);
        var best = BestSecondsOf(mission, difficulty);
        bool newBest = best == null || ms < Milliseconds(best.Value);
        store.RaiseInt(StarsKey(mission, difficulty), Math.Clamp(stars, 0, MostStars));
        store.LowerInt(BestTimeKey(mission, difficulty), ms);
        return newBest;
    }

    /// <summary>A battle time as the records keep it.</summary>
    public static int Milliseconds(float seconds) => (int)Math.Clamp(Math.Round(seconds * 1000.0), 0, LongestMilliseconds);

    private static string Prefix(int mission, Difficulty difficulty) =>
        string.Create(CultureInfo.InvariantCulture, $"mission_{mission + 1:00}_{difficulty.ToString().ToLowerInvariant()}");

    private static IEnumerable<(string, int, int)> Ranges(int missionCount)
    {
        for (int mission = 0; mission < missionCount; mission++)
            foreach (var difficulty in Enum.GetValues<Difficulty>())
            {
                yield return (StarsKey(mission, difficulty), 0, MostStars);
                yield return (BestTimeKey(mission, difficulty), 0, LongestMilliseconds);
            }
    }
}
