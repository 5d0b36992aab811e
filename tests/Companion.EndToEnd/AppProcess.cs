using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Companion.EndToEnd;

/// <summary>
/// The real program in its own process and window, on an X server of its own, with its own data
/// folder and trace file. Stepped (the default), the window runs on the virtual clock and moves
/// only when the test steps it, so waits are counted in frames and end on the frame that shows what
/// they wait for; in real time it runs as a person runs it. Drives it with xdotool and takes
/// screenshots of its window. A failed wait names what it waited for, the trace's tail, the
/// program's error output and the last screenshot.
/// </summary>
public sealed class AppProcess : IDisposable
{
    public const int FramesPerSecond = 60;

    /// <summary>A batch of frames that the program also answers after the first one that writes a trace line.</summary>
    private const string UntilTrace = "until-trace";

    /// <summary>Frames after an input event before the window has surely read it: the event reaches the library's state at the end of one frame and the app in the next.</summary>
    private const int InputFrames = 2;

    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(10);

    private readonly XServer x;
    private readonly Process process;
    private readonly bool stepped;
    private readonly StringBuilder errors = new();
    private readonly TraceReader trace;
    private readonly FileChanges? changes;
    private readonly string windowId;

    /// <summary>Starts the program stepped: nothing moves until <see cref="Step"/> or a wait steps it.</summary>
    public AppProcess(string dataFolder, string traceFile, params string[] settings)
        : this(stepped: true, screen: null, dataFolder, traceFile, settings)
    {
    }

    private AppProcess(bool stepped, (int Width, int Height)? screen, string dataFolder, string traceFile, string[] settings)
    {
        this.stepped = stepped;
        TraceFile = traceFile;
        trace = new TraceReader(traceFile);
        // In real time there is no frame to count: waits sleep until the trace file grows or the program ends.
        changes = stepped ? null : new FileChanges(traceFile);
        x = XServer.Start(screen);
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "companion"))
        {
            RedirectStandardInput = stepped,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        var args = new[] { "--trace", traceFile, $"--DataFolder={dataFolder}", "--RandomSeed=1" };
        foreach (var a in (stepped ? ["--stepped", .. args] : args).Concat(settings))
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["DISPLAY"] = x.Display;
        try
        {
            process = Process.Start(info)!;
        }
        catch
        {
            x.Dispose();
            changes?.Dispose();
            throw;
        }
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.BeginErrorReadLine();
        if (changes is not null)
        {
            process.Exited += (_, _) => changes.Wake();
            process.EnableRaisingEvents = true;
        }
        if (!stepped)
        {
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
        }
        try
        {
            if (stepped)
            {
                // Answered once the window loop runs, so the window is up and the search finds it at once.
                Step(0);
            }
            windowId = FindWindow();
            ParkPointer();
            WaitForFirstFrame();
        }
        catch
        {
            // A start that fails leaves neither the program nor its X server behind.
            Dispose();
            throw;
        }
    }

    /// <summary>Starts the program in real time, as a person runs it (only trace and exit waits: there is no frame to count).</summary>
    public static AppProcess RealTime(string dataFolder, string traceFile, params string[] settings) =>
        new(stepped: false, screen: null, dataFolder, traceFile, settings);

    /// <summary>Starts the program stepped on an X screen of <paramref name="screen"/>, for a display smaller or larger than the usual one.</summary>
    public static AppProcess OnScreen((int Width, int Height) screen, string dataFolder, string traceFile, params string[] settings) =>
        new(stepped: true, screen, dataFolder, traceFile, settings);

    public string TraceFile { get; }

    /// <summary>The display the program's window is on, for tools a test runs itself.</summary>
    public string Display => x.Display;

    /// <summary>Frames run so far (stepped).</summary>
    public long Frames { get; private set; }

    /// <summary>The path of the last screenshot taken, for failure messages.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Whole trace lines written so far (a line still being written is left out).</summary>
    public IReadOnlyList<string> TraceLines() => trace.Lines();

    /// <summary>How many trace lines there are now: waits given it as <c>after</c> look only at later lines.</summary>
    public int Mark() => TraceLines().Count;

    /// <summary>Runs <paramref name="frames"/> frames (each presented if it changed anything; the window keeps the last image otherwise) and returns once they have run.</summary>
    public void Step(int frames = 1) => Send($"frames {frames.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>Sends a stepping command and returns once it is answered.</summary>
    private void Send(string command)
    {
        if (!TrySend(command))
        {
            throw new InvalidOperationException(Failure($"no answer to \"{command}\"{Exited()}"));
        }
    }

    /// <summary>Like <see cref="Step"/>; false when the program has ended instead of answering.</summary>
    private bool TrySend(string command)
    {
        if (!stepped)
        {
            throw new InvalidOperationException("a program in real time cannot be stepped");
        }
        try
        {
            process.StandardInput.WriteLine(command);
            process.StandardInput.Flush();
        }
        catch (IOException)
        {
            // The program has ended and closed its input.
            return false;
        }
        var limit = Stopwatch.StartNew();
        // Anything else the program prints on standard output is passed over.
        while (true)
        {
            var answer = process.StandardOutput.ReadLineAsync();
            if (!answer.Wait(TimeSpan.FromTicks(Math.Max(0, (AnswerLimit - limit.Elapsed).Ticks))))
            {
                throw new InvalidOperationException(Failure($"no answer to \"{command}\" within {AnswerLimit.TotalSeconds} s{Exited()}"));
            }
            if (answer.Result is null)
            {
                return false;
            }
            if (answer.Result.Split(' ') is ["stepped", var count])
            {
                Frames = long.Parse(count, CultureInfo.InvariantCulture);
                return true;
            }
        }
    }

    /// <summary>
    /// Waits for a trace line after line <paramref name="after"/> whose text (after time and kind)
    /// satisfies <paramref name="match"/>: stepped, for at most <paramref name="seconds"/> of the
    /// program's time, ending on the frame that wrote it; in real time, for that many seconds.
    /// </summary>
    public string WaitForTrace(string kind, Func<string, bool> match, double seconds = 10, int after = 0, string? what = null)
    {
        var limit = Stopwatch.StartNew();
        var first = Frames;
        var frames = (long)Math.Ceiling(seconds * FramesPerSecond);
        while (true)
        {
            // Before the look: a line that lands after it wakes the wait below.
            changes?.Reset();
            var lines = TraceLines();
            for (var i = after; i < lines.Count; i++)
            {
                var parts = lines[i].Split(' ', 3);
                if (parts.Length == 3 && parts[1] == kind && match(parts[2]))
                {
                    return lines[i];
                }
            }
            var over = stepped ? Frames - first >= frames : limit.Elapsed.TotalSeconds > seconds;
            if (process.HasExited || over)
            {
                throw new TimeoutException(Failure($"no \"{kind}\" trace line {what ?? "as expected"} after line {after} within {seconds} s{Exited()}"));
            }
            if (stepped)
            {
                // The frames left, or up to the first that writes a trace line: the line waited for can only come in such a frame.
                Send($"frames {(frames - (Frames - first)).ToString(CultureInfo.InvariantCulture)} {UntilTrace}");
            }
            else
            {
                changes!.Wait(TimeSpan.FromTicks(Math.Max(0, (TimeSpan.FromSeconds(seconds) - limit.Elapsed).Ticks)));
            }
        }
    }

    public string WaitForScene(string name, double seconds = 10, int after = 0) =>
        WaitForTrace("scene", t => t == name, seconds, after, $"for scene {name}");

    /// <summary>
    /// Waits for the program to end by itself (a watched script with --exit, an app that quits);
    /// returns its exit code. Stepped, it steps until then, for at most <paramref name="seconds"/> of
    /// the program's time.
    /// </summary>
    public int WaitForExit(double seconds)
    {
        var first = Frames;
        while (stepped && TrySend($"frames {(FramesPerSecond / 4).ToString(CultureInfo.InvariantCulture)}"))
        {
            if (Frames - first >= seconds * FramesPerSecond)
            {
                throw new TimeoutException(Failure($"the program did not end within {seconds} s of its time"));
            }
        }
        // Stepped, it has closed its output and is ending; the bound is only for a stuck program.
        if (!process.WaitForExit(stepped ? ExitLimit : TimeSpan.FromSeconds(seconds)))
        {
            throw new TimeoutException(Failure($"the program did not end within {seconds} s"));
        }
        return process.ExitCode;
    }

    /// <summary>
    /// Sends the program a signal by name (INT, as a terminal's Ctrl+C sends, TERM or HUP), steps no
    /// further frames and waits for it to end; returns its exit code.
    /// </summary>
    public int EndBySignal(string name)
    {
        Tools.Run("kill", "-s", name, process.Id.ToString(CultureInfo.InvariantCulture));
        if (!process.WaitForExit(ExitLimit))
        {
            throw new TimeoutException(Failure($"the program did not end on SIG{name}"));
        }
        return process.ExitCode;
    }

    /// <summary>What the program wrote to standard error so far.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>A failure message: what went wrong, the trace's tail, the program's errors and the last screenshot.</summary>
    public string Failure(string message)
    {
        var err = Errors.Trim();
        return $"{message}\nlast screenshot: {LastScreenshot ?? "none"}\nprogram errors: {(err.Length == 0 ? "none" : err)}\ntrace tail:\n{string.Join('\n', TraceLines().TakeLast(25))}";
    }

    /// <summary>
    /// Clicks at a point of the phone screen, in pixels from its top-left corner, then moves the
    /// pointer off the window so that no button shows as hovered in later screenshots. Each move and
    /// button change gets its own frames, as a person's slowest click would.
    /// </summary>
    public void Click(ScreenPoint p)
    {
        Xdo("mousemove", "--window", windowId, p.X.ToString(CultureInfo.InvariantCulture), p.Y.ToString(CultureInfo.InvariantCulture));
        Step(InputFrames);
        Xdo("mousedown", "--window", windowId, "1");
        Step(InputFrames);
        Xdo("mouseup", "--window", windowId, "1");
        Step(InputFrames);
        ParkPointer();
        Step(InputFrames);
    }

    /// <summary>
    /// A quick click, as a touchpad's tap sends it: the press and release go out in one xdotool call
    /// with no pause, so they reach the window between two of its frames.
    /// </summary>
    public void QuickClick(ScreenPoint p)
    {
        MoveTo(p);
        QuickClickInPlace();
        ParkPointer();
        Step(InputFrames);
    }

    /// <summary>Moves the pointer to a point of the window, in pixels from its top-left corner, without a click.</summary>
    public void MoveTo(ScreenPoint p)
    {
        Xdo("mousemove", "--window", windowId, p.X.ToString(CultureInfo.InvariantCulture), p.Y.ToString(CultureInfo.InvariantCulture));
        Step(InputFrames);
    }

    /// <summary>A quick click (see <see cref="QuickClick"/>) where the pointer is, which leaves it there.</summary>
    public void QuickClickInPlace()
    {
        Xdo("mousedown", "--window", windowId, "1", "mouseup", "--window", windowId, "1");
        Step(InputFrames);
    }

    /// <summary>Resizes the window as a person dragging its corner does.</summary>
    public void Resize(int width, int height)
    {
        Xdo("windowsize", windowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        Step(InputFrames);
    }

    /// <summary>Moves the window's top-left corner to a point of the screen, as a person dragging its title bar does.</summary>
    public void Move(int x, int y)
    {
        Xdo("windowmove", "--sync", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Step(InputFrames);
    }

    /// <summary>Presses and releases a key (an X key name such as Escape) in the window.</summary>
    public void Key(string key)
    {
        Xdo("key", "--window", windowId, key);
        Step(InputFrames);
    }

    /// <summary>Runs an X tool (xdotool, import, ...) on the program's display; returns its output.</summary>
    public string OnDisplay(string tool, params string[] args) => Tools.RunOn(x.Display, tool, args);

    /// <summary>A screenshot of the window, kept under the artifacts folder; returns its path. Stepped, a frame or two run first: a scene loaded at the end of a frame starts and draws in the next.</summary>
    public string Screenshot(string name)
    {
        if (stepped)
        {
            Step(InputFrames);
        }
        var path = Path.Combine(Artifacts.Screenshots, name + ".png");
        OnDisplay("import", "-window", windowId, path);
        LastScreenshot = path;
        return path;
    }

    /// <summary>Steps a quarter second at a time until the pixel at <paramref name="p"/> is near <paramref name="color"/>, for at most <paramref name="seconds"/> (for countdowns that end on screen).</summary>
    public void WaitForPixel(ScreenPoint p, Runtime.UI.Color color, double seconds, string what)
    {
        var probe = Probe("pixel");
        var first = Frames;
        try
        {
            while (true)
            {
                OnDisplay("import", "-window", windowId, probe);
                var pixel = Pixels.At(probe, p.X, p.Y);
                if (Pixels.Near(pixel, color))
                {
                    return;
                }
                if (process.HasExited || Frames - first >= seconds * FramesPerSecond)
                {
                    throw new TimeoutException(Failure($"{what}: the pixel at {p} is {pixel}, not {Pixels.Describe(color)}, after {seconds} s{Exited()}"));
                }
                Step(FramesPerSecond / 4);
            }
        }
        finally
        {
            File.Delete(probe);
        }
    }

    /// <summary>The pointer to the screen's corner, off the window (which is centred on a larger screen): nothing shows as hovered.</summary>
    private void ParkPointer() => Xdo("mousemove", "0", "0");

    private void Xdo(params string[] args) => OnDisplay("xdotool", args);

    private string Probe(string what) => Path.Combine(Path.GetTempPath(), $"companion-e2e-{Environment.ProcessId}-{process.Id}-{what}.png");

    private string Exited() => process.HasExited ? $" (the program exited with {process.ExitCode})" : "";

    /// <summary>Until the window shows something other than black: the first frame has been presented (stepped, frame by frame).</summary>
    private void WaitForFirstFrame()
    {
        var probe = Probe("first");
        var limit = Stopwatch.StartNew();
        try
        {
            while (true)
            {
                if (stepped)
                {
                    Step();
                }
                OnDisplay("import", "-window", windowId, probe);
                if (!Pixels.AllBlack(probe))
                {
                    return;
                }
                if (process.HasExited || (stepped ? Frames >= FramesPerSecond : limit.Elapsed > AnswerLimit))
                {
                    throw new TimeoutException(Failure($"the window stayed black{Exited()}"));
                }
            }
        }
        finally
        {
            File.Delete(probe);
        }
    }

    /// <summary>The program's window, once it is mapped (xdotool waits for it).</summary>
    private string FindWindow()
    {
        var found = Tools.TryRunOn(x.Display, "xdotool", "search", "--sync", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture));
        return found?.Split('\n', StringSplitOptions.RemoveEmptyEntries) is [var id, ..]
            ? id
            : throw new TimeoutException(Failure($"the program's window did not appear{Exited()}"));
    }

    public void Dispose()
    {
        if (stepped && !process.HasExited)
        {
            try
            {
                // The end of its input ends a stepped program.
                process.StandardInput.Close();
            }
            catch (IOException)
            {
                // It has ended already: a step it did not read is still buffered.
            }
        }
        if (!process.WaitForExit(stepped ? ExitLimit : TimeSpan.Zero))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(ExitLimit);
        }
        process.Dispose();
        x.Dispose();
        changes?.Dispose();
    }
}
