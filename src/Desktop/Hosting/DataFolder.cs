namespace Tapfire.Desktop.Hosting;

using Tapfire.Engine.Storage;

/// <summary>
/// Where the game keeps its progress and settings: <c>$XDG_DATA_HOME/tapfire</c>, or
/// <c>~/.local/share/tapfire</c>. A relative path would put the files wherever the game happens to be
/// started, so it counts as none; so does a home folder that does not exist, which is not the game's to
/// create. The data folder itself is made at the first write.
/// </summary>
public static class DataFolder
{
    private const string Name = "tapfire";

    /// <summary>The folder, or null when there is none, with <paramref name="problem"/> saying why (a phrase).</summary>
    public static string? Resolve(Func<string, string?> environment, out string? problem)
    {
        problem = null;
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)) return Path.Combine(xdgDataHome, Name);
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home) && Directory.Exists(home)) return Path.Combine(home, ".local", "share", Name);

        var why = string.IsNullOrEmpty(home) ? "HOME is not set"
            : !Path.IsPathFullyQualified(home) ? $"HOME ({home}) is not an absolute path"
            : $"HOME ({home}) does not exist";
        if (!string.IsNullOrEmpty(xdgDataHome)) why += $" and XDG_DATA_HOME ({xdgDataHome}) is not an absolute path";
        problem = $"there is no data folder ({why})";
        return null;
    }

    /// <summary>
    /// The progress store in the user's data folder, its warnings on <paramref name="errorOutput"/> (the
    /// settings store goes beside it). Without a data folder both live in memory, and that is said once.
    /// </summary>
    public static PreferenceStore OpenPreferences(Func<string, string?> environment, TextWriter errorOutput)
    {
        var folder = Resolve(environment, out var problem);
        if (folder != null) return new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName), errorOutput, "tapfire: ");
        errorOutput.WriteLine($"tapfire: warning: progress and settings cannot be stored: {problem}; they are kept for this run only");
        return PreferenceStore.InMemory();
    }
}
