namespace Tapfire.Engine.Tests.Storage;

using Tapfire.Engine.Storage;
using Tapfire.TestSupport;

/// <summary>
/// Two games running at once, each with its own store on the same file: every change is merged into the
/// file as it stands, so neither loses what the other stored, and a count that only grows never drops.
/// </summary>
public sealed class PreferenceMergeTests : IDisposable
{
    private readonly TemporaryFolder folder = new("tapfire-merge-");
    private string FilePath => folder.PathTo("preferences.json");

    public void Dispose() => folder.Dispose();

    private PreferenceStore Reopened() => new(FilePath);

    [Fact]
    public void Progress_from_an_older_copy_never_lowers_what_the_other_game_stored()
    {
        File.WriteAllText(FilePath, "{\"progress\": 2}");
        var a = new PreferenceStore(FilePath);
        var b = new PreferenceStore(FilePath);
        Assert.Equal((2, 2), (a.GetInt("progress", -1), b.GetInt("progress", -1)));

        a.RaiseInt("progress", 4);
        b.RaiseInt("progress", 3);

        Assert.Equal(4, Reopened().GetInt("progress", -1));
        // The game that wrote last now knows the file as it is.
        Assert.Equal(4, b.GetInt("progress", -1));
    }

    [Fact]
    public void Each_game_writes_the_key_it_changed_and_keeps_the_others()
    {
        File.WriteAllText(FilePath, "{\"volume\": 100, \"muted\": 0}");
        var a = new PreferenceStore(FilePath);
        var b = new PreferenceStore(FilePath);
        Assert.Equal(0, b.GetInt("muted", -1));

        a.SetInt("volume", 40);
        b.SetInt("muted", 1);
        a.DeleteKey("unknown");
        b.SetInt("fullscreen", 1);

        var file = Reopened();
        Assert.Equal((40, 1, 1), (file.GetInt("volume", -1), file.GetInt("muted", -1), file.GetInt("fullscreen", -1)));
    }

    [Fact]
    public void Writers_on_several_threads_at_once_lose_no_key()
    {
        const int Keys = 40;
        var stores = Enumerable.Range(0, 3).Select(_ => new PreferenceStore(FilePath)).ToArray();

        Parallel.For(0, stores.Length, new ParallelOptions { MaxDegreeOfParallelism = stores.Length }, s =>
        {
            for (int k = 0; k < Keys; k++) stores[s].SetInt($"s{s}-k{k}", k);
        });

        var file = Reopened();
        for (int s = 0; s < stores.Length; s++)
            for (int k = 0; k < Keys; k++) Assert.Equal(k, file.GetInt($"s{s}-k{k}", -1));
        Assert.Equal([FilePath], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_file_the_other_game_deleted_is_written_again_with_the_one_change()
    {
        File.WriteAllText(FilePath, "{\"progress\": 5, \"volume\": 30}");
        var store = new PreferenceStore(FilePath);
        Assert.Equal(5, store.GetInt("progress", -1));

        File.Delete(FilePath); // "delete the file to start over", while a game runs
        store.SetInt("volume", 60);

        Assert.Equal((-1, 60), (Reopened().GetInt("progress", -1), Reopened().GetInt("volume", -1)));
    }
}
