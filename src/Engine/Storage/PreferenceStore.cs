using System.Text.Json;

namespace Tapfire.Engine.Storage;

/// <summary>
/// Integers stored by string key in one small JSON file. Reads come from the copy read at first use; every
/// change is merged into the file as it is now: under the folder's lock the file is read again, the one
/// change is made to what it holds, and the result replaces it atomically (temporary file, flush, rename).
/// So two games running at once keep each other's values, and a crash mid-write leaves the old file whole.
/// Whatever is found at the path, the game keeps running and each finding gives at most one warning:
/// <list type="bullet">
/// <item>a damaged or oversized file reads as empty and is kept aside as a ".bad" copy, then replaced;</item>
/// <item>stored values outside the ranges their readers expect read as their defaults, and the file is
/// kept aside the same way (once, as it was read) and rewritten without them;</item>
/// <item>a file that cannot be read, or cannot be kept aside, is left as it is, and so is a pipe, device or
/// folder at the path: values then live for this run only;</item>
/// <item>so they do when the file cannot be written, or would grow past what can be read back.</item>
/// </list>
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>The file of the player's settings, kept apart from progress so that neither can spoil the other.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>Far more than any set of preferences needs; a longer file is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly TextWriter? warnings;
    private readonly string warningPrefix;
    private readonly Dictionary<string, (int Minimum, int Maximum)> ranges = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PreferenceStore> besideStores = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SmallFileStore> besideFolders = new(StringComparer.Ordinal);
    private Dictionary<string, int>? values;

    // The file as first read, for the one ".bad" copy a value outside its range calls for.
    private byte[]? firstRead;
    private bool keptAside;

    // Set once the values cannot outlive this run; nothing is written after it, and its warning is not repeated.
    private bool memoryOnly;

    /// <param name="filePath">The file the values live in.</param>
    /// <param name="warnings">Where findings are reported, one line each; none when null.</param>
    /// <param name="warningPrefix">Put before every warning line: the program's name, say ("tapfire: ").</param>
    public PreferenceStore(string filePath, TextWriter? warnings = null, string warningPrefix = "")
    {
        FilePath = filePath;
        this.warnings = warnings;
        this.warningPrefix = warningPrefix;
    }

    /// <summary>A store with no file: its values live for this run only, and it says nothing about it.</summary>
    public static PreferenceStore InMemory() => new("");

    /// <summary>The file the values live in; empty for a store kept in memory.</summary>
    public string FilePath { get; }

    /// <summary>False when the values cannot outlive this run.</summary>
    public bool IsPersistent => FilePath.Length > 0;

    /// <summary>
    /// A store in its own file in this store's folder, warning to the same place; kept in memory when this
    /// one is. Asked again for the same file, it gives the same store, so what lives in memory is not lost.
    /// </summary>
    public PreferenceStore Beside(string fileName)
    {
        if (!besideStores.TryGetValue(fileName, out var store))
        {
            store = IsPersistent ? new PreferenceStore(Path.Combine(Folder, fileName), warnings, warningPrefix) : InMemory();
            besideStores[fileName] = store;
        }
        return store;
    }

    /// <summary>A folder of small files inside this store's folder, warning to the same place; kept in memory when this store is. The same one each time.</summary>
    public SmallFileStore FilesBeside(string folderName, int maxFileBytes)
    {
        if (!besideFolders.TryGetValue(folderName, out var files))
        {
            files = IsPersistent ? new SmallFileStore(Path.Combine(Folder, folderName), maxFileBytes, warnings, warningPrefix) : SmallFileStore.InMemory(maxFileBytes);
            besideFolders[folderName] = files;
        }
        return files;
    }

    private string Folder => Path.GetDirectoryName(Path.GetFullPath(FilePath))!;

    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// The stored value when it lies in [<paramref name="minimum"/>, <paramref name="maximum"/>], otherwise
    /// the default. A value outside can only come from a damaged or hand-edited file: see <see cref="Expect"/>.
    /// </summary>
    public int GetInt(string key, int defaultValue, int minimum, int maximum)
    {
        ranges[key] = (minimum, maximum);
        if (AnyOutside()) Expect([]);
        return Values.TryGetValue(key, out var v) && v >= minimum && v <= maximum ? v : defaultValue;
    }

    private bool AnyOutside()
    {
        foreach (var (key, v) in Values)
            if (ranges.TryGetValue(key, out var range) && (v < range.Minimum || v > range.Maximum)) return true;
        return false;
    }

    /// <summary>
    /// Declares the values each key may hold. Stored values outside their ranges are treated like a damaged
    /// file: the file is kept aside once, one warning names every such value, and they are dropped from the
    /// file, the others kept. Declare all of a file's keys at once to hear about them together.
    /// </summary>
    public void Expect(IEnumerable<(string Key, int Minimum, int Maximum)> expected)
    {
        foreach (var (key, minimum, maximum) in expected) ranges[key] = (minimum, maximum);
        // Settings are read every frame: the usual answer, nothing outside, is found without allocating.
        if (!AnyOutside()) return;
        var outside = new List<string>();
        foreach (var (key, v) in Values)
            if (ranges.TryGetValue(key, out var range) && (v < range.Minimum || v > range.Maximum)) outside.Add(key);

        var found = string.Join(", ", outside.Select(key => $"\"{key}\" is {values![key]} (expected {ranges[key].Minimum} to {ranges[key].Maximum})"));
        var aside = keptAside ? null : KeepAside(firstRead);
        keptAside = true;
        Warn($"in {FilePath}, {found}; {(outside.Count == 1 ? "it is" : "they are")} ignored{AsideNote(aside)}");
        Change(stored =>
        {
            foreach (var key in outside) stored.Remove(key);
        });
    }

    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>Stores the value, replacing whatever the file holds under that key.</summary>
    public void SetInt(string key, int value) => Change(stored => stored[key] = value);

    /// <summary>
    /// Stores the value unless the file already holds a higher one under that key (stored since by another
    /// game, say): for counts that only ever grow.
    /// </summary>
    public void RaiseInt(string key, int value) =>
        Change(stored => stored[key] = stored.TryGetValue(key, out var already) ? Math.Max(already, value) : value);

    /// <summary>
    /// Stores the value unless the file already holds a lower one under that key: for bests that only ever
    /// come down (a best time).
    /// </summary>
    public void LowerInt(string key, int value) =>
        Change(stored => stored[key] = stored.TryGetValue(key, out var already) ? Math.Min(already, value) : value);

    public void DeleteKey(string key)
    {
        if (Values.ContainsKey(key)) Change(stored => stored.Remove(key));
    }

    private Dictionary<string, int> Values => values ??= Load();

    private Dictionary<string, int> Load()
    {
        if (!IsPersistent) return new(StringComparer.Ordinal);
        var state = ReadFile(out var read, out firstRead);
        return state == FileState.Read ? read : new(StringComparer.Ordinal);
    }

    private enum FileState
    {
        /// <summary>There is no file yet.</summary>
        Absent,

        Read,

        /// <summary>The file was damaged or oversized, and has been kept aside.</summary>
        KeptAside,

        /// <summary>The file must stay as it is; the store now keeps its values for this run only.</summary>
        LeftAlone,
    }

    /// <summary>
    /// Reads the file as it is now, reporting what it found (once for each finding). <paramref name="read"/>
    /// holds the values when the file was read, <paramref name="bytes"/> its bytes when there were any.
    /// </summary>
    private FileState ReadFile(out Dictionary<string, int> read, out byte[]? bytes)
    {
        read = new(StringComparer.Ordinal);
        bytes = null;
        // Nothing stored yet, as on the first run, is answered without an exception: the runtime's first
        // one costs milliseconds, and the settings are read on the window's thread before it opens.
        if (!Path.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null) return FileState.Absent;
        try
        {
            bytes = SmallFile.ReadAllBytes(FilePath, MaxFileBytes);
            read = PreferenceJson.Read(SmallFile.TextOf(bytes));
            return FileState.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileState.Absent;
        }
        catch (NotRegularFileException e)
        {
            // Replacing it would put a file where the user keeps a pipe or device on purpose.
            WarnMemoryOnly($"{e.Message}, so it is neither read nor replaced");
            return FileState.LeftAlone;
        }
        catch (Exception e) when (e is JsonException or FileTooLargeException)
        {
            // The damage this store found at first and has kept aside already is not reported twice.
            if (keptAside && bytes != null && firstRead != null && bytes.AsSpan().SequenceEqual(firstRead)) return FileState.KeptAside;
            // An oversized file is moved rather than copied: its length is all that is known about it.
            var aside = e is FileTooLargeException ? MoveAside() : KeepAside(bytes);
            if (aside == null)
            {
                WarnMemoryOnly($"{FilePath} could not be read ({e.Message}) nor kept aside as {FilePath}.bad, so it is left as it is");
                return FileState.LeftAlone;
            }
            keptAside = true;
            Warn($"stored preferences in {FilePath} could not be read ({e.Message}); starting from defaults{AsideNote(aside)}");
            return FileState.KeptAside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // What cannot be read cannot be copied aside either; replacing it would lose it for good.
            WarnMemoryOnly($"{FilePath} could not be read ({e.Message}), so it is left as it is");
            return FileState.LeftAlone;
        }
    }

    /// <summary>Writes a copy of the file as read to its ".bad" name, the same safe way the file itself is written; null when that fails.</summary>
    private string? KeepAside(byte[]? bytes)
    {
        if (bytes == null) return null;
        var aside = FilePath + ".bad";
        try
        {
            ReplacingWrite.Write(aside, bytes);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Renames the file to its ".bad" name (a rename replaces a link there, never writes through it); null when that fails.</summary>
    private string? MoveAside()
    {
        var aside = FilePath + ".bad";
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string AsideNote(string? aside) => aside != null ? $", the old file is kept as {aside}" : "";

    private void Warn(string message) => warnings?.WriteLine($"{warningPrefix}warning: {message}");

    private void WarnMemoryOnly(string reason)
    {
        if (memoryOnly) return;
        memoryOnly = true;
        Warn($"preferences cannot be stored: {reason}; they are kept for this run only");
    }

    /// <summary>
    /// Makes one change to the values, then to the file as it is now (see the class summary); when the file
    /// cannot be written the values stay in memory for this run with one warning, so a game never stops over it.
    /// </summary>
    private void Change(Action<Dictionary<string, int>> change)
    {
        var known = Values;
        change(known);
        if (!IsPersistent || memoryOnly) return;
        try
        {
            Directory.CreateDirectory(Folder);
            using var folderLock = FolderLock.Take(Folder);
            var state = ReadFile(out var stored, out _);
            if (state == FileState.LeftAlone) return;
            // A damaged file has been kept aside: what this run knows replaces it. Otherwise the one change is
            // made to what the file holds now.
            if (state == FileState.KeptAside) stored = new(known, StringComparer.Ordinal);
            else change(stored);
            var bytes = PreferenceJson.Write(stored);
            if (bytes.Length > MaxFileBytes)
            {
                WarnMemoryOnly($"{FilePath} would grow past {FileTooLargeException.Describe(MaxFileBytes)}, more than it could be read back from");
                return;
            }
            ReplacingWrite.Write(FilePath, bytes);
            values = stored;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnMemoryOnly($"{FilePath} could not be written ({e.Message})");
        }
    }
}
