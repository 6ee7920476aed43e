/*
 * Covers the everyday behaviour of PreferenceStore: storing and reading back, whole-file
 * replacement, damaged or oversized files, asked ranges, stores in memory, and paths that hold
 * something other than a regular file. Tests open a second store on the same path when they must
 * prove that a value reached the disk, since the first store also answers from memory. Warnings go
 * to a StringWriter, and their number is checked as closely as the values.
 */
namespace Tapfire.Engine.Tests.Storage;

using Tapfire.Engine.Storage;
using Tapfire.TestSupport;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees files left by
    /// another.
    /// </summary>
    private readonly TemporaryFolder folder = new("tapfire-prefs-");
    private string FilePath => folder.PathTo("preferences.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_round_trip_through_the_file_and_missing_keys_give_the_default()
    {
        var store = new PreferenceStore(FilePath);
        Assert.Equal(-1, store.GetInt("completed_mission_index", -1));
        store.SetInt("completed_mission_index", 3);
        // A fresh store has only the file to go by.
        var reopened = new PreferenceStore(FilePath);
        Assert.Equal(3, reopened.GetInt("completed_mission_index", -1));
        Assert.Equal(0, reopened.GetInt("other", 0));
    }

    [Fact]
    public void A_write_replaces_the_file_whole_compactly_and_leaves_no_temporary_file()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("a", 1);
        store.SetInt("é", 2);
        // Comparing the whole listing, rather than looking for one name, also catches a temporary
        // file under any other name.
        Assert.Equal([FilePath], Directory.GetFiles(folder.Path));
        Assert.Equal("{\"a\":1,\"é\":2}", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_does_not_disturb_the_stored_values_and_goes_at_the_next_write()
    {
        new PreferenceStore(FilePath).SetInt("a", 5);
        // The leftover holds 9 and the real file 5, so reading the wrong one would show.
        File.WriteAllText(folder.PathTo(".preferences.json.tmp"), "{\"a\": 9"); // a write cut short
        var store = new PreferenceStore(FilePath);
        Assert.Equal(5, store.GetInt("a", -1));

        store.SetInt("b", 1);

        Assert.Equal([FilePath], Directory.GetFiles(folder.Path));
        Assert.Equal((5, 1), (new PreferenceStore(FilePath).GetInt("a", -1), new PreferenceStore(FilePath).GetInt("b", -1)));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_the_values_for_the_run_and_warns_once()
    {
        var blocked = folder.PathTo("not-a-folder");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var warnings = new StringWriter();
        // The parent of this path is a regular file, so no folder can be made there and each write
        // fails.
        var store = new PreferenceStore(Path.Combine(blocked, "preferences.json"), warnings);
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        Assert.Equal(2, store.GetInt("a", -1));
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The rows fail in different ways: broken syntax, an array at the root, a value that is not a
    /// number, and null, which is valid JSON but no object.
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
        // The second read must neither warn again nor set the file aside again.
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        // With the damaged file out of the way, storing works normally and reaches the disk.
        store.SetInt("a", 2);
        Assert.Equal(2, new PreferenceStore(FilePath).GetInt("a", -1));
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private static int WarningCount(StringWriter warnings) => warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;

    /// <summary>
    /// The asked range is -1 to 13 with both ends included, so -1 and 13 are kept, while -2 and 14,
    /// one step outside, give the default.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, false)]
    [InlineData(13, 13, false)]
    [InlineData(-2, -1, true)]
    [InlineData(14, -1, true)]
    [InlineData(int.MaxValue, -1, true)]
    [InlineData(int.MinValue, -1, true)]
    public void A_value_outside_the_asked_range_reads_as_the_default_and_is_set_aside_with_one_warning(int stored, int expected, bool outside)
    {
        // The volume is a bystander: dropping a bad progress value must not cost the other key.
        File.WriteAllText(FilePath, $"{{\"progress\": {stored}, \"volume\": 7}}");
        var warnings = new StringWriter();
        var store = new PreferenceStore(FilePath, warnings);

        Assert.Equal(expected, store.GetInt("progress", -1, -1, 13));
        Assert.Equal(expected, store.GetInt("progress", -1, -1, 13));

        Assert.Equal(outside ? 1 : 0, WarningCount(warnings));
        Assert.Equal(outside, File.Exists(FilePath + ".bad"));
        var reopened = new PreferenceStore(FilePath, warnings);
        // A stored -1 looks the same as the default, so only HasKey can tell whether the key is
        // still in the file.
        Assert.Equal(outside, !reopened.HasKey("progress"));
        Assert.Equal(7, reopened.GetInt("volume", 0));
        Assert.Equal(outside ? 1 : 0, WarningCount(warnings));
    }

    [Fact]
    public void A_store_in_memory_keeps_its_values_for_the_run_and_says_nothing()
    {
        var store = PreferenceStore.InMemory();

        store.SetInt("a", 1);
        store.RaiseInt("a", 2);
        // A store made beside one in memory must be in memory too.
        var beside = store.Beside(PreferenceStore.SettingsFileName);
        beside.SetInt("b", 3);

        Assert.Equal((2, 3), (store.GetInt("a", -1), beside.GetInt("b", -1)));
        Assert.False(store.IsPersistent || beside.IsPersistent);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    // A socket, and a terminal when no session is behind it, cannot even be opened ("no such device");
    // they are told apart from a damaged file by what they are, and left alone all the same.
    [Theory]
    [InlineData("pipe")]
    [InlineData("endless device")]
    [InlineData("folder")]
    [InlineData("socket")]
    [InlineData("terminal")]
    public void A_pipe_device_socket_or_folder_at_the_path_is_neither_read_nor_replaced(string what)
    {
        // The socket has to exist before the store looks at the path, and it stays open until the
        // test ends. For the other kinds this is null, which using accepts.
        using var socket = what == "socket" ? SpecialFiles.MakeSocket(FilePath) : null;
        switch (what)
        {
            case "pipe": SpecialFiles.MakeNamedPipe(FilePath); break;
            case "folder": Directory.CreateDirectory(FilePath); break;
            // The socket was made above; without this empty case the default branch would try to
            // put a device link at the same path.
            case "socket": break;
            case "terminal": File.CreateSymbolicLink(FilePath, "/dev/tty"); break;
            default: SpecialFiles.LinkToEndlessDevice(FilePath); break;
        }
        var warnings = new StringWriter();
        var store = new PreferenceStore(FilePath, warnings);

        // Opening a named pipe that has no writer can wait for ever, so the read runs under a
        // guard that keeps the test from hanging.
        Assert.Equal(-1, SpecialFiles.WithoutBlocking(() => store.GetInt("a", -1)));
        store.SetInt("a", 4);

        Assert.Equal(4, store.GetInt("a", -1));
        Assert.Equal(1, WarningCount(warnings));
        Assert.Contains("neither read nor replaced", warnings.ToString());
        // The low-level reader refuses the path by its kind, whatever the size limit.
        Assert.Throws<NotRegularFileException>(() => SmallFile.ReadAllText(FilePath, 16));
        Assert.False(File.Exists(FilePath + ".bad"));
    }

    [Fact]
    public void An_oversized_file_is_moved_aside_unread_and_warns_once()
    {
        // The text is valid JSON, so its size is the only reason to refuse it: 7 bytes before the
        // padding and 1 after make the limit plus 8.
        File.WriteAllText(FilePath, "{\"a\": 1" + new string(' ', PreferenceStore.MaxFileBytes) + "}");
        var warnings = new StringWriter();

        Assert.Equal(-1, new PreferenceStore(FilePath, warnings).GetInt("a", -1));

        Assert.Equal(1, WarningCount(warnings));
        // The file is moved, not copied, so nothing is left at the first path.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(PreferenceStore.MaxFileBytes + 8, new FileInfo(FilePath + ".bad").Length);
    }
}
