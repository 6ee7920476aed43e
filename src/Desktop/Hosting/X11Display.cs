namespace Tapfire.Desktop.Hosting;

using System.Runtime.InteropServices;

/// <summary>
/// Opens a connection to an X display through the system's X library, to see that it can be reached. The
/// connection is held until <see cref="Release"/>: an X server whose last client leaves resets itself, and
/// the window's own connection, made right after, would wait for the reset (about 30 ms on a virtual screen
/// that nothing else is connected to).
/// </summary>
internal static unsafe class X11Display
{
    private static nint heldLibrary;
    private static nint heldConnection;
    private static nint closeDisplay;

    /// <summary>
    /// Null when the display opens within <paramref name="patience"/> (it is then held until <see cref="Release"/>),
    /// otherwise why not. A server that takes the connection and never answers (stopped, say) would hold the
    /// caller forever; the attempt is left to itself on a thread of its own instead.
    /// </summary>
    public static string? TryOpen(string display, TimeSpan patience)
    {
        Release();
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return "cannot open a window: the X11 library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(library);
            return "cannot open a window: the X11 library has no XOpenDisplay";
        }
        // Written by the attempt's thread before it ends; read only once it has.
        nint connection = 0;
        var attempt = new Thread(() => connection = Connect(open, display)) { IsBackground = true, Name = "display probe" };
        attempt.Start();
        // A server that never answers is told as one that is not there: the player's remedy is the same.
        var unanswered = $"cannot open the display \"{display}\" (no X server answers there, or this user may not use it)";
        if (!attempt.Join(patience)) return unanswered;
        if (connection == 0)
        {
            NativeLibrary.Free(library);
            return unanswered;
        }
        (heldLibrary, heldConnection, closeDisplay) = (library, connection, close);
        return null;
    }

    private static nint Connect(nint open, string display)
    {
        nint name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            return ((delegate* unmanaged[Cdecl]<nint, nint>)open)(name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>Closes the connection <see cref="TryOpen"/> held, if any; call once the window has its own.</summary>
    public static void Release()
    {
        if (heldConnection == 0) return;
        ((delegate* unmanaged[Cdecl]<nint, int>)closeDisplay)(heldConnection);
        NativeLibrary.Free(heldLibrary);
        (heldLibrary, heldConnection, closeDisplay) = (0, 0, 0);
    }
}
