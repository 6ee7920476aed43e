using System.Runtime.InteropServices;

namespace Tapfire.Desktop.Hosting;

/// <summary>Opens and closes a connection to an X display through the system's X library, to see that it can be reached.</summary>
internal static unsafe class X11Display
{
    /// <summary>Null when the display opens, otherwise why not.</summary>
    public static string? TryOpen(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return "cannot open a window: the X11 library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
                return "cannot open a window: the X11 library has no XOpenDisplay";
            nint name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                nint connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(name);
                if (connection == 0) return $"cannot open the display \"{display}\" (no X server answers there, or this user may not use it)";
                ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
                return null;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
