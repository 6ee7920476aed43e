using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tapfire.Engine.Storage;

/// <summary>
/// Opens a file on Linux without blocking and asks the open file what it is, so that a named pipe
/// never stalls the caller and nothing can swap the file between the question and the reading.
/// The runtime's own file calls cannot do this: opening a pipe waits for a writer, and they do not
/// report the file type.
/// </summary>
internal static partial class UnixFileStatus
{
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const int CurrentFolder = -100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int StatusSize = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;

    private const int NoSuchEntry = 2;
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;
    private const int NotAFolder = 20;

    /// <summary>
    /// Opens a regular file for reading; false when this system lacks the calls (then the caller falls
    /// back to the runtime's own). The handle's file is at most <paramref name="maxBytes"/> long.
    /// </summary>
    public static bool TryOpenRegular(string path, int maxBytes, out SafeFileHandle? handle)
    {
        handle = null;
        if (!OperatingSystem.IsLinux()) return false;
        int descriptor;
        try
        {
            descriptor = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        if (descriptor < 0) throw OpenFailure(path, Marshal.GetLastPInvokeError());

        var opened = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            var (mode, size) = Status(opened, path);
            var kind = KindOf(mode);
            if (kind != null) throw new NotRegularFileException(path, kind);
            if (size > (ulong)maxBytes) throw new FileTooLargeException(path, maxBytes);
            handle = opened;
            return true;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    /// <summary>Null for a regular file; otherwise what the path is instead.</summary>
    private static string? KindOf(int mode) => (mode & 0xF000) switch
    {
        0x8000 => null,
        0x4000 => "a folder",
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "not a file",
    };

    private static (int Mode, ulong Size) Status(SafeFileHandle handle, string path)
    {
        var status = new byte[StatusSize];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (StatusOf((int)handle.DangerousGetHandle(), "", EmptyPath, WantTypeAndSize, status) != 0)
                throw new IOException($"cannot inspect {path} (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        return (BinaryPrimitives.ReadUInt16LittleEndian(status.AsSpan(ModeOffset)), BinaryPrimitives.ReadUInt64LittleEndian(status.AsSpan(SizeOffset)));
    }

    /// <summary>
    /// Why the open failed. Some things that are not files cannot even be opened (a socket, a terminal
    /// with no session behind it: "no such device"); asked by path, they still say what they are, and are
    /// refused as such rather than taken for a damaged file that may be replaced.
    /// </summary>
    private static Exception OpenFailure(string path, int error)
    {
        switch (error)
        {
            case NoSuchEntry when Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path))):
                return new FileNotFoundException($"{path} does not exist", path);
            case NoSuchEntry:
                return new DirectoryNotFoundException($"the folder of {path} does not exist");
            case NotAFolder:
                return new DirectoryNotFoundException($"a folder on the way to {path} is missing");
            case AccessDenied or NotPermitted:
                return new UnauthorizedAccessException($"no permission to read {path}");
        }
        var status = new byte[StatusSize];
        if (StatusOf(CurrentFolder, path, 0, WantTypeAndSize, status) == 0
            && KindOf(BinaryPrimitives.ReadUInt16LittleEndian(status.AsSpan(ModeOffset))) is { } kind)
            return new NotRegularFileException(path, kind);
        return new IOException($"cannot open {path} (error {error})");
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatusOf(int folderDescriptor, string path, int flags, uint mask, byte[] status);
}
