using System.Diagnostics;

namespace Companion.EndToEnd;

/// <summary>Command-line tools the window tests drive: xdotool for input, ImageMagick for screenshots and pixels.</summary>
public static class Tools
{
    // Only a bound for a tool that hangs: generous, since a machine short of memory can stall any process for seconds.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    /// <summary>Runs a tool with arguments passed one by one (no shell); returns its standard output, or fails with its error output.</summary>
    public static string Run(string tool, params string[] args) => RunOn(null, tool, args);

    /// <summary>Like <see cref="Run"/>, with DISPLAY set to <paramref name="display"/> (null: no display).</summary>
    public static string RunOn(string? display, string tool, params string[] args)
    {
        var (code, output, error) = Execute(display, tool, args);
        return code == 0 ? output : throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({code}): {error}");
    }

    /// <summary>Like <see cref="RunOn"/>, but a non-zero exit (such as a search that found nothing) gives null.</summary>
    public static string? TryRunOn(string display, string tool, params string[] args)
    {
        var (code, output, _) = Execute(display, tool, args);
        return code == 0 ? output : null;
    }

    private static (int Code, string Output, string Error) Execute(string? display, string tool, string[] args)
    {
        var info = new ProcessStartInfo(Find(tool) ?? tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        if (display is null)
        {
            info.Environment.Remove("DISPLAY");
        }
        else
        {
            info.Environment["DISPLAY"] = display;
        }
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish within {Limit.TotalSeconds} s");
        }
        return (p.ExitCode, output.Result, error.Result);
    }
}
