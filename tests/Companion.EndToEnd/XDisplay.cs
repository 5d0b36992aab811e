using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Companion.EndToEnd;

/// <summary>
/// The X display the window tests use: the session's own when DISPLAY is set, otherwise an Xvfb
/// started for the test run. Null when there is neither (the tests then skip with a message).
/// </summary>
public static class XDisplay
{
    private static readonly Lazy<string?> Display = new(Find);
    private const int SignalTerminate = 15;
    private static Process? xvfb;

    public static string? Name => Display.Value;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Missing()
    {
        var tools = new[] { "xdotool", "import", "convert", "identify" }.Where(t => Tools.Find(t) is null).ToList();
        if (tools.Count > 0)
        {
            return $"window tests skipped: {string.Join(", ", tools)} not found (tools/install-test-deps.sh installs xdotool and ImageMagick)";
        }
        if (Name is null)
        {
            return Tools.Find("Xvfb") is null
                ? "window tests skipped: no X display and no Xvfb (tools/install-test-deps.sh installs Xvfb)"
                : "window tests skipped: no X display, and Xvfb did not start";
        }
        return null;
    }

    private static string? Find()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } set)
        {
            return set;
        }
        return Tools.Find("Xvfb") is { } path ? StartXvfb(path) : null;
    }

    /// <summary>
    /// Starts Xvfb on a display number it picks itself (it skips numbers in use and clears lock
    /// files that dead servers left), and reads the number once the server accepts connections.
    /// </summary>
    private static string? StartXvfb(string path)
    {
        var info = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }
        xvfb = Process.Start(info)!;
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(number.Result, out var n))
        {
            Stop();
            return null;
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return $":{n}";
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

    /// <summary>Asks Xvfb to end (a terminate signal, so it removes its socket and lock file), then makes sure it has.</summary>
    private static void Stop()
    {
        if (xvfb is null || xvfb.HasExited)
        {
            return;
        }
        _ = Terminate(xvfb.Id, SignalTerminate);
        if (!xvfb.WaitForExit(3000))
        {
            xvfb.Kill();
        }
    }
}

/// <summary>A test that needs a real window; skipped with a message when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = XDisplay.Missing();
    }
}
