using System.Runtime.InteropServices;

namespace Companion.Desktop.Window;

/// <summary>
/// Whether an X display can be opened, asked before the window library starts: without one the
/// library ends the process with no word. The connection that asked is held until the library has
/// opened its own: an X server whose last client leaves resets itself, and the library's connection
/// would wait for that (20 to 45 ms under a virtual display).
/// </summary>
public static class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    /// <summary>
    /// Why no window can be opened, or null when a display answers (or the system has no X); then
    /// <paramref name="held"/> keeps the connection that asked until it is disposed.
    /// </summary>
    public static string? WhyNoDisplay(out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "DISPLAY is not set";
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return $"the display DISPLAY={name} cannot be opened";
            }
            held = new Connection(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"the X library ({X11}) is not installed";
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display != IntPtr.Zero)
            {
                _ = XCloseDisplay(display);
                display = IntPtr.Zero;
            }
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);
}
