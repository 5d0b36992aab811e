using System.Runtime.InteropServices;

namespace Companion.Desktop.Window;

/// <summary>
/// A connection to the X display, opened before the window library starts (without a display the
/// library cannot start and the program would end with no word) and held while the window is open.
/// Held, because an X server resets itself when its last client leaves (Xvfb and xvfb-run do by
/// default) and drops a connection made during the reset: closed at once, the check would make the
/// library's own connection fail now and then.
/// </summary>
public sealed class DisplayCheck : IDisposable
{
    private const string X11 = "libX11.so.6";

    private IntPtr display;

    private DisplayCheck(IntPtr display, string? whyNot)
    {
        this.display = display;
        WhyNot = whyNot;
    }

    /// <summary>Why no window can be opened, or null when the display answers (or the system has no X).</summary>
    public string? WhyNot { get; }

    /// <summary>Connects to the display DISPLAY names; <see cref="WhyNot"/> says when it cannot.</summary>
    public static DisplayCheck Open()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new(IntPtr.Zero, null);
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return new(IntPtr.Zero, "DISPLAY is not set");
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return new(display, display == IntPtr.Zero ? $"the display DISPLAY={name} cannot be opened" : null);
        }
        catch (DllNotFoundException)
        {
            return new(IntPtr.Zero, $"the X library ({X11}) is not installed");
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);
}
