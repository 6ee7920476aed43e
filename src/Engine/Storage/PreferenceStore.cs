using System.Text.Json;

namespace Tapfire.Engine.Storage;

/// <summary>
/// Integers stored by string key in one small JSON file. Every write replaces the file atomically
/// (temporary file, flush to disk, rename), so a crash mid-write leaves the old file whole. A corrupt or
/// unreadable file reads as empty: it is kept aside as a ".bad" copy and one warning goes to stderr.
/// </summary>
public sealed class PreferenceStore
{
    private readonly TextWriter warnings;
    private Dictionary<string, int>? values;

    public PreferenceStore(string filePath, TextWriter? warnings = null)
    {
        FilePath = filePath;
        this.warnings = warnings ?? Console.Error;
    }

    public string FilePath { get; }

    /// <summary>The store in the user's data folder: <c>$XDG_DATA_HOME/tapfire</c>, or <c>~/.local/share/tapfire</c>.</summary>
    public static PreferenceStore ForUser() => new(Path.Combine(UserDataFolder(), "preferences.json"));

    public static string UserDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseFolder = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseFolder, "tapfire");
    }

    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) ? v : defaultValue;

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
        if (!File.Exists(FilePath)) return new(StringComparer.Ordinal);
        try
        {
            var text = File.ReadAllText(FilePath);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            return parsed == null ? throw new JsonException("the file holds no object") : new(parsed, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = FilePath + ".bad";
            try { File.Copy(FilePath, aside, overwrite: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            warnings.WriteLine($"tapfire: warning: stored preferences in {FilePath} could not be read ({e.Message}); starting from defaults, the old file is kept as {aside}");
            return new(StringComparer.Ordinal);
        }
    }

    private bool warnedAboutWriting;

    /// <summary>
    /// Writes the values; when the file cannot be written (a read-only or missing home, a full disk) the
    /// values stay in memory for this run and one warning goes to stderr, so a game never stops over it.
    /// </summary>
    private void Save()
    {
        try
        {
            Write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warnedAboutWriting) return;
            warnedAboutWriting = true;
            warnings.WriteLine($"tapfire: warning: preferences could not be saved to {FilePath} ({e.Message}); they are kept for this run only");
        }
    }

    private void Write()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(FilePath)}.{Environment.ProcessId}.tmp");
        var bytes = JsonSerializer.SerializeToUtf8Bytes(Values, new JsonSerializerOptions { WriteIndented = true });
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, FilePath, overwrite: true);
    }
}
