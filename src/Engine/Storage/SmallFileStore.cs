namespace Tapfire.Engine.Storage;

/// <summary>
/// A folder of small files kept whole: each is read within a size limit, only when it is a regular file
/// (<see cref="SmallFile"/>), and replaced in one step under the folder's lock (temporary file, flush,
/// rename), as the preference files are. A file that cannot be read costs only itself, with one warning.
/// When the folder cannot be written (or is a link to somewhere else, which would put the files outside
/// the data folder) what is put in the store lives for this run only, with one warning.
/// </summary>
public sealed class SmallFileStore
{
    private readonly TextWriter? warnings;
    private readonly string warningPrefix;
    private readonly Dictionary<string, byte[]> thisRunOnly = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private bool memoryOnly;

    /// <param name="folder">The folder the files live in; made at the first write.</param>
    /// <param name="maxFileBytes">The largest file read or written.</param>
    /// <param name="warnings">Where findings are reported, one line each; none when null.</param>
    /// <param name="warningPrefix">Put before every warning line.</param>
    public SmallFileStore(string folder, int maxFileBytes, TextWriter? warnings = null, string warningPrefix = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxFileBytes);
        Folder = folder;
        MaxFileBytes = maxFileBytes;
        this.warnings = warnings;
        this.warningPrefix = warningPrefix;
    }

    /// <summary>A store with no folder: what is put in it lives for this run only, and it says nothing about it.</summary>
    public static SmallFileStore InMemory(int maxFileBytes) => new("", maxFileBytes);

    /// <summary>The folder the files live in; empty for a store kept in memory.</summary>
    public string Folder { get; }

    public int MaxFileBytes { get; }

    /// <summary>False when nothing put in the store can outlive this run.</summary>
    public bool IsPersistent => Folder.Length > 0 && !memoryOnly;

    /// <summary>The file's bytes; null when there is none, or it cannot be read (said once for each file).</summary>
    public byte[]? Read(string name)
    {
        var path = PathOf(name);
        if (thisRunOnly.TryGetValue(name, out var kept)) return kept;
        if (Folder.Length == 0 || !Path.Exists(path)) return null;
        try
        {
            return SmallFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A pipe, a device, a folder, an oversized or unreadable file: that file is lost, nothing else.
            if (reported.Add(name)) Warn($"{path} could not be read ({e.Message}); it is left as it is");
            return null;
        }
    }

    /// <summary>Puts the bytes under the name, replacing what was there; kept for this run only when that cannot be done.</summary>
    public void Write(string name, ReadOnlySpan<byte> bytes)
    {
        var path = PathOf(name);
        if (bytes.Length > MaxFileBytes)
        {
            if (reported.Add(name)) Warn($"{path} would be larger than {FileTooLargeException.Describe(MaxFileBytes)}, more than it could be read back from; it is not written");
            return;
        }
        if (Folder.Length == 0 || memoryOnly)
        {
            thisRunOnly[name] = bytes.ToArray();
            return;
        }
        try
        {
            Directory.CreateDirectory(Folder);
            if (new DirectoryInfo(Folder).LinkTarget != null) throw new IOException($"{Folder} is a link, and the files would go wherever it points");
            using var folderLock = FolderLock.Take(Folder);
            ReplacingWrite.Write(path, bytes);
            thisRunOnly.Remove(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            memoryOnly = true;
            thisRunOnly[name] = bytes.ToArray();
            Warn($"files cannot be stored in {Folder} ({e.Message}); they are kept for this run only");
        }
    }

    private string PathOf(string name)
    {
        // A name is one plain file in the folder: nothing may reach outside it.
        if (name.Length == 0 || name.StartsWith('.') || name.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"\"{name}\" is not a plain file name", nameof(name));
        return Folder.Length == 0 ? name : Path.Combine(Folder, name);
    }

    private void Warn(string message) => warnings?.WriteLine($"{warningPrefix}warning: {message}");
}
