/*
 * Exercises SmallFileStore on a subfolder that the tests leave for the store to create. Store()
 * makes a new store at each call, so a value read through another call must have come from the
 * disk, while tests that keep one store can also see what it holds for the run. All the stores
 * made that way share one warnings writer, whose lines are counted.
 */
namespace Tapfire.Engine.Tests.Storage;

using Tapfire.Engine.Storage;
using Tapfire.TestSupport;

/// <summary>
/// A folder of small files: what is written reads back, a file that cannot be read costs only itself,
/// and when the folder cannot take the files they live for the run, said once, with nothing written
/// anywhere else.
/// </summary>
public sealed class SmallFileStoreTests : IDisposable
{
    private const int Limit = 1024;

    private readonly TemporaryFolder data = new("tapfire-files-");
    private readonly TemporaryFolder outside = new("tapfire-files-outside-");
    private readonly StringWriter warnings = new();

    private string Folder => data.PathTo("replays");
    private string[] WarningLines => warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose()
    {
        data.Dispose();
        outside.Dispose();
    }

    private SmallFileStore Store() => new(Folder, Limit, warnings, "tapfire: ");

    [Fact]
    public void What_is_written_reads_back_in_a_later_run_and_replaces_what_was_there()
    {
        Store().Write("a.bin", [1, 2, 3]);
        Store().Write("a.bin", [4, 5]);
        Store().Write("b.bin", []);

        Assert.Equal([4, 5], Store().Read("a.bin")!);
        // An empty file gives an empty array; null is kept for a file that is not there or cannot
        // be read.
        Assert.Equal([], Store().Read("b.bin")!);
        Assert.Null(Store().Read("c.bin"));
        // Names starting with a dot would be temporary files left behind by the writes.
        Assert.Empty(Directory.GetFiles(Folder, ".*"));
        Assert.Empty(warnings.ToString());
    }

    [Fact]
    public void A_file_that_cannot_be_read_costs_only_itself_with_one_warning()
    {
        // This write also creates the folder, which the two files placed by hand below need.
        Store().Write("good.bin", [7]);
        File.WriteAllBytes(Path.Combine(Folder, "large.bin"), new byte[Limit + 1]);
        SpecialFiles.MakeNamedPipe(Path.Combine(Folder, "pipe.bin"));
        var store = Store();

        Assert.Null(store.Read("large.bin"));
        Assert.Null(store.Read("large.bin"));
        Assert.Null(SpecialFiles.WithoutBlocking(() => store.Read("pipe.bin")));
        Assert.Equal([7], store.Read("good.bin")!);
        // One line for the large file, though it was read twice, and one for the pipe.
        Assert.Equal(2, WarningLines.Length);
        Assert.All(WarningLines, line => Assert.StartsWith("tapfire: warning: ", line));
        // An unreadable file stays where it was with its full length; it is neither moved nor cut.
        Assert.Equal(Limit + 1, new FileInfo(Path.Combine(Folder, "large.bin")).Length);
    }

    [Fact]
    public void A_folder_that_is_a_link_elsewhere_gets_nothing_and_the_files_last_for_the_run()
    {
        // The link takes the place of the folder, so it must be made before the store's first
        // write.
        Directory.CreateSymbolicLink(Folder, outside.Path);
        var store = Store();

        store.Write("a.bin", [1]);
        store.Write("b.bin", [2]);

        Assert.Empty(Directory.GetFileSystemEntries(outside.Path));
        // The values come from this store's memory, as nothing reached the disk.
        Assert.Equal([1], store.Read("a.bin")!);
        Assert.Equal([2], store.Read("b.bin")!);
        Assert.False(store.IsPersistent);
        Assert.Single(WarningLines);
    }

    [Fact]
    public void A_file_too_large_to_read_back_is_not_written()
    {
        var store = Store();
        store.Write("a.bin", new byte[Limit + 1]);

        // Even the store that was given the bytes does not keep them, unlike files that merely
        // found no folder to go to.
        Assert.Null(store.Read("a.bin"));
        Assert.False(File.Exists(Path.Combine(Folder, "a.bin")));
        Assert.Single(WarningLines);
    }

    /// <summary>
    /// The names are empty, climb out of the folder, go into a subfolder, or start with a dot as
    /// temporary files do.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../preferences.json")]
    [InlineData("sub/a.bin")]
    [InlineData(".a.bin.tmp")]
    public void A_name_that_is_not_one_plain_file_in_the_folder_is_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => Store().Write(name, [1]));
        // Reading checks the name as well, so a bad one throws instead of passing for a missing
        // file.
        Assert.Throws<ArgumentException>(() => Store().Read(name));
    }

    [Fact]
    public void A_store_beside_preferences_in_memory_keeps_its_files_for_the_run_only()
    {
        var store = PreferenceStore.InMemory().FilesBeside("replays", Limit);
        store.Write("a.bin", [3]);

        Assert.Equal([3], store.Read("a.bin")!);
        Assert.False(store.IsPersistent);
    }
}
