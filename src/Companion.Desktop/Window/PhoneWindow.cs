using System.Numerics;
using Companion.Device.Android;
using Companion.Device.Input;
using Companion.Desktop.Hosting;
using Companion.Runtime;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// One open window: feeds keys, pointer and focus to the engine, steps it, and draws the phone
/// screen with its cut-out, and beside it the device panel (F1) and the event log (F2). Owns the
/// fonts and textures, which live only while the window does.
/// </summary>
internal sealed class PhoneWindow : IDisposable
{
    private static readonly Color Backdrop = new(12, 12, 16, 255);

    private readonly Session session;
    private readonly SteppedFrames? steps;
    private readonly Engine engine;
    private readonly FontSet fonts;
    private readonly TextureCache textures;
    private readonly SceneRenderer renderer;
    private readonly CutoutPainter cutout = new();
    private readonly PhoneInput phone;
    private readonly PhonePointer pointer;
    private readonly Action togglePanel;
    private readonly Action toggleLog;
    private readonly DevicePanel panel;
    private readonly EventLogView log;
    private readonly List<SceneObject> roots = [];
    private readonly List<PointerEvent> clicks = [];
    private int frameRate = -1;
    private bool rawFocus;
    private bool panelOpen;
    private bool logOpen;
    private int expectedWidth;
    private int expectedHeight;

    public PhoneWindow(Session session, GlyphSet glyphs, Task<PreparedFaces> preparedFonts, SteppedFrames? steps)
    {
        this.session = session;
        this.steps = steps;
        engine = session.Engine;
        var device = engine.Services.Get<AndroidDevice>();
        phone = device.Input;
        pointer = new PhonePointer(phone);
        togglePanel = () => ShowSides(!panelOpen, logOpen);
        toggleLog = () => ShowSides(panelOpen, !logOpen);
        // Copy to clipboard on the phone reaches the desktop's clipboard too.
        device.Clipboard.Desktop = Raylib.SetClipboardText;
        fonts = new FontSet(glyphs, engine.Log, preparedFonts);
        textures = new TextureCache(engine.Log);
        renderer = new SceneRenderer(fonts, textures);
        panel = new DevicePanel(phone, session.Device, new PanelUi(fonts));
        log = new EventLogView(engine.Trace, fonts);
        rawFocus = Raylib.IsWindowFocused();
        MouseButtonEvents.Hook(engine.Log);
        expectedWidth = Raylib.GetScreenWidth();
        expectedHeight = Raylib.GetScreenHeight();
        Collect();
    }

    /// <summary>Drawn over the phone each frame (a script's taps and status); null when nothing is.</summary>
    public IPhoneOverlay? Overlay { get; set; }

    /// <summary>
    /// Whether the loop is to draw another frame: the window is open and, stepped, a test has asked
    /// for one (this waits until it does).
    /// </summary>
    public bool NextFrame() => !Raylib.WindowShouldClose() && (steps?.Next() ?? true);

    public void Frame()
    {
        fonts.ReloadIfWanted();
        FollowFrameRate();
        FollowWindowSize();
        ServeKeys(backKey: true);
        var mouse = Raylib.GetMousePosition();
        var wheel = Raylib.GetMouseWheelMove();
        MouseButtonEvents.Take(clicks);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        pointer.Update(engine.Screen, PhoneMouse(mouse, down), down, clicks, wheel);
        FollowFocus();

        engine.Step();

        Draw(mouse, down, wheel);
    }

    /// <summary>
    /// Draws what a script has stepped to: the person's taps, back key and focus do not reach the
    /// app while the script plays (the side panels still answer the mouse).
    /// </summary>
    public void PresentScripted()
    {
        fonts.ReloadIfWanted();
        FollowFrameRate();
        FollowWindowSize();
        ServeKeys(backKey: false);
        MouseButtonEvents.Take(clicks);
        Draw(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove());
    }

    /// <summary>Opens the event log beside the phone (a watched script shows its lines there).</summary>
    public void ShowLog() => ShowSides(panelOpen, true);

    /// <summary>A line in the event log that is not in the trace (the script's current line).</summary>
    public void NoteInLog(string kind, string text) => log.Note(engine.Clock.Now, kind, text);

    /// <summary>Draws the frame; the side panels take this frame's clicks (<see cref="clicks"/>).</summary>
    private void Draw(Vector2 mouse, bool down, float wheel)
    {
        var pressed = clicks.Exists(c => c.Press);
        Collect();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Backdrop);
        renderer.Hovered = pointer.Hovered;
        renderer.Pressed = pointer.Pressed;
        renderer.Draw(roots, engine.Screen.Bounds, engine.Screen.Unit);
        cutout.Draw(session.Device.Cutout, engine.Screen.Width, engine.Screen.Height, fonts.Regular);
        // ---- script overlay: a shot takes the phone as drawn, before the ripples and status go over it ----
        Overlay?.PhoneDrawn(engine.Screen.Width, engine.Screen.Height);
        Overlay?.Draw(engine.Screen.Width, engine.Screen.Height, fonts);
        // ---- end of script overlay ----
        var height = Raylib.GetScreenHeight();
        if (panelOpen)
        {
            panel.Draw(WindowLayout.PanelLeft(engine.Screen.Width), height, mouse, pressed, wheel);
        }
        if (logOpen)
        {
            log.Draw(WindowLayout.LogLeft(engine.Screen.Width, panelOpen), height, mouse, pressed, down, wheel);
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The pointer for the phone: once it has left the window (and no button is held for a drag) it
    /// is nowhere, so the last button it crossed does not stay lit as hovered.
    /// </summary>
    private static Vector2 PhoneMouse(Vector2 mouse, bool down) =>
        Raylib.IsCursorOnScreen() || down ? mouse : new Vector2(-1, -1);

    /// <summary>Keys from the library's queue of presses, so that a press and release within one frame still count.</summary>
    private void ServeKeys(bool backKey)
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key != KeyboardKey.Escape || backKey)
            {
                WindowKeys.Press(key, phone, togglePanel, toggleLog);
            }
        }
    }

    private void Collect()
    {
        roots.Clear();
        engine.CollectRoots(roots);
    }

    private void FollowFrameRate()
    {
        // Stepped, frames run as fast as they draw: the clock is virtual, waiting for real time would only slow the test.
        var wanted = steps is not null ? 0 : engine.AppInfo.TargetFrameRate > 0 ? engine.AppInfo.TargetFrameRate : 60;
        if (wanted != frameRate)
        {
            frameRate = wanted;
            Raylib.SetTargetFPS(wanted);
        }
    }

    /// <summary>Shows or hides the side panels; the window grows or shrinks by their width and the phone keeps its size.</summary>
    private void ShowSides(bool showPanel, bool showLog)
    {
        panelOpen = showPanel;
        logOpen = showLog;
        expectedWidth = WindowLayout.WindowWidth(engine.Screen.Width, panelOpen, logOpen);
        expectedHeight = engine.Screen.Height;
        Raylib.SetWindowMinSize(WindowLayout.WindowWidth(WindowLayout.MinPhoneWidth, panelOpen, logOpen), WindowLayout.MinPhoneHeight);
        Raylib.SetWindowSize(expectedWidth, expectedHeight);
        var monitor = Raylib.GetCurrentMonitor();
        var position = Raylib.GetWindowPosition();
        var left = Math.Max(0, (Raylib.GetMonitorWidth(monitor) - expectedWidth) / 2);
        Raylib.SetWindowPosition(left, (int)position.Y);
    }

    /// <summary>A resize the person made (not one the panels asked for) resizes the phone screen.</summary>
    private void FollowWindowSize()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (!Raylib.IsWindowResized() || (w == expectedWidth && h == expectedHeight))
        {
            return;
        }
        expectedWidth = w;
        expectedHeight = h;
        var (phoneWidth, phoneHeight) = WindowLayout.PhoneIn(w, h, panelOpen, logOpen);
        if (phoneWidth != engine.Screen.Width || phoneHeight != engine.Screen.Height)
        {
            session.ResizeScreen(phoneWidth, phoneHeight);
        }
    }

    /// <summary>The app has focus only while the window has it (and nothing on the phone is in front of the app).</summary>
    private void FollowFocus()
    {
        var raw = Raylib.IsWindowFocused();
        if (raw != rawFocus)
        {
            rawFocus = raw;
            phone.WindowFocus(raw);
        }
    }

    public void Dispose()
    {
        // A test's last "frames N" is answered even when the window closes before they have all run.
        steps?.Finish();
        log.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
