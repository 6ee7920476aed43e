using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tapfire.Engine.Storage;

/// <summary>
/// An advisory lock on a folder, held by every store that writes a file in it while it reads the file
/// again, merges its change in and replaces the file, so that two games running at once never write
/// over each other's values. The lock is on the folder itself, so it leaves no file behind and nothing
/// planted under a lock file's name can be opened through. It is released when disposed, and by the
/// system when the process ends, so a crash never leaves it taken.
/// </summary>
internal static partial class FolderLock
{
    private const int ReadOnly = 0;
    private const int FolderOnly = 0x10000;
    private const int CloseOnExec = 0x80000;
    private const int Exclusive = 2;
    private const int DoNotWait = 4;
    private const int WouldBlock = 11;

    // A writer holds the lock for one small read and write; this long means it was stopped mid-write.
    private const int Attempts = 300;
    private const int PauseMilliseconds = 10;

    /// <summary>
    /// The lock on <paramref name="folder"/>, or null where the system offers no such lock (the change is
    /// then merged without one).
    /// </summary>
    /// <exception cref="IOException">The folder cannot be opened, or another process kept the lock for seconds.</exception>
    public static SafeFileHandle? Take(string folder)
    {
        if (!OperatingSystem.IsLinux()) return null;
        int descriptor;
        try
        {
            descriptor = Open(folder, ReadOnly | FolderOnly | CloseOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (descriptor < 0) throw new IOException($"cannot open the folder {folder} (error {Marshal.GetLastPInvokeError()})");
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        for (int attempt = 0; ; attempt++)
        {
            if (Lock(descriptor, Exclusive | DoNotWait) == 0) return handle;
            int error = Marshal.GetLastPInvokeError();
            if (error != WouldBlock || attempt == Attempts)
            {
                handle.Dispose();
                throw new IOException(error == WouldBlock
                    ? $"another process keeps {folder} locked"
                    : $"cannot lock the folder {folder} (error {error})");
            }
            Thread.Sleep(PauseMilliseconds);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Lock(int descriptor, int operation);
}
