using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Companion.EndToEnd;

/// <summary>
/// A virtual X server of the test's own (Xvfb), so that no other test, program or X server on the
/// machine can take its display away or move its pointer. Xvfb picks a free display number itself
/// (it skips numbers in use and clears lock files that dead servers left) and reports it once it
/// accepts connections.
/// </summary>
public sealed class XServer : IDisposable
{
    private const int SignalTerminate = 15;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private static readonly string[] NeededTools = ["Xvfb", "xdotool", "import"];

    private readonly Process xvfb;
    private readonly Task<string> log;
    private bool stopped;

    private XServer(Process xvfb, string display, Task<string> log)
    {
        this.xvfb = xvfb;
        Display = display;
        this.log = log;
    }

    /// <summary>The display's name, such as ":3", for DISPLAY.</summary>
    public string Display { get; }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Missing()
    {
        var tools = NeededTools.Where(t => Tools.Find(t) is null).ToList();
        return tools.Count == 0
            ? null
            : $"window tests skipped: {string.Join(", ", tools)} not found (tools/install-test-deps.sh installs Xvfb, xdotool and ImageMagick)";
    }

    /// <summary>The screen a server has unless a test asks for another: larger than the default phone's window, so the pointer can be parked off it.</summary>
    public static readonly (int Width, int Height) DefaultScreen = (1280, 1024);

    /// <summary>Starts a server with a screen of <paramref name="screen"/> (by default <see cref="DefaultScreen"/>) and Xvfb's <paramref name="options"/>; fails with Xvfb's own words.</summary>
    public static XServer Start((int Width, int Height)? screen = null, params string[] options)
    {
        var (width, height) = screen ?? DefaultScreen;
        var info = new ProcessStartInfo(Tools.Find("Xvfb") ?? "Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", FormattableString.Invariant($"{width}x{height}x24"), "-nolisten", "tcp" }.Concat(options))
        {
            info.ArgumentList.Add(a);
        }
        var xvfb = Process.Start(info)!;
        var errors = xvfb.StandardError.ReadToEndAsync();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (number.Wait(StartLimit) && int.TryParse(number.Result, out var n))
        {
            return new XServer(xvfb, $":{n}", errors);
        }
        Stop(xvfb);
        throw new InvalidOperationException($"Xvfb did not report a display within {StartLimit.TotalSeconds} s: {(errors.Wait(1000) ? errors.Result.Trim() : "")}");
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Signal(int pid, int signal);

    /// <summary>Asks Xvfb to end (a terminate signal, so it removes its socket and lock file), then makes sure it has.</summary>
    private static void Stop(Process xvfb)
    {
        if (!xvfb.HasExited)
        {
            _ = Signal(xvfb.Id, SignalTerminate);
            if (!xvfb.WaitForExit(3000))
            {
                xvfb.Kill();
                xvfb.WaitForExit(3000);
            }
        }
        xvfb.Dispose();
    }

    /// <summary>Ends the server; returns all it wrote on its error output (with -audit, a line for each client that came and went).</summary>
    public string StopAndReadLog()
    {
        Dispose();
        return log.Result;
    }

    public void Dispose()
    {
        if (!stopped)
        {
            stopped = true;
            Stop(xvfb);
        }
    }
}

/// <summary>A test that needs a real window; skipped with a message when the tools are missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = XServer.Missing();
    }
}

/// <summary>A table of cases that need a real window; skipped with a message when the tools are missing.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = XServer.Missing();
    }
}
