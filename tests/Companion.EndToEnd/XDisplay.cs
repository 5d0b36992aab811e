using System.Diagnostics;

namespace Companion.EndToEnd;

/// <summary>
/// The X display the window tests use: the session's own when DISPLAY is set, otherwise an Xvfb
/// started for the test run. Null when there is neither (the tests then skip with a message).
/// </summary>
public static class XDisplay
{
    private static readonly Lazy<string?> Display = new(Find);
    private static Process? xvfb;

    public static string? Name => Display.Value;

    public const string SkipReason = "no X display and no Xvfb: window tests skipped (tools/install-test-deps.sh installs Xvfb)";

    private static string? Find()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } set)
        {
            return set;
        }
        if (Tools.Find("Xvfb") is not { } path)
        {
            return null;
        }
        for (var n = 140; n < 200; n++)
        {
            // A display is taken while its lock file names a live server; killed servers leave stale files behind.
            if (IsTaken(n))
            {
                continue;
            }
            xvfb = Process.Start(new ProcessStartInfo(path, $":{n} -screen 0 1280x1024x24 -nolisten tcp") { RedirectStandardError = true, RedirectStandardOutput = true });
            for (var i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++)
            {
                Thread.Sleep(50);
            }
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return $":{n}";
        }
        return null;
    }

    private static bool IsTaken(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            return false;
        }
        try
        {
            var pid = int.Parse(File.ReadAllText(lockFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            using var owner = Process.GetProcessById(pid);
            return !owner.HasExited;
        }
        catch (Exception ex) when (ex is FormatException or ArgumentException or IOException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void Stop()
    {
        try
        {
            xvfb?.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }
}

/// <summary>A test that needs a real window; skipped with a message when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XDisplay.Name is null || Tools.Find("xdotool") is null || Tools.Find("import") is null)
        {
            Skip = XDisplay.SkipReason;
        }
    }
}
