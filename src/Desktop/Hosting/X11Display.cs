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

    /// <summary>Null when the display opens (it is then held until <see cref="Release"/>), otherwise why not.</summary>
    public static string? TryOpen(string display)
    {
        Release();
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return "cannot open a window: the X11 library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(library);
            return "cannot open a window: the X11 library has no XOpenDisplay";
        }
        nint name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            nint connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(name);
            if (connection == 0)
            {
                NativeLibrary.Free(library);
                return $"cannot open the display \"{display}\" (no X server answers there, or this user may not use it)";
            }
            (heldLibrary, heldConnection, closeDisplay) = (library, connection, close);
            return null;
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
