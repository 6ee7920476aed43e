using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tapfire.Engine.Storage;

/// <summary>
/// Reads a small text file whole without trusting what sits at its path: only a regular file is read
/// (a named pipe would block the game forever, a device such as /dev/zero never ends), and never more
/// than a given number of bytes.
/// </summary>
public static class SmallFile
{
    /// <summary>The file's text (UTF-8, a byte order mark skipped).</summary>
    /// <inheritdoc cref="ReadAllBytes"/>
    public static string ReadAllText(string path, int maxBytes) => TextOf(ReadAllBytes(path, maxBytes));

    /// <summary>The file's bytes, as they are.</summary>
    /// <exception cref="FileNotFoundException">Nothing at the path.</exception>
    /// <exception cref="DirectoryNotFoundException">A folder on the way is missing.</exception>
    /// <exception cref="NotRegularFileException">A folder, pipe, socket or device.</exception>
    /// <exception cref="FileTooLargeException">More than <paramref name="maxBytes"/> bytes.</exception>
    /// <exception cref="IOException">Any other failure to read.</exception>
    /// <exception cref="UnauthorizedAccessException">No permission to read.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var handle = UnixFileStatus.TryOpenRegular(path, maxBytes, out var opened) ? opened! : OpenChecked(path);
        // Read one byte past the limit: the length checked at opening may have grown since.
        var buffer = new byte[maxBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0) break;
            total += read;
        }
        if (total > maxBytes) throw new FileTooLargeException(path, maxBytes);
        return buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>UTF-8 text of file contents, a byte order mark skipped.</summary>
    public static string TextOf(ReadOnlySpan<byte> bytes) =>
        new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes);

    /// <summary>Where the file type cannot be asked for before opening, a missing or folder path is at least refused cleanly.</summary>
    private static SafeFileHandle OpenChecked(string path)
    {
        if (Directory.Exists(path)) throw new NotRegularFileException(path, "a folder");
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (RandomAccess.GetLength(handle) > int.MaxValue)
        {
            handle.Dispose();
            throw new FileTooLargeException(path, int.MaxValue);
        }
        return handle;
    }
}
