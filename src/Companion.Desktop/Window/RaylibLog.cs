using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Companion.Runtime.Diagnostics;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// Keeps the window library quiet: only its warnings and errors are shown, and on Linux they go into
/// our log (prefixed "window:") instead of standard output. While the window opens it also watches
/// for an error that leaves no window: the library does not check for one and goes on to draw
/// without OpenGL, so the process would die of a segmentation fault before the call returns.
/// </summary>
internal static unsafe class RaylibLog
{
    private const string ErrorPrefix = "GLFW: Error: ";
    private const string DescriptionMark = " Description: ";

    // The platform's error codes that leave no window.
    private const int NoDisplay = 0x1000E;
    private const int NoOpenGl = 0x10006;
    private const int NoOpenGlVersion = 0x10007;
    private const int NoPixelFormat = 0x10009;
    private static readonly int[] NoWindowErrors = [NoDisplay, NoOpenGl, NoOpenGlVersion, NoPixelFormat];

    private static Log? target;
    private static Action<string>? openFailed;

    /// <summary>
    /// Routes the library's messages to <paramref name="log"/>. Until <see cref="Opened"/>, an error that
    /// leaves no window calls <paramref name="onOpenFailure"/> with the library's reason, from inside
    /// the library: it must not return.
    /// </summary>
    public static void Route(Log log, Action<string> onOpenFailure)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        target = log;
        openFailed = onOpenFailure;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>The window is open: errors from here on are only logged.</summary>
    public static void Opened() => openFailed = null;

    public static void Stop()
    {
        target = null;
        openFailed = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        if (target is not { } log || level < (int)TraceLogLevel.Warning)
        {
            return;
        }
        const int capacity = 512;
        var buffer = stackalloc byte[capacity];
        var n = vsnprintf(buffer, capacity, format, args);
        if (n <= 0)
        {
            return;
        }
        var text = Encoding.UTF8.GetString(buffer, Math.Min(n, capacity - 1));
        log.Write("window: " + text);
        if (openFailed is { } failed && LeavesNoWindow(text) is { } reason)
        {
            failed(reason);
        }
    }

    /// <summary>The description of a platform error ("GLFW: Error: CODE Description: TEXT") that leaves no window, or null.</summary>
    internal static string? LeavesNoWindow(string text)
    {
        if (!text.StartsWith(ErrorPrefix, StringComparison.Ordinal))
        {
            return null;
        }
        var end = text.IndexOf(DescriptionMark, ErrorPrefix.Length, StringComparison.Ordinal);
        var code = text.AsSpan(ErrorPrefix.Length, (end < 0 ? text.Length : end) - ErrorPrefix.Length);
        return int.TryParse(code, NumberStyles.None, CultureInfo.InvariantCulture, out var c) && NoWindowErrors.Contains(c)
            ? end < 0 ? text[ErrorPrefix.Length..] : text[(end + DescriptionMark.Length)..]
            : null;
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
