/*
 * Runs PreferenceStore on real files and checks what is left on disk after limits, damage, links
 * and bad values. A test prepares the file at FilePath before it makes the store, then changes or
 * reads values and looks at three things: the bytes of the file, the ".bad" copy beside it and the
 * lines in the shared warnings writer. Where a change cannot be stored, the same store must still
 * answer with the new value.
 */
namespace Tapfire.Engine.Tests.Storage;

using System.Globalization;
using System.Text;
using Tapfire.Engine.Storage;
using Tapfire.TestSupport;

/// <summary>
/// What the store writes it can read back, it never replaces a file it could neither read nor keep
/// aside, it never writes through a link planted in its folder, and a file with several bad values is
/// kept aside once, as it was, with one warning naming them all.
/// </summary>
public sealed class PreferenceFileSafetyTests : IDisposable
{
    private readonly TemporaryFolder folder = new("tapfire-safety-");
    /// <summary>
    /// A second folder, so that a file reached through a link lies outside the one the store works
    /// in.
    /// </summary>
    private readonly TemporaryFolder outside = new("tapfire-outside-");
    private readonly StringWriter warnings = new();

    private string FilePath => folder.PathTo("preferences.json");
    /// <summary>
    /// Warnings are counted as non-empty lines, so a warning has to stay on one line for these
    /// tests to hold.
    /// </summary>
    private string[] WarningLines => warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose()
    {
        folder.Dispose();
        outside.Dispose();
    }

    /// <summary>The file an older game wrote, indented, with many keys: under the read limit as it stands.</summary>
    private static string IndentedFile(int keys)
    {
        var text = new StringBuilder("{\n");
        // The invariant culture keeps the digits plain on any machine. A line takes 28 bytes plus
        // the digits of its value, so 1700 keys come to a little over 53,000 bytes.
        for (int k = 0; k < keys; k++) text.Append(CultureInfo.InvariantCulture, $"  \"setting-number-{k:00000}\": {k},\n");
        return text.Append("  \"progress\": 3\n}").ToString();
    }

    [Fact]
    public void A_file_near_the_limit_is_written_back_compactly_and_reads_again()
    {
        var original = IndentedFile(1700);
        Assert.InRange(Encoding.UTF8.GetByteCount(original), 50_000, PreferenceStore.MaxFileBytes);
        File.WriteAllText(FilePath, original);

        new PreferenceStore(FilePath, warnings).RaiseInt("progress", 4);

        // Compact writing saves two leading spaces, the space after the colon and the line break,
        // 4 bytes a key or about 6,800 here. The text is ASCII, so its length in characters equals
        // its length in bytes.
        Assert.True(new FileInfo(FilePath).Length < original.Length);
        var again = new PreferenceStore(FilePath, warnings);
        Assert.Equal((4, 1699), (again.GetInt("progress", -1), again.GetInt("setting-number-01699", -1)));
        Assert.Empty(warnings.ToString());
    }

    [Fact]
    public void A_change_that_would_grow_the_file_past_what_can_be_read_is_not_written()
    {
        // Keys of 24 bytes and values of 1 to 4 digits, a little under the limit in all.
        var values = Enumerable.Range(0, 2149).ToDictionary(k => $"key-{k:0000}-{new string('x', 14)}", k => k);
        var full = PreferenceJson.Write(values);
        // Guards the test's own setup: above the limit the file could not be read at all, and far
        // below it the extra key would simply fit.
        Assert.InRange(full.Length, PreferenceStore.MaxFileBytes - 40, PreferenceStore.MaxFileBytes);
        File.WriteAllBytes(FilePath, full);
        var store = new PreferenceStore(FilePath, warnings);

        // This entry adds 34 bytes and the next only 16, yet neither may reach the file, even if
        // the smaller one would fit alone.
        store.SetInt("one-key-too-many-for-the-file", 1);
        store.SetInt("and-another", 2);

        Assert.Equal(full, File.ReadAllBytes(FilePath));
        Assert.Equal(1, store.GetInt("one-key-too-many-for-the-file", -1));
        // Two changes went unwritten, but the run gets a single warning.
        Assert.Contains("kept for this run only", Assert.Single(WarningLines));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_kept_aside_is_never_replaced()
    {
        File.WriteAllText(FilePath, "{ \"progress\": 7 damaged");
        // Nothing can be renamed onto a folder that holds something, so the copy aside fails.
        Directory.CreateDirectory(FilePath + ".bad");
        File.WriteAllText(Path.Combine(FilePath + ".bad", "keep"), "");
        var store = new PreferenceStore(FilePath, warnings);

        Assert.Equal(-1, store.GetInt("progress", -1));
        store.SetInt("progress", 0);
        store.SetInt("volume", 50);

        Assert.Equal("{ \"progress\": 7 damaged", File.ReadAllText(FilePath));
        // The value set in this run wins over the default, although the file still holds the
        // damaged text.
        Assert.Equal(0, store.GetInt("progress", -1));
        // One line has to carry both facts, that the file was left and that changes last for this
        // run only.
        var line = Assert.Single(WarningLines);
        Assert.Contains("left as it is", line);
        Assert.Contains("kept for this run only", line);
    }

    [Theory]
    [InlineData("preferences.json.bad")]
    [InlineData(".preferences.json.tmp")]
    [InlineData(".preferences.json.bad.tmp")]
    public void A_link_planted_in_the_folder_is_replaced_never_written_through(string planted)
    {
        var target = outside.PathTo("victim");
        File.WriteAllText(target, "untouched");
        // The three names are the copy kept aside and the temporary files for the main file and
        // for that copy. Damaged content in the main file makes the store write the copy as well
        // as the new file, so all three names come into play.
        File.CreateSymbolicLink(Path.Combine(folder.Path, planted), target);
        File.WriteAllText(FilePath, "not json");
        var store = new PreferenceStore(FilePath, warnings);

        Assert.Equal(-1, store.GetInt("a", -1));
        store.SetInt("a", 1);

        Assert.Equal("untouched", File.ReadAllText(target));
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        // A plain file must stand here even when the planted link had this very name.
        Assert.Null(new FileInfo(FilePath + ".bad").LinkTarget);
        Assert.Equal("not json", File.ReadAllText(FilePath + ".bad"));
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("a", -1));
        Assert.Single(WarningLines);
    }

    [Fact]
    public void Several_values_out_of_range_are_kept_aside_once_as_found_and_named_in_one_warning()
    {
        const string Original = "{ \"volume\": 250, \"muted\": 7, \"effects\": 40, \"fullscreen\": -1 }";
        File.WriteAllText(FilePath, Original);
        var store = new PreferenceStore(FilePath, warnings);

        // Giving all the ranges in one call lets the store find the three bad values together.
        // Found one by one, they could lead to several copies, the later ones already missing a
        // value.
        store.Expect([("volume", 0, 100), ("muted", 0, 1), ("effects", 0, 100), ("fullscreen", 0, 1)]);

        Assert.Equal((100, 0, 40, 0), (store.GetInt("volume", 100, 0, 100), store.GetInt("muted", 0, 0, 1), store.GetInt("effects", 100, 0, 100), store.GetInt("fullscreen", 0, 0, 1)));
        Assert.Equal(Original, File.ReadAllText(FilePath + ".bad"));
        var line = Assert.Single(WarningLines);
        foreach (var named in new[] { "\"volume\" is 250", "\"muted\" is 7", "\"fullscreen\" is -1" }) Assert.Contains(named, line);
        Assert.DoesNotContain("effects", line);
        // The values out of range are gone from the main file, and 40, which lies within 0 to 100,
        // stays.
        Assert.Equal("{\"effects\":40}", File.ReadAllText(FilePath));
    }
}
