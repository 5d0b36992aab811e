using Companion.Desktop.Hosting;
using Companion.Desktop.Scenario;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>Runs the session in a native window: the phone screen, and beside it the device panel (F1) and the event log (F2).</summary>
public static class WindowHost
{
    public const int ExitNoWindow = 4;

    /// <summary>
    /// Runs until the window is closed, the app quits or <paramref name="frames"/> frames have run;
    /// returns the exit code. With <paramref name="statsPath"/> it keeps the count of frames run and
    /// presented in that file.
    /// </summary>
    public static int Run(Session session, long? frames, SteppedFrames? steps = null, string? statsPath = null) => Open(session, steps, statsPath, window =>
    {
        while (!session.Engine.AppInfo.QuitRequested && (frames is null || session.Engine.FrameCount < frames) && window.NextFrame())
        {
            window.Frame();
        }
        return session.Engine.AppInfo.ExitCode;
    });

    /// <summary>Plays a script in the window for a person to watch; returns the exit code a headless run of it gives.</summary>
    public static int Watch(Session session, IReadOnlyList<ScenarioStep> script, WatchOptions options, SteppedFrames? steps = null, string? statsPath = null) =>
        Open(session, steps, statsPath, window => ScriptWatch.Play(window, session, script, options));

    /// <summary>
    /// Opens the window, runs <paramref name="loop"/> on it and closes it; returns the loop's exit
    /// code. The loop draws its frames at the display's rate, or with <paramref name="steps"/> as a test
    /// steps them; with <paramref name="statsPath"/> the window keeps the count of frames run and presented there.
    /// </summary>
    private static int Open(Session session, SteppedFrames? steps, string? statsPath, Func<PhoneWindow, int> loop)
    {
        using var display = DisplayCheck.Open();
        if (display.WhyNot is { } why)
        {
            Console.Error.WriteLine($"companion: no window can be opened: {why}. Set DISPLAY to a running X server, run under a virtual one (xvfb-run -a companion ...), or use --headless.");
            return ExitNoWindow;
        }
        var engine = session.Engine;
        // The library carries on without a window when its platform fails; the program ends first, with a word.
        RaylibLog.Route(engine.Log, onOpenFailure: reason => Environment.Exit(NoWindow(reason)));
        // Reading and rasterising the fonts needs no window, so it overlaps the window's opening.
        var glyphs = new GlyphSet();
        var preparedFonts = FontSet.Prepare(glyphs, session.Paths.Scenes, FontSizesAhead.AtOpening(engine, session.WindowSize), FontLocator.Find);
        // Hidden until it has its size on this display: the monitor is known only once the library runs.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(session.WindowSize.Width, session.WindowSize.Height, engine.AppInfo.ProductName);
        RaylibLog.Opened();
        if (!Raylib.IsWindowReady())
        {
            RaylibLog.Stop();
            return NoWindow("the window is not ready");
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            FitToDisplay(session);
            Raylib.SetWindowMinSize(WindowLayout.MinPhoneWidth, WindowLayout.MinPhoneHeight);
            using var window = new PhoneWindow(session, glyphs, preparedFonts, steps, statsPath);
            return loop(window);
        }
        finally
        {
            Raylib.CloseWindow();
            RaylibLog.Stop();
        }
    }

    /// <summary>Sizes the hidden window to the display's room, centred on it, and shows it.</summary>
    private static void FitToDisplay(Session session)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var window = session.Settings.Window;
        var room = WindowFit.Room(monitorWidth, monitorHeight);
        var fit = WindowFit.AtOpen(session.WindowSize, window.Width is not null || window.Height is not null, (session.Engine.Screen.Width, session.Engine.Screen.Height), side: 0, room);
        if (fit.Clamped is { } why)
        {
            session.Engine.Log.Write(why);
        }
        Raylib.SetWindowSize(fit.Width, fit.Height);
        Raylib.SetWindowPosition(Math.Max(0, (monitorWidth - fit.Width) / 2), Math.Max(0, (room.Height - fit.Height) / 2));
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    private static int NoWindow(string reason)
    {
        Console.Error.WriteLine($"companion: no window can be opened: the window library could not start on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")} ({reason}). The X server must run and offer OpenGL (GLX; Mesa's software renderer will do), or use --headless.");
        return ExitNoWindow;
    }
}
