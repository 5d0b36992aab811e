using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Companion.Runtime.Diagnostics;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// Keeps the window library quiet: only its warnings and errors are shown, and on Linux they go into
/// our log (prefixed "window:") instead of standard output.
/// </summary>
internal static unsafe class RaylibLog
{
    private static Log? target;

    public static void Route(Log log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        target = log;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    public static void Stop() => target = null;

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
        log.Write("window: " + Encoding.UTF8.GetString(buffer, Math.Min(n, capacity - 1)));
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
