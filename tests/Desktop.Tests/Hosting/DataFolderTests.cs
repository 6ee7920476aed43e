/*
 * Checks how DataFolder picks the folder for stored files from XDG_DATA_HOME and HOME, and what
 * happens when neither serves. Resolve is tested alone, giving a folder or a reason;
 * OpenPreferences is then tested with and without a folder, its warnings caught in a StringWriter.
 * Variables come from a lookup function, so the real environment plays no part.
 */
namespace Tapfire.Desktop.Tests.Hosting;

using Tapfire.Desktop.Hosting;
using Tapfire.Engine.Storage;
using Tapfire.TestSupport;

/// <summary>Where progress and settings live, and the one truthful warning when there is nowhere.</summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each case, so each one starts with an empty
    /// home that exists.
    /// </summary>
    private readonly TemporaryFolder home = new("tapfire-home-");

    public void Dispose() => home.Dispose();

    /// <summary>
    /// Any other name reads as unset, so the outcome rests on these two values alone.
    /// </summary>
    private static Func<string, string?> Environment(string? xdgDataHome, string? home) =>
        name => name switch { "XDG_DATA_HOME" => xdgDataHome, "HOME" => home, _ => null };

    // "~" stands for an existing home folder; the runtime's own lookup would fall back to the password
    // file's home without a word, and call a missing home "unset or relative".
    [Theory]
    [InlineData("/data", "~", "/data/tapfire", null)]
    [InlineData("/not/made/yet", null, "/not/made/yet/tapfire", null)]
    [InlineData("data", "~", "~/.local/share/tapfire", null)]
    [InlineData(null, "~", "~/.local/share/tapfire", null)]
    [InlineData("", "~", "~/.local/share/tapfire", null)]
    [InlineData(null, null, null, "there is no data folder (HOME is not set)")]
    [InlineData(null, "", null, "there is no data folder (HOME is not set)")]
    [InlineData(null, "home/ann", null, "there is no data folder (HOME (home/ann) is not an absolute path)")]
    [InlineData(null, "/no/such/home", null, "there is no data folder (HOME (/no/such/home) does not exist)")]
    [InlineData("data", null, null, "there is no data folder (HOME is not set and XDG_DATA_HOME (data) is not an absolute path)")]
    public void The_data_folder_is_an_absolute_path_under_an_existing_home_or_there_is_none_and_why(string? xdgDataHome, string? homeVariable, string? expected, string? problem)
    {
        // Null stays null through the replacement, which keeps an unset HOME apart from an empty
        // one, though both give the same message. An absolute XDG_DATA_HOME is taken even if it
        // does not exist yet, as /not/made/yet shows, while a relative one falls back to HOME.
        var folder = DataFolder.Resolve(Environment(xdgDataHome, homeVariable?.Replace("~", home.Path)), out var why);

        Assert.Equal(expected?.Replace("~", home.Path), folder);
        Assert.Equal(problem, why);
    }

    [Fact]
    public void Without_a_data_folder_both_files_live_in_memory_and_that_is_said_once()
    {
        var errors = new StringWriter();

        var preferences = DataFolder.OpenPreferences(Environment(null, null), errors);
        var settings = preferences.Beside(PreferenceStore.SettingsFileName);
        preferences.RaiseInt("progress", 2);
        settings.SetInt("muted", 1);

        // The -1 is what a missing key would give, so 2 and 1 show that both stores kept their
        // values without a file.
        Assert.Equal((2, 1), (preferences.GetInt("progress", -1), settings.GetInt("muted", -1)));
        // Two stores were opened and written to, yet only one line may appear.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("tapfire: warning: progress and settings cannot be stored: there is no data folder (HOME is not set); they are kept for this run only", line);
    }

    [Fact]
    public void With_a_data_folder_the_files_are_made_there_at_the_first_write_and_warnings_name_the_game()
    {
        var errors = new StringWriter();
        var preferences = DataFolder.OpenPreferences(Environment(null, home.Path), errors);
        var folder = Path.Combine(home.Path, ".local", "share", "tapfire");

        Assert.Equal(Path.Combine(folder, PreferenceStore.FileName), preferences.FilePath);
        // Opening the store must not create the folder; the SetInt that follows does.
        Assert.False(Directory.Exists(folder));
        preferences.SetInt("progress", 1);
        Assert.True(File.Exists(preferences.FilePath));

        File.WriteAllText(preferences.FilePath, "damaged");
        // A second store is opened so that the damaged text is read from disk.
        _ = DataFolder.OpenPreferences(Environment(null, home.Path), errors).GetInt("progress", -1);
        // The writer has been shared since the first opening, so a single line also shows that the
        // ordinary write before the damage warned of nothing.
        Assert.StartsWith("tapfire: warning: ", Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
