using Companion.Desktop.Hosting;
using Companion.Desktop.Scenario;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// A script played in the window for a person to watch: the frames are stepped one by one on the
/// virtual clock as headless, and every <see cref="WatchOptions.Speed"/>th is drawn (the window
/// draws at 60 a second, so speed 1 is real time). Taps show as ripples, the step being played as a
/// status line over the phone and as a line in the event log; <c>shot</c> saves the phone screen.
/// </summary>
internal sealed class ScriptWatch : IPhoneOverlay, IDisposable
{
    public const float StatusHeight = 26f;
    private const float StatusTextSize = 14f;

    /// <summary>A shot NAME.png has its layout in NAME.layout.json.</summary>
    public const string LayoutSuffix = ".layout.json";

    private readonly PhoneWindow window;
    private readonly Session session;
    private readonly WatchOptions options;
    private readonly TapRipples? ripples;
    private readonly int lineCount;
    private string status = "";
    private string drawnStatus = "";
    private string? shotPath;
    private string? shotError;
    private long stepped;
    private int currentLine;

    private ScriptWatch(PhoneWindow window, Session session, IReadOnlyList<ScenarioStep> steps, WatchOptions options)
    {
        this.window = window;
        this.session = session;
        this.options = options;
        lineCount = steps.Count == 0 ? 0 : steps[^1].Line;
        ripples = options.Plain ? null : new TapRipples(session.Engine);
    }

    /// <summary>Plays the script in the open window; returns the exit code as a headless run gives it (or that of a window closed before the end).</summary>
    public static int Play(PhoneWindow window, Session session, IReadOnlyList<ScenarioStep> steps, WatchOptions options)
    {
        using var watch = new ScriptWatch(window, session, steps, options);
        // Plain, the overlay still takes shots; it draws nothing and the log stays shut.
        window.Overlay = watch;
        if (!options.Plain)
        {
            window.ShowLog();
        }
        var player = new ScenarioPlayer(session) { StepFrame = watch.StepFrame, Starting = watch.Starting, Shot = watch.Shot };
        var error = new StringWriter();
        int code;
        try
        {
            code = ScenarioCommand.Play(player, session, steps, options.ScriptPath, error);
        }
        catch (WindowClosed closed)
        {
            Console.Error.WriteLine($"companion: {options.ScriptPath}, line {closed.Line}: the window was closed before the script ended");
            return ScenarioCommand.ExitScriptFailed;
        }
        var message = error.ToString().Trim();
        if (message.Length > 0)
        {
            Console.Error.WriteLine(message);
        }
        watch.HandOver(code == 0 ? "script played to its end" : $"stopped (exit code {code}): {message}");
        if (!options.ExitAtEnd)
        {
            // The person takes over: the app runs on, one frame a drawn frame, until the window closes.
            while (!session.Engine.AppInfo.QuitRequested && window.NextFrame())
            {
                window.Frame();
            }
        }
        return code;
    }

    private void StepFrame()
    {
        session.Engine.Step();
        stepped++;
        if (stepped % options.Speed == 0)
        {
            if (!window.NextFrame())
            {
                throw new WindowClosed(currentLine);
            }
            window.PresentScripted();
        }
    }

    private void Starting(ScenarioStep step)
    {
        currentLine = step.Line;
        Show($"line {step.Line}/{lineCount}: {step.Text}", $"line {step.Line}: {step.Text}");
    }

    /// <summary>The status line and the event log's line for what is being played; plain, neither is shown.</summary>
    private void Show(string statusText, string logLine)
    {
        if (options.Plain)
        {
            return;
        }
        status = statusText;
        window.CoverByOverlay();
        window.NoteInLog(EventLogView.ScriptKind, logLine);
    }

    /// <summary>
    /// The script has ended: its last word goes to the event log and the status line goes, so that
    /// nothing of the script lies over the phone (or takes its taps) once the person has it.
    /// </summary>
    private void HandOver(string end)
    {
        if (options.Plain)
        {
            return;
        }
        status = "";
        window.CoverByOverlay();
        window.NoteInLog(EventLogView.ScriptKind, end);
    }

    /// <summary>Draws the current state once more and keeps the phone screen as NAME.png; returns why it could not, or null.</summary>
    private string? Shot(string name)
    {
        string path;
        try
        {
            Directory.CreateDirectory(options.ShotsFolder);
            path = Path.Combine(options.ShotsFolder, name + ".png");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot make the shots folder {options.ShotsFolder}: {ex.Message}";
        }
        shotPath = path;
        shotError = null;
        if (session.Engine.Repaint.Held)
        {
            // A scene loaded in the last frame is not painted yet: its first frame runs before it is shot.
            session.Engine.Step();
        }
        window.PresentScripted();
        return shotError ?? WriteLayout(Path.Combine(options.ShotsFolder, name + LayoutSuffix));
    }

    /// <summary>Beside the picture, what it shows as data (<see cref="LayoutFile"/>); returns why it could not, or null.</summary>
    private string? WriteLayout(string path)
    {
        try
        {
            using var file = File.Create(path);
            LayoutFile.Write(session.Engine, file);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"cannot write {path}: {ex.Message}";
        }
    }

    public bool Changed => shotPath is not null || (ripples?.Animating ?? false) || status != drawnStatus;

    public bool DrawsOverPhone => ripples is not null || status.Length > 0;

    public float CoveredBottom => status.Length > 0 ? StatusHeight : 0f;

    public void PhoneDrawn(PhoneView view, int width, int height)
    {
        if (shotPath is not { } path)
        {
            return;
        }
        shotPath = null;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Keep the phone alone (the window may be larger: side panels, bars around a scaled phone), at the screen's own size.
            Raylib.ImageCrop(ref image, ShotArea(view, width, height, image.Width, image.Height));
            if (image.Width != width || image.Height != height)
            {
                Raylib.ImageResize(ref image, width, height);
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!Raylib.ExportImage(image, path))
            {
                shotError = $"cannot write {path}";
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Draw(PhoneView view, int width, int height, FontSet fonts)
    {
        ripples?.Draw(view);
        drawnStatus = status;
        if (status.Length == 0)
        {
            return;
        }
        // Along the bottom of the phone as drawn, at the window's own text size.
        var phone = view.ToWindow(new Rectangle(0, 0, width, height));
        var top = phone.Y + phone.Height - StatusHeight;
        Raylib.DrawRectangleRec(new Rectangle(phone.X, top, phone.Width, StatusHeight), new Color((byte)0, (byte)0, (byte)0, (byte)170));
        Raylib.BeginScissorMode((int)phone.X, (int)top, (int)phone.Width, (int)StatusHeight);
        TextPainter.DrawString(fonts.Regular, status, phone.X + 8, top + ((StatusHeight - StatusTextSize) / 2) - 1, StatusTextSize, PanelUi.Text);
        Raylib.EndScissorMode();
    }

    /// <summary>The whole pixels of a window image (<paramref name="imageWidth"/> by <paramref name="imageHeight"/>) that show the phone screen.</summary>
    internal static Rectangle ShotArea(PhoneView view, int width, int height, int imageWidth, int imageHeight)
    {
        var r = view.ToWindow(new Rectangle(0, 0, width, height));
        var left = Math.Clamp(MathF.Round(r.X), 0, imageWidth);
        var top = Math.Clamp(MathF.Round(r.Y), 0, imageHeight);
        var right = Math.Clamp(MathF.Round(r.X + r.Width), left, imageWidth);
        var bottom = Math.Clamp(MathF.Round(r.Y + r.Height), top, imageHeight);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    public void Dispose()
    {
        window.Overlay = null;
        ripples?.Dispose();
    }

    /// <summary>The person closed the window while the script played.</summary>
    private sealed class WindowClosed(int line) : Exception
    {
        public int Line { get; } = line;
    }
}
