namespace Tapfire.Desktop.Audio;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>
/// Keeps the system sound library's own complaints off stderr. On a machine without a sound device, ALSA
/// prints dozens of lines while the sound device is looked for; the game already copes (it plays silently),
/// so those lines only bury the game's own. ALSA's documented way is an error handler of one's own.
/// </summary>
internal static unsafe class SoundSystemLog
{
    /// <summary>Replaces ALSA's error printer with one that prints nothing; does nothing where ALSA is absent.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        // The handler stays installed for the life of the process, so the library stays loaded too.
        delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> quiet = &Ignore;
        _ = ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)quiet);
    }

    // ALSA passes (file, line, function, error, format, ...); the variable part is never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
