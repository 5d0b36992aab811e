using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// The window system's requests to draw the window again: part of it was uncovered (moved back
/// onto the display, another window over it gone), and where no compositor keeps its picture that
/// part shows nothing of the phone until it is drawn. The window library does not pass them on; this
/// sets the window's handler for them through its hidden setter (<see cref="HiddenFunctions"/>).
/// Where that cannot be done (not Linux, a stripped library), an uncovered part stays as it is until
/// the next change; the mouse button's hook, which needs the same lookup, says so in the log.
/// </summary>
internal static unsafe class WindowExposures
{
    private static delegate* unmanaged[Cdecl]<IntPtr, void> next;
    private static bool arrived;
    private static bool hooked;

    /// <summary>Puts the handler in place, once the window is open.</summary>
    public static void Hook()
    {
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (hooked || window == IntPtr.Zero)
        {
            return;
        }
        var setter = HiddenFunctions.Find(HiddenFunctions.RefreshSetter, out _);
        if (setter == 0)
        {
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setter;
        next = (delegate* unmanaged[Cdecl]<IntPtr, void>)set(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, void>)&OnRefresh);
        hooked = true;
    }

    /// <summary>Whether a request arrived since the last call.</summary>
    public static bool Take()
    {
        var was = arrived;
        arrived = false;
        return was;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(IntPtr window)
    {
        arrived = true;
        if (next is not null)
        {
            next(window);
        }
    }
}
