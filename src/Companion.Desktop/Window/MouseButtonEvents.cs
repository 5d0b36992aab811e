using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Companion.Runtime.Diagnostics;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// Every press and release of the left mouse button, each as the window system delivers it, so that
/// a click whose press and release arrive between two frames still counts (a touchpad's tap sends
/// exactly that). The window library keeps only each frame's button state, and its per-event
/// handler is not exported: this finds the handler's setter (<see cref="HiddenFunctions"/>), puts
/// itself in front of the library's own handler and hands every event on to it. Where that cannot
/// be done (not Linux, a stripped library) the frame's state stands in, and one log line says so.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly List<PointerEvent> Arrived = [];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> next;

    public static bool Hooked { get; private set; }

    /// <summary>Puts the per-event handler in place, once the window is open; false (after a log line) where it cannot.</summary>
    public static bool Hook(Log log)
    {
        if (Hooked)
        {
            return true;
        }
        var why = TryHook();
        if (why is not null)
        {
            log.Write($"window: quick clicks may be missed ({why}); the mouse button is read once a frame");
        }
        return Hooked;
    }

    /// <summary>This frame's presses and releases, in order, at the pointer's position when each arrived.</summary>
    public static void Take(List<PointerEvent> into)
    {
        into.Clear();
        if (!Hooked)
        {
            var at = Raylib.GetMousePosition();
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                into.Add(new PointerEvent(true, at));
            }
            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                into.Add(new PointerEvent(false, at));
            }
            return;
        }
        into.AddRange(Arrived);
        Arrived.Clear();
    }

    private static string? TryHook()
    {
        var setter = HiddenFunctions.Find(HiddenFunctions.MouseButtonSetter, out var why);
        if (setter == 0)
        {
            return why;
        }
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setter;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            return "the window is not open";
        }
        var previous = set(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        if (previous == IntPtr.Zero)
        {
            set(window, IntPtr.Zero);
            return "the window library has no button handler to hand events on to";
        }
        next = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        Hooked = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release)
        {
            Arrived.Add(new PointerEvent(action == Press, Raylib.GetMousePosition()));
        }
        next(window, button, action, mods);
    }
}

/// <summary>A press (or release) of the left mouse button at a point of the window, in window pixels (y down).</summary>
public readonly record struct PointerEvent(bool Press, Vector2 At);
