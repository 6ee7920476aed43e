/*
 * Drives PreferenceStore against real files in a temporary folder that each test case has to
 * itself, since xUnit builds a new instance of the class per case and disposes it afterwards.
 * Persistence is checked by opening a second store on the same path, which can only know what
 * reached the disk. The failure cases hand the store a StringWriter and count the non-empty lines
 * it collects as warnings.
 */
using Tapfire.Engine.Storage;

namespace Tapfire.Tests.Engine.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tapfire-prefs-").FullName;
    private string FilePath => Path.Combine(folder, "preferences.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_round_trip_through_the_file_and_missing_keys_give_the_default()
    {
        var store = new PreferenceStore(FilePath);
        Assert.Equal(-1, store.GetInt("completed_mission_index", -1));
        store.SetInt("completed_mission_index", 3);
        var reopened = new PreferenceStore(FilePath);
        Assert.Equal(3, reopened.GetInt("completed_mission_index", -1));
        Assert.Equal(0, reopened.GetInt("other", 0));
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // Comparing the whole listing catches a leftover under any name.
        Assert.Equal([FilePath], Directory.GetFiles(folder));
        Assert.Contains("\"b\": 2", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_does_not_disturb_the_stored_values()
    {
        new PreferenceStore(FilePath).SetInt("a", 5);
        // Its value differs from the stored 5, so a store that read this file could not pass.
        File.WriteAllText(Path.Combine(folder, ".preferences.json.999.tmp"), "{\"a\": 9"); // a write cut short
        Assert.Equal(5, new PreferenceStore(FilePath).GetInt("a", -1));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_the_values_for_the_run_and_warns_once()
    {
        // A plain file stands where the parent folder is needed, so nothing can be created below
        // it.
        var blocked = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var warnings = new StringWriter();
        var store = new PreferenceStore(Path.Combine(blocked, "preferences.json"), warnings);
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        Assert.Equal(2, store.GetInt("a", -1));
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Only the first case is malformed JSON; the other three parse but are no object of whole
    /// numbers, so handling parse errors alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"a\": \"text\"}")]
    [InlineData("null")]
    public void A_corrupt_file_reads_as_empty_is_kept_aside_and_warns_once(string content)
    {
        File.WriteAllText(FilePath, content);
        var warnings = new StringWriter();
        var store = new PreferenceStore(FilePath, warnings);
        Assert.Equal(-1, store.GetInt("a", -1));
        // The second read would add a second line if the store warned on each read.
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        // The store must stay usable after the bad file: this write has to leave one that a new
        // store can read.
        store.SetInt("a", 2);
        Assert.Equal(2, new PreferenceStore(FilePath).GetInt("a", -1));
    }
}
