using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Companion.EndToEnd;

/// <summary>
/// The real program in its own process and window on the test display, with its own data folder
/// and trace file. Drives it with xdotool and takes screenshots of its window. Every wait is
/// bounded; a failed wait names what it waited for, the trace's tail, the program's error output
/// and the last screenshot.
/// </summary>
public sealed class AppProcess : IDisposable
{
    private const double WindowSeconds = 20;

    private readonly Process process;
    private readonly StringBuilder errors = new();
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
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        windowId = FindWindow();
        ParkPointer();
        WaitForFirstFrame();
    }

    public string TraceFile { get; }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>The path of the last screenshot taken, for failure messages.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Whole trace lines written so far (a line still being written is left out).</summary>
    public IReadOnlyList<string> TraceLines()
    {
        if (!File.Exists(TraceFile))
        {
            return [];
        }
        using var stream = new FileStream(TraceFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var text = new StreamReader(stream).ReadToEnd();
        var end = text.LastIndexOf('\n');
        return end < 0 ? [] : text[..end].Split('\n');
    }

    /// <summary>How many trace lines there are now: waits given it as <c>after</c> look only at later lines.</summary>
    public int Mark() => TraceLines().Count;

    /// <summary>Waits, in real time, for a trace line after line <paramref name="after"/> whose text (after time and kind) satisfies <paramref name="match"/>.</summary>
    public string WaitForTrace(string kind, Func<string, bool> match, double seconds = 10, int after = 0, string? what = null)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var lines = TraceLines();
            for (var i = after; i < lines.Count; i++)
            {
                var parts = lines[i].Split(' ', 3);
                if (parts.Length == 3 && parts[1] == kind && match(parts[2]))
                {
                    return lines[i];
                }
            }
            if (process.HasExited || watch.Elapsed.TotalSeconds > seconds)
            {
                throw new TimeoutException(Failure($"no \"{kind}\" trace line {what ?? "as expected"} after line {after} within {seconds} s{(process.HasExited ? $" (the program exited with {process.ExitCode})" : "")}"));
            }
            Thread.Sleep(40);
        }
    }

    public string WaitForScene(string name, double seconds = 10, int after = 0) =>
        WaitForTrace("scene", t => t == name, seconds, after, $"for scene {name}");

    /// <summary>A failure message: what went wrong, the trace's tail, the program's errors and the last screenshot.</summary>
    public string Failure(string message)
    {
        string err;
        lock (errors)
        {
            err = errors.ToString().Trim();
        }
        return $"{message}\nlast screenshot: {LastScreenshot ?? "none"}\nprogram errors: {(err.Length == 0 ? "none" : err)}\ntrace tail:\n{string.Join('\n', TraceLines().TakeLast(25))}";
    }

    /// <summary>
    /// Clicks at a point of the phone screen, in pixels from its top-left corner, then moves the
    /// pointer off the window so that no button shows as hovered in later screenshots.
    /// </summary>
    public void Click(ScreenPoint p)
    {
        MoveTo(p.X, p.Y);
        Thread.Sleep(60);
        // Down and up in separate frames: the window reads the button's state once a frame.
        Tools.Run("xdotool", "mousedown", "--window", windowId, "1");
        Thread.Sleep(60);
        Tools.Run("xdotool", "mouseup", "--window", windowId, "1");
        Thread.Sleep(60);
        ParkPointer();
    }

    /// <summary>The pointer to the screen's corner, off the window (which is centred on a larger screen): nothing shows as hovered.</summary>
    private static void ParkPointer() => Tools.Run("xdotool", "mousemove", "0", "0");

    private void MoveTo(int x, int y) =>
        Tools.Run("xdotool", "mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>Resizes the window as a person dragging its corner does.</summary>
    public void Resize(int width, int height) =>
        Tools.Run("xdotool", "windowsize", windowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>Presses and releases a key (an X key name such as Escape) in the window.</summary>
    public void Key(string key) => Tools.Run("xdotool", "key", "--window", windowId, key);

    /// <summary>A screenshot of the window, kept under the artifacts folder; returns its path.</summary>
    public string Screenshot(string name)
    {
        // Let a finished frame reach the screen.
        Thread.Sleep(200);
        var path = Path.Combine(Artifacts.Screenshots, name + ".png");
        Tools.Run("import", "-window", windowId, path);
        LastScreenshot = path;
        return path;
    }

    /// <summary>Takes screenshots until the pixel at <paramref name="p"/> is near <paramref name="color"/> or <paramref name="seconds"/> pass (for countdowns that end on screen).</summary>
    public void WaitForPixel(ScreenPoint p, Runtime.UI.Color color, double seconds, string what)
    {
        var probe = Path.Combine(Path.GetTempPath(), $"companion-e2e-{Environment.ProcessId}-probe.png");
        var watch = Stopwatch.StartNew();
        try
        {
            while (true)
            {
                Tools.Run("import", "-window", windowId, probe);
                var pixel = Pixels.At(probe, p.X, p.Y);
                if (Pixels.Near(pixel, color))
                {
                    return;
                }
                if (process.HasExited || watch.Elapsed.TotalSeconds > seconds)
                {
                    throw new TimeoutException(Failure($"{what}: the pixel at {p} is {pixel}, not {Pixels.Describe(color)}, after {seconds} s"));
                }
                Thread.Sleep(100);
            }
        }
        finally
        {
            File.Delete(probe);
        }
    }

    /// <summary>Waits until the window shows something other than black: the first frame has been presented.</summary>
    private void WaitForFirstFrame()
    {
        var probe = Path.Combine(Path.GetTempPath(), $"companion-e2e-{Environment.ProcessId}-first.png");
        var watch = Stopwatch.StartNew();
        try
        {
            while (true)
            {
                Tools.Run("import", "-window", windowId, probe);
                if (Tools.Run("convert", probe, "-format", "%[max]", "info:").Trim() is not ("0" or "0.0"))
                {
                    return;
                }
                if (process.HasExited || watch.Elapsed.TotalSeconds > WindowSeconds)
                {
                    throw new TimeoutException(Failure($"the window stayed black for {WindowSeconds} s"));
                }
                Thread.Sleep(50);
            }
        }
        finally
        {
            File.Delete(probe);
        }
    }

    private string FindWindow()
    {
        var pid = process.Id.ToString(CultureInfo.InvariantCulture);
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var found = Tools.TryRun("xdotool", "search", "--onlyvisible", "--pid", pid);
            if (found?.Split('\n', StringSplitOptions.RemoveEmptyEntries) is [var id, ..])
            {
                return id;
            }
            if (process.HasExited || watch.Elapsed.TotalSeconds > WindowSeconds)
            {
                throw new TimeoutException(Failure($"the program's window did not appear within {WindowSeconds} s{(process.HasExited ? $" (it exited with {process.ExitCode})" : "")}"));
            }
            Thread.Sleep(50);
        }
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
