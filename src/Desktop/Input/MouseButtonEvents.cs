namespace Tapfire.Desktop.Input;

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tapfire.Desktop.Native;

/// <summary>
/// Every press and release of the left mouse button, in order, with the pointer's window position at
/// that moment. The window library only tells whether the button is down at each frame, so a click that
/// is pressed and released between two frames (a tap on a touchpad, a quick click) would vanish; this
/// queue hears each one from the window system's own button callback, chained in front of the library's
/// so the library keeps its state as before. Installed once per process, for its one window.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    public readonly record struct ButtonEvent(bool IsDown, Vector2 WindowPosition);

    private const int LeftButton = 0;
    private const int Released = 0;
    private const int Pressed = 1;

    private static readonly List<ButtonEvent> Queue = [];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> libraryCallback;

    public static bool IsInstalled { get; private set; }

    // Reading the library's symbol table takes a few milliseconds; it needs no window, so it may be done
    // beforehand on any thread (Locate) while the window opens.
    private static readonly Lazy<Dictionary<string, nint>?> WindowSystemFunctions = new(static () =>
        NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
            ? LibraryInternals.Find(library, "InitWindow", "CloseWindow", ["glfwGetCurrentContext", "glfwSetMouseButtonCallback"])
            : null);

    /// <summary>Finds the window system's functions ahead of <see cref="TryInstall"/>; safe on any thread, before the window opens.</summary>
    public static void Locate() => _ = WindowSystemFunctions.Value;

    /// <summary>Call after the window is open. False when the callback cannot be reached here; the caller then polls.</summary>
    public static bool TryInstall()
    {
        if (IsInstalled) return true;
        var functions = WindowSystemFunctions.Value;
        if (functions == null) return false;
        var currentWindow = (delegate* unmanaged[Cdecl]<nint>)functions["glfwGetCurrentContext"];
        var setButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)functions["glfwSetMouseButtonCallback"];
        nint window = currentWindow();
        if (window == 0) return false;
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
        libraryCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setButtonCallback(window, (nint)ours);
        IsInstalled = true;
        return true;
    }

    /// <summary>Moves the events heard since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void TakeInto(List<ButtonEvent> into)
    {
        into.AddRange(Queue);
        Queue.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (libraryCallback != null) libraryCallback(window, button, action, mods);
        if (button != LeftButton || (action != Pressed && action != Released)) return;
        // The library has seen every pointer motion before this event, so its position is the press's own.
        Queue.Add(new ButtonEvent(action == Pressed, Raylib.GetMousePosition()));
    }
}
