namespace Tapfire.Engine.Storage;

/// <summary>
/// Puts bytes at a path in one step: they go to a new temporary file beside it, which is flushed to disk
/// and renamed over the path, so a crash mid-write leaves the old file whole. The temporary file is
/// always created new, never opened if something is already there, so a link planted under its name is
/// not written through; and the rename replaces whatever entry is at the path itself (a link included)
/// instead of writing into what it points to. Callers hold the folder's <see cref="FolderLock"/>, so one
/// temporary name per file is enough.
/// </summary>
internal static class ReplacingWrite
{
    /// <summary>The temporary file of <paramref name="path"/>: hidden, beside it.</summary>
    public static string TemporaryOf(string path) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, $".{Path.GetFileName(path)}.tmp");

    /// <exception cref="IOException">The bytes could not be written, or the rename failed (a folder at the path).</exception>
    /// <exception cref="UnauthorizedAccessException">No permission to write in the folder.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = TemporaryOf(path);
        try
        {
            using (var stream = CreateNew(temporary))
            {
                try
                {
                    stream.Write(bytes);
                }
                catch (ArgumentOutOfRangeException e)
                {
                    // How the runtime reports a write past a limit on file size (ulimit -f).
                    throw new IOException($"{path} would pass the limit on file size", e);
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// A leftover under the temporary name is a crashed writer's (a live one would hold the lock) or was
    /// put there by someone else: either way it is taken away, never written through.
    /// </summary>
    private static FileStream CreateNew(string temporary)
    {
        try
        {
            return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (Path.Exists(temporary) || new FileInfo(temporary).LinkTarget != null)
        {
            File.Delete(temporary);
            return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next write takes a leftover away.
        }
    }
}
