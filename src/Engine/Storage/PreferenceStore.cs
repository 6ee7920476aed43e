using System.Diagnostics;
using System.Text.Json;

namespace Tapfire.Engine.Storage;

/// <summary>
/// Integers stored by string key in one small JSON file. Every write replaces the file atomically
/// (temporary file, flush to disk, rename), so a crash mid-write leaves the old file whole; temporary
/// files left by a process that died mid-write are removed when the file is first read.
/// Whatever is found at the path, the game keeps running and warns once on stderr:
/// <list type="bullet">
/// <item>a corrupt, unreadable or oversized file reads as empty and is kept aside as a ".bad" copy;</item>
/// <item>a stored value outside the range its reader asks for reads as the default, and the file is kept
/// aside the same way and rewritten without it;</item>
/// <item>a pipe, device or folder at the path is neither read nor replaced: values live for this run only;</item>
/// <item>so do they when the file cannot be written, or when there is no absolute data folder at all.</item>
/// </list>
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>The file of the player's settings, kept apart from progress so that neither can spoil the other.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>Far more than any set of preferences needs; a longer file is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly TextWriter warnings;
    private readonly string? memoryOnlyReason;
    private Dictionary<string, int>? values;

    // Once a warning says the values are kept for this run only, no further one repeats it.
    private bool memoryOnly;

    public PreferenceStore(string filePath, TextWriter? warnings = null)
    {
        FilePath = filePath;
        this.warnings = warnings ?? Console.Error;
    }

    private PreferenceStore(TextWriter? warnings, string memoryOnlyReason)
    {
        FilePath = "";
        this.memoryOnlyReason = memoryOnlyReason;
        this.warnings = warnings ?? Console.Error;
    }

    /// <summary>The file the values live in; empty for a store that has no folder to keep them in.</summary>
    public string FilePath { get; }

    /// <summary>False when the values cannot outlive this run.</summary>
    public bool IsPersistent => memoryOnlyReason == null;

    /// <summary>The store in the user's data folder (see <see cref="UserDataFolder"/>), or one kept in memory when there is none.</summary>
    public static PreferenceStore ForUser(TextWriter? warnings = null) => InFolder(UserDataFolder(), warnings);

    /// <summary>The store in a folder; with no folder, a store that keeps its values in memory and says so once when first used.</summary>
    public static PreferenceStore InFolder(string? folder, TextWriter? warnings = null) => folder != null
        ? new PreferenceStore(Path.Combine(folder, FileName), warnings)
        : new PreferenceStore(warnings, "there is no absolute data folder (XDG_DATA_HOME and HOME are unset or relative)");

    /// <summary>
    /// A store in its own file in this store's folder, warning to the same place; kept in memory, for the
    /// same reason, when this one has no folder.
    /// </summary>
    public PreferenceStore Beside(string fileName) => memoryOnlyReason != null
        ? new PreferenceStore(warnings, memoryOnlyReason)
        : new PreferenceStore(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(FilePath))!, fileName), warnings);

    /// <summary><c>$XDG_DATA_HOME/tapfire</c>, or <c>~/.local/share/tapfire</c>; null when neither is an absolute path.</summary>
    public static string? UserDataFolder() => DataFolderFrom(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The data folder for these settings. A relative folder would put the file wherever the game happens
    /// to be started, so it counts as none.
    /// </summary>
    public static string? DataFolderFrom(string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)) return Path.Combine(xdgDataHome, "tapfire");
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathFullyQualified(home)) return Path.Combine(home, ".local", "share", "tapfire");
        return null;
    }

    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// The stored value when it lies in [<paramref name="minimum"/>, <paramref name="maximum"/>]. A value
    /// outside it can only come from a damaged or hand-edited file, so it is treated like a corrupt file:
    /// kept aside, warned about once, dropped from the file, and the default is returned.
    /// </summary>
    public int GetInt(string key, int defaultValue, int minimum, int maximum)
    {
        if (!Values.TryGetValue(key, out var v)) return defaultValue;
        if (v >= minimum && v <= maximum) return v;
        var aside = KeepAside(move: false);
        var where = IsPersistent ? $" in {FilePath}" : "";
        warnings.WriteLine($"tapfire: warning: the stored preference \"{key}\"{where} is {v}, outside {minimum} to {maximum}; it is ignored{AsideNote(aside)}");
        Values.Remove(key);
        Save();
        return defaultValue;
    }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        Values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    private Dictionary<string, int> Values => values ??= Load();

    private Dictionary<string, int> Load()
    {
        if (memoryOnlyReason != null)
        {
            WarnMemoryOnly(memoryOnlyReason);
            return new(StringComparer.Ordinal);
        }
        RemoveStaleTemporaryFiles();
        // Nothing stored yet, as on the first run, is answered without an exception: the runtime's first
        // one costs milliseconds, and the settings are read on the window's thread before it opens.
        if (!Path.Exists(FilePath)) return new(StringComparer.Ordinal);
        try
        {
            var text = SmallFile.ReadAllText(FilePath, MaxFileBytes);
            return PreferenceJson.Read(text);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(StringComparer.Ordinal);
        }
        catch (NotRegularFileException e)
        {
            // Replacing it would put a file where the user keeps a pipe or device on purpose.
            WarnMemoryOnly($"{e.Message}, so it is neither read nor replaced");
            return new(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // An oversized file is moved rather than copied: its length is all that is known about it.
            var aside = KeepAside(move: e is FileTooLargeException);
            warnings.WriteLine($"tapfire: warning: stored preferences in {FilePath} could not be read ({e.Message}); starting from defaults{AsideNote(aside)}");
            return new(StringComparer.Ordinal);
        }
    }

    /// <summary>Copies (or moves) the file to its ".bad" name; null when that fails.</summary>
    private string? KeepAside(bool move)
    {
        if (!IsPersistent) return null;
        var aside = FilePath + ".bad";
        try
        {
            if (move) File.Move(FilePath, aside, overwrite: true);
            else File.Copy(FilePath, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string AsideNote(string? aside) => aside != null ? $", the old file is kept as {aside}" : "";

    private void WarnMemoryOnly(string reason)
    {
        if (memoryOnly) return;
        memoryOnly = true;
        warnings.WriteLine($"tapfire: warning: preferences cannot be stored: {reason}; they are kept for this run only");
    }

    /// <summary>
    /// Temporary files are named after the process that writes them; one whose process is gone was cut
    /// short by a crash and will never be renamed. A live process's file may be mid-write and is left alone.
    /// </summary>
    private void RemoveStaleTemporaryFiles()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        if (!Directory.Exists(folder)) return;
        var prefix = $".{Path.GetFileName(FilePath)}.";
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                var middle = Path.GetFileName(path)[prefix.Length..^".tmp".Length];
                if (int.TryParse(middle, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var writer) && !IsOtherLiveProcess(writer))
                    File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cleaning up is a courtesy; a folder that cannot be listed is reported by the read or the write.
        }
    }

    private static bool IsOtherLiveProcess(int processId)
    {
        if (processId == Environment.ProcessId) return false;
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes the values; when the file cannot be written (a read-only or missing home, a full disk) the
    /// values stay in memory for this run and one warning goes to stderr, so a game never stops over it.
    /// </summary>
    private void Save()
    {
        if (memoryOnly) return;
        try
        {
            Write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnMemoryOnly($"{FilePath} could not be written ({e.Message})");
        }
    }

    private void Write()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(FilePath)}.{Environment.ProcessId}.tmp");
        var bytes = PreferenceJson.Write(Values);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, FilePath, overwrite: true);
    }
}
