namespace Tapfire.Desktop.Native;

using System.Runtime.InteropServices;

/// <summary>
/// A limit on file size (<c>ulimit -f</c>) ends a process with a signal the moment a write goes past it.
/// Ignored, the write fails with an error instead, which the game reports and plays on, as it does for
/// any other file it cannot write.
/// </summary>
internal static partial class FileSizeSignal
{
    // SIGXFSZ on Linux for x86 and ARM, and SIG_IGN.
    private const int LimitExceeded = 25;
    private const nint IgnoreIt = 1;

    public static void Ignore()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Signal(LimitExceeded, IgnoreIt);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library there is no such signal to meet either.
        }
    }

    [LibraryImport("libc", EntryPoint = "signal")]
    private static partial nint Signal(int signal, nint handler);
}
