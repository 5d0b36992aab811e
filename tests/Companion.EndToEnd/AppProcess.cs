using System.Diagnostics;
using System.Globalization;
using Companion.Testing;

namespace Companion.EndToEnd;

/// <summary>
/// The real program in its own process and window on the test display, with its own data folder
/// and trace file. Drives it with xdotool and takes screenshots of its window.
/// </summary>
public sealed class AppProcess : IDisposable
{
    private readonly Process process;
    private readonly string windowId;

    public AppProcess(string dataFolder, string traceFile, params string[] settings)
    {
        TraceFile = traceFile;
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "companion"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in new[] { "--trace", traceFile, $"--DataFolder={dataFolder}", "--RandomSeed=1" }.Concat(settings))
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["DISPLAY"] = XDisplay.Name;
        process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        windowId = Tools.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
    }

    public string TraceFile { get; }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    public IReadOnlyList<string> TraceLines() =>
        File.Exists(TraceFile) ? File.ReadAllLines(TraceFile) : [];

    /// <summary>Waits, in real time, for a trace line whose text (after time and kind) satisfies <paramref name="match"/>.</summary>
    public string WaitForTrace(string kind, Func<string, bool> match, double seconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            foreach (var line in TraceLines())
            {
                var parts = line.Split(' ', 3);
                if (parts.Length == 3 && parts[1] == kind && match(parts[2]))
                {
                    return line;
                }
            }
            if (process.HasExited)
            {
                break;
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"no \"{kind}\" trace line as expected within {seconds} s; trace:\n{string.Join('\n', TraceLines().TakeLast(30))}");
    }

    public string WaitForScene(string name, double seconds = 30) => WaitForTrace("scene", t => t == name, seconds);

    /// <summary>Clicks at a point of the phone screen, in pixels from its top-left corner.</summary>
    public void Click(float x, float y)
    {
        Tools.Run("xdotool", "mousemove", "--window", windowId, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(60);
        // Down and up in separate frames: the window reads the button's state once a frame.
        Tools.Run("xdotool", "mousedown", "--window", windowId, "1");
        Thread.Sleep(60);
        Tools.Run("xdotool", "mouseup", "--window", windowId, "1");
        // A frame or two for the tap to be served.
        Thread.Sleep(150);
    }

    public void Key(string key)
    {
        Tools.Run("xdotool", "key", "--window", windowId, key);
        Thread.Sleep(150);
    }

    /// <summary>A screenshot of the window, kept under the artifacts folder; returns its path.</summary>
    public string Screenshot(string name)
    {
        // Let a finished frame reach the screen.
        Thread.Sleep(250);
        var path = Path.Combine(Artifacts.Screenshots, name + ".png");
        Tools.Run("import", "-window", windowId, path);
        return path;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        process.Dispose();
    }
}

/// <summary>Where the window tests keep what they leave: artifacts/e2e/screenshots at the repository root.</summary>
public static class Artifacts
{
    public static string Screenshots { get; } = Make();

    private static string Make()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Companion.slnx")))
        {
            dir = dir.Parent;
        }
        var root = dir?.FullName ?? Path.GetTempPath();
        var path = Path.Combine(root, "artifacts", "e2e", "screenshots");
        Directory.CreateDirectory(path);
        return path;
    }
}
